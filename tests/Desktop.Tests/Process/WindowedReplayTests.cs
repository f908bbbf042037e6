/*
 * Runs the executable twice on one temporary folder: first in a window, playing a scripted mission
 * while recording it, then headless, replaying the recording. The first run must exit with 0
 * before the second starts, because its file is the second's only input. The replay's printed
 * output is then parsed into the counts that decide the test.
 */
using System.Globalization;
using Duststrike.Desktop.Replay;
using Duststrike.Desktop.Tests.Replay;

namespace Duststrike.Desktop.Tests.Process;

/// <summary>A mission played by a script in a real window, recorded, then replayed headless by another process.</summary>
[Collection(ProcessCollection.Name)]
public sealed class WindowedReplayTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("duststrike-window-replay-").FullName;

    [WindowFact]
    public void A_windowed_recording_of_a_mission_replays_headless_with_every_hash_matching()
    {
        var data = Directory.CreateDirectory(Path.Combine(folder, "data")).FullName;
        File.WriteAllText(Path.Combine(data, "prefs.json"), """{"permission":1}""");
        var script = Path.Combine(folder, "mission.txt");
        File.WriteAllText(script, ReplayRoundTripTests.PlayMissionOne);
        var replay = Path.Combine(folder, "window.dsr");

        var recorded = HostProcess.Run(
            HostProcess.StartInfo(["--scene", "lvlselection", "--data-dir", data, "--script", script, "--record", replay], window: true),
            TimeSpan.FromMinutes(3));
        Assert.True(recorded.ExitCode == 0, $"exit {recorded.ExitCode}: {recorded.Errors}");

        var (exitCode, output, errors) = HostProcess.Run(HostProcess.StartInfo(["--headless", "--replay", replay]), TimeSpan.FromMinutes(2));

        Assert.True(exitCode == 0, $"exit {exitCode}: {errors}{output}");
        var (frames, matched, hashes) = ReplayRun.Summary(output);
        Assert.True(frames > 300, frames.ToString(CultureInfo.InvariantCulture));
        // Whole division, so a part interval at the end adds no hash: were HashEvery 60, 330
        // frames would need 5. Checking this first keeps a replay that compared too few hashes
        // from passing below.
        Assert.Equal(frames / ReplayFormat.HashEvery, hashes);
        Assert.Equal(hashes, matched);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
