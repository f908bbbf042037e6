/*
 * Runs real game processes against one temp data folder and judges them by exit code, printed
 * lines and the files left behind. StartAndWaitUntilPlaying launches a long-running holder and
 * polls the log until the game reports its start; the tests then start a second copy, kill the
 * holder or send it a signal. Started processes are kept in a list, so Dispose can end them before
 * it deletes the folder they use.
 */
using System.Diagnostics;
using System.Text.Json;
using Duststrike.Desktop.Hosting;

namespace Duststrike.Desktop.Tests.Process;

/// <summary>The data folder with real processes: one copy at a time, a killed holder frees it, stop signals save.</summary>
[Collection(ProcessCollection.Name)]
public sealed class DataFolderProcessTests : IDisposable
{
    /// <summary>
    /// Bounds each wait for a game to start or to end, so a hang fails the test instead of stalling
    /// the whole suite.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly string folder = Directory.CreateTempSubdirectory("duststrike-folder-").FullName;
    private readonly List<System.Diagnostics.Process> started = [];

    public void Dispose()
    {
        // Processes go first: a game still running could write into the folder while it is being
        // deleted. One that a test already ended is only disposed.
        foreach (var process in started)
        {
            if (!process.HasExited)
            {
                process.Kill();
                process.WaitForExit();
            }

            process.Dispose();
        }

        Directory.Delete(folder, recursive: true);
    }

    private string LogPath => Path.Combine(folder, "duststrike.log");

    [Fact]
    public void A_second_copy_on_a_held_folder_says_so_in_one_line_exits_with_its_own_status_and_changes_no_file()
    {
        // The huge frame count keeps the holder running well past the checks; Dispose kills it.
        var first = StartAndWaitUntilPlaying("--headless", "--frames", "100000000");
        // Taken only once the holder has logged its start, so its own startup writes are less
        // likely to be blamed on the second copy.
        var before = Snapshot();

        var (code, output, errors) = HostProcess.Run(HostProcess.StartInfo(["--headless", "--frames", "10", "--data-dir", folder]), Patience);

        Assert.Equal(HostProgram.DataFolderInUse, code);
        // Single fails on no line as well as on two, which holds the refusal to exactly one line
        // of error output.
        var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains($"(process {first.Id}) is already using the data folder {folder}", line, StringComparison.Ordinal);
        Assert.Equal(string.Empty, output);
        Assert.Equal(before, Snapshot());
    }

    [Fact]
    public void A_folder_whose_holder_was_killed_opens_at_once()
    {
        var holder = StartAndWaitUntilPlaying("--headless", "--frames", "100000000");
        holder.Kill(); // SIGKILL: the process gets no chance to let go of anything itself
        holder.WaitForExit();

        var (code, _, errors) = HostProcess.Run(HostProcess.StartInfo(["--headless", "--frames", "10", "--data-dir", folder]), Patience);

        Assert.True(code == 0, errors);
        // One start line comes from the killed holder and one from the new run, so the log must
        // also have been appended to, not replaced.
        Assert.Equal(2, File.ReadAllLines(LogPath).Count(l => l.Contains("duststrike starting", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    [InlineData("HUP")]
    public void A_stop_signal_ends_the_game_the_orderly_way(string signal)
    {
        // The churn values start at zero, so a value above zero at the end proves a save, while
        // keep must come through unchanged.
        File.WriteAllText(Path.Combine(folder, "prefs.json"), """{"churnA": 0, "churnB": 0, "churnC": 0, "keep": 7}""");
        // Out of range, so the game owes the file a corrected copy from its first frame on.
        File.WriteAllText(Path.Combine(folder, "settings.json"), """{"fov": 500}""");
        var game = StartAndWaitUntilPlaying("--headless", "--scene", "prefs-churn", "--frames", "100000000");

        using (var kill = System.Diagnostics.Process.Start("kill", ["-s", signal, game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])!)
        {
            kill.WaitForExit();
        }

        // Waiting with a limit comes before ExitCode, which throws while the process is still
        // running.
        Assert.True(game.WaitForExit(Patience), $"SIG{signal} did not end the game");
        Assert.Equal(0, game.ExitCode);
        // The message must be the very last log line, so nothing may be logged after the saving is
        // reported.
        Assert.EndsWith($"SIG{signal}: ending the game; progress and options saved", File.ReadAllLines(LogPath)[^1], StringComparison.Ordinal);
        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, "prefs.json")));
        Assert.Equal(7, prefs.RootElement.GetProperty("keep").GetInt32());
        Assert.True(prefs.RootElement.GetProperty("churnA").GetInt32() > 0);
        using var settings = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, "settings.json")));
        // The 500 written above comes back as 110, which shows that the corrected setting reached
        // the disk.
        Assert.Equal(110, settings.RootElement.GetProperty("fov").GetDouble());
        // A leftover temporary file would mean that a save was broken off before it finished.
        Assert.False(File.Exists(Path.Combine(folder, "prefs.json.tmp")));
    }

    [Fact]
    public void Without_a_usable_data_folder_the_game_says_so_once_and_still_runs()
    {
        // A path beneath a regular file cannot be created as a folder, whatever rights the test
        // runs with.
        var blocker = Path.Combine(folder, "a-file");
        File.WriteAllText(blocker, "not a folder");
        var under = Path.Combine(blocker, "data");

        var (code, _, errors) = HostProcess.Run(HostProcess.StartInfo(["--headless", "--frames", "30", "--data-dir", under]), Patience);

        Assert.True(code == 0, errors);
        var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"duststrike: Progress cannot be saved: {under} ", line, StringComparison.Ordinal);
        Assert.Equal("not a folder", File.ReadAllText(blocker));
    }

    /// <summary>Starts the game on the folder and waits until its first frame has been logged.</summary>
    private System.Diagnostics.Process StartAndWaitUntilPlaying(params string[] args)
    {
        var info = HostProcess.StartInfo([.. args, "--data-dir", folder]);
        var process = System.Diagnostics.Process.Start(info)!;
        started.Add(process);
        // The output is read and dropped so that a full pipe cannot block the game.
        process.StandardOutput.ReadToEndAsync();
        process.StandardError.ReadToEndAsync();
        var waited = Stopwatch.StartNew();
        while (!LogSays("duststrike starting"))
        {
            // Checked on each turn, so a game that dies early fails at once instead of after the
            // full wait.
            Assert.False(process.HasExited, "the game ended before it started playing");
            Assert.True(waited.Elapsed < Patience, "the game did not start");
            Thread.Sleep(20);
        }

        return process;
    }

    /// <summary>
    /// A missing log, or one that cannot be read at this moment, counts as not yet; the caller
    /// simply asks again 20 ms later.
    /// </summary>
    private bool LogSays(string text)
    {
        try
        {
            return File.Exists(LogPath) && File.ReadAllText(LogPath).Contains(text, StringComparison.Ordinal);
        }
        catch (IOException)
        {
            return false;
        }
    }

    /// <summary>
    /// Every file's name, size, last write and bytes, to see that nothing at all changed. The lock file's bytes are
    /// left out: .NET's own reading would wait on the holder's lock, and its size and time tell a write anyway.
    /// </summary>
    private List<string> Snapshot() =>
        [.. Directory.GetFiles(folder).Order(StringComparer.Ordinal).Select(f =>
        {
            var info = new FileInfo(f);
            var bytes = info.Name == "duststrike.lock" ? "" : Convert.ToHexString(File.ReadAllBytes(f));
            return $"{info.Name} {info.Length} {info.LastWriteTimeUtc:O} {bytes}";
        })];
}
