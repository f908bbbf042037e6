/*
 * Checks FileLog against real files in a temporary folder: buffering, timestamps, appending,
 * rotation and the case where the file cannot be opened. Open gives each log the same manual clock
 * and a string writer in place of stderr, so stamps can be compared exactly and complaints read
 * back.
 */
using Duststrike.Engine.Diagnostics;
using Duststrike.Engine.Tests.Storage;

namespace Duststrike.Engine.Tests.Diagnostics;

public sealed class FileLogTests : IDisposable
{
    private readonly TempFolder temp = new();
    /// <summary>
    /// The expected stamps follow from this start: 04:07:09.025, and 04:07:10.525 once a test has
    /// advanced the clock by 1500 ms.
    /// </summary>
    private readonly ManualTime time = new(new DateTimeOffset(2024, 3, 5, 4, 7, 9, 25, TimeSpan.Zero));
    private readonly StringWriter stderr = new();

    public void Dispose() => temp.Dispose();

    private string LogFile => temp.PathOf(FileLog.FileName);

    private string OldFile => temp.PathOf(FileLog.OldFileName);

    private FileLog Open(string? folder = null, long maxBytes = FileLog.DefaultMaxBytes) =>
        new(folder ?? temp.Root, stderr, time, maxBytes);

    [Fact]
    public void Lines_reach_the_file_on_flush_with_a_timestamp_and_append_across_runs()
    {
        using (var log = Open())
        {
            log.Write("Loading level");
            time.Advance(TimeSpan.FromMilliseconds(1500));
            log.Write("Ready");
            // ReadAllText throws on a missing file, so this also shows that opening the log
            // creates it, still empty because nothing was flushed.
            Assert.Equal("", File.ReadAllText(LogFile));

            log.Flush();
            Assert.Equal("[04:07:09.025] Loading level\n[04:07:10.525] Ready\n", File.ReadAllText(LogFile));
        }

        using (var next = Open())
        {
            next.Write("Again");
            next.Flush();
        }

        // The earlier line must still stand before the new one, which fails if a second run
        // truncates the file.
        Assert.EndsWith("Ready\n[04:07:10.525] Again\n", File.ReadAllText(LogFile), StringComparison.Ordinal);
        Assert.Equal("", stderr.ToString());
    }

    [Fact]
    public void Two_logs_on_one_file_append_whole_lines_instead_of_writing_over_each_other()
    {
        using var first = Open();
        using var second = Open();
        // The flushes alternate so that a log writing at its own remembered position, instead of
        // at the current end of the file, would overwrite the other's line.
        for (var i = 0; i < 3; i++)
        {
            first.Write($"first {i}");
            first.Flush();
            second.Write($"second {i}");
            second.Flush();
        }

        // Skips the bracket and the space after it: the bracket of a stamp is at index 13, so the
        // text starts at 15.
        var lines = File.ReadAllLines(LogFile).Select(l => l[(l.IndexOf(']', StringComparison.Ordinal) + 2)..]);
        Assert.Equal(["first 0", "second 0", "first 1", "second 1", "first 2", "second 2"], lines);
    }

    [Fact]
    public void Oversized_file_is_rotated_at_open_keeping_one_old_copy()
    {
        File.WriteAllText(OldFile, "oldest");
        File.WriteAllText(LogFile, new string('x', 200));

        // The existing 200 bytes exceed the cap of 100, so opening moves them over the old copy
        // and "oldest" is lost.
        using var log = Open(maxBytes: 100);
        log.Write("fresh");
        log.Flush();

        Assert.Equal(new string('x', 200), File.ReadAllText(OldFile));
        Assert.Equal("[04:07:09.025] fresh\n", File.ReadAllText(LogFile));
    }

    [Fact]
    public void File_is_rotated_when_it_grows_past_the_cap_during_a_run()
    {
        using var log = Open(maxBytes: 100);
        // Each line takes 22 bytes with its stamp and newline, so ten make 220, past the cap of
        // 100. They must all end up in the old file together, with only the later line in the new
        // one.
        for (var i = 0; i < 10; i++)
        {
            log.Write($"line {i}");
        }

        log.Flush();
        log.Write("after rotation");
        log.Flush();

        Assert.StartsWith("[04:07:09.025] line 0\n", File.ReadAllText(OldFile), StringComparison.Ordinal);
        Assert.EndsWith("line 9\n", File.ReadAllText(OldFile), StringComparison.Ordinal);
        Assert.Equal("[04:07:09.025] after rotation\n", File.ReadAllText(LogFile));
    }

    [Fact]
    public void Unopenable_file_is_reported_once_on_stderr_and_logging_goes_on_quietly()
    {
        // An ordinary file stands where a parent folder is needed, so the log folder cannot be
        // created, whatever the permissions.
        var blocker = temp.PathOf("blocker");
        File.WriteAllText(blocker, "");

        using var log = Open(Path.Combine(blocker, "logs"));
        for (var frame = 0; frame < 10; frame++)
        {
            log.Write("frame");
            log.Flush();
        }

        Assert.False(log.IsWriting);
        var line = Assert.Single(stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(FileLog.FileName, line, StringComparison.Ordinal);
    }
}
