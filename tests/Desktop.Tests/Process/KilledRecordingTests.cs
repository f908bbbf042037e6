using Duststrike.Desktop.Replay;
using Duststrike.Desktop.Tests.Replay;

namespace Duststrike.Desktop.Tests.Process;

/// <summary>A recorded game killed outright still leaves a replay that plays to about where it stopped.</summary>
[Collection(ProcessCollection.Name)]
public sealed class KilledRecordingTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("duststrike-killed-").FullName;

    [Fact]
    public void A_killed_recording_plays_to_its_last_whole_frame()
    {
        var replay = Path.Combine(folder, "killed.dsr");
        var info = HostProcess.StartInfo(["--headless", "--frames", "2000000", "--data-dir", Path.Combine(folder, "data"), "--record", replay]);
        using (var game = System.Diagnostics.Process.Start(info)!)
        {
            // Killed once the file holds a few flushes' worth of frames, as a crash or a power cut would.
            var waited = 0;
            while (waited < 600 && (!File.Exists(replay) || new FileInfo(replay).Length < 4096))
            {
                Thread.Sleep(50);
                waited++;
            }

            game.Kill(entireProcessTree: true);
            game.WaitForExit();
        }

        var (exitCode, output, errors) = HostProcess.Run(HostProcess.StartInfo(["--headless", "--replay", replay]), TimeSpan.FromMinutes(2));

        Assert.Equal(2, exitCode);
        Assert.Contains("is cut", errors, StringComparison.Ordinal);
        var (frames, matched, hashes) = ReplayRun.Summary(output);
        Assert.True(frames >= ReplayFormat.HashEvery, $"{frames} frames");
        // A cut may fall between a frame and the hash that follows it.
        Assert.InRange(hashes, (frames / ReplayFormat.HashEvery) - 1, frames / ReplayFormat.HashEvery);
        Assert.Equal(hashes, matched);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
