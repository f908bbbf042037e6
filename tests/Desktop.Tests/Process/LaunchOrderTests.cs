namespace Duststrike.Desktop.Tests.Process;

/// <summary>
/// A windowed launch does its reading and the sound device on other threads while the window opens; what the
/// log says of them still comes once each, in the order a launch done step by step would write it.
/// </summary>
[Collection(ProcessCollection.Name)]
public sealed class LaunchOrderTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("duststrike-launch-").FullName;

    [WindowFact]
    public void The_launch_work_done_while_the_window_opens_is_logged_before_the_first_frame()
    {
        var (exitCode, _, errors) = HostProcess.Run(
            HostProcess.StartInfo(["--dev", "--frames", "3", "--data-dir", folder], window: true),
            TimeSpan.FromMinutes(2));

        Assert.True(exitCode == 0, $"exit {exitCode}: {errors}");
        var lines = File.ReadAllLines(Path.Combine(folder, "duststrike.log"));
        int Only(string part)
        {
            var at = lines.Select((l, i) => (l, i)).Where(x => x.l.Contains(part, StringComparison.Ordinal)).Select(x => x.i).ToList();
            Assert.True(at.Count == 1, $"'{part}' is in the log {at.Count} times:\n{string.Join('\n', lines)}");
            return at[0];
        }

        var content = Only("read again at every mission start (--dev)");
        var starting = Only("duststrike starting");
        var renderer = Only("renderer: text uses");
        var firstFrame = Only("startup: first frame drawn");
        Assert.True(content < starting && starting < renderer && renderer < firstFrame, string.Join('\n', lines));

        // Where no sound device opens, the log says so once, before the run starts playing sounds.
        var silent = lines.Count(l => l.Contains("audio: no audio device could be opened", StringComparison.Ordinal));
        Assert.True(silent <= 1, string.Join('\n', lines));
        if (silent == 1)
        {
            Assert.True(Only("audio: no audio device could be opened") < starting, string.Join('\n', lines));
        }
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
