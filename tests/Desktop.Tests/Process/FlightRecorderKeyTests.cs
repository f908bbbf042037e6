/*
 * Plays a scripted session in a real window, presses F9 and replays the resulting file in a
 * second, headless process. The first run must leave exactly one replay in its data folder and
 * name it in the log. The second run's printed summary then shows whether the state hashes agree.
 */
using Duststrike.Desktop.Tests.Replay;

namespace Duststrike.Desktop.Tests.Process;

/// <summary>The flight recorder's key in a real window: F9 writes a replay to the state folder that plays back headless exactly.</summary>
[Collection(ProcessCollection.Name)]
public sealed class FlightRecorderKeyTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("duststrike-f9-").FullName;

    [WindowFact]
    public void F9_in_a_window_writes_a_replay_that_plays_back_with_every_hash_matching()
    {
        var data = Path.Combine(folder, "data");
        var script = Path.Combine(folder, "f9.txt");
        // The script leaves the start menu and checks the scene before pressing F9; the closing
        // frames let the game run on after the key.
        File.WriteAllText(script, "frames 3\npress play\nframes 3\nexpect-scene Scenes\nwait 4\nkey F9\nframes 3\n");
        var info = HostProcess.StartInfo(["--scene", "Startmenu", "--data-dir", data, "--script", script], window: true);

        var (exitCode, _, errors) = HostProcess.Run(info, TimeSpan.FromMinutes(2));

        Assert.True(exitCode == 0, $"exit {exitCode}: {errors}");
        var replay = Assert.Single(Directory.GetFiles(data, "replay-*.dsr"));
        Assert.Contains($"flight recorder: replay saved: {replay}", File.ReadAllText(Path.Combine(data, "duststrike.log")), StringComparison.Ordinal);
        var (played, output, playErrors) = HostProcess.Run(HostProcess.StartInfo(["--headless", "--replay", replay]), TimeSpan.FromMinutes(2));
        Assert.True(played == 0, playErrors + output);
        var (frames, matched, hashes) = ReplayRun.Summary(output);
        // One hash is expected per 60 whole frames, so 250 frames give 4. At least 60 are
        // required, since with no hashes the match below would hold trivially.
        Assert.True(frames >= 60 && hashes == frames / 60, output);
        Assert.Equal(hashes, matched);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
