/*
 * Checks the crash report that CrashReport writes into a folder, and the notice of it that the
 * next start picks up. xUnit builds a new instance for each test, so each has its own temporary
 * folder, which Dispose deletes with its contents. Both tests take their exception from Thrown.
 */
using Duststrike.Desktop.Hosting;
using Duststrike.Game.Config;

namespace Duststrike.Desktop.Tests.Hosting;

public sealed class CrashReportTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("duststrike-crash-").FullName;

    [Fact]
    public void A_report_holds_the_version_the_exception_the_log_the_options_and_the_replay()
    {
        var exception = Thrown();
        var path = CrashReport.Write(folder, new DateTime(2026, 12, 25, 10, 30, 5), exception, ["first line", "last line"], ["--headless", "--record", "run.dsr"], "run.dsr", "replay-20261225-103005.dsr");

        // The name comes from the time passed in: 10:30:05 on 25 December 2026 gives
        // 20261225-103005.
        Assert.Equal(Path.Combine(folder, "crash-20261225-103005.txt"), path);
        var text = File.ReadAllText(path!);
        Assert.Contains(GameVersion.Text, text, StringComparison.Ordinal);
        Assert.Contains("InvalidOperationException: the frame broke", text, StringComparison.Ordinal);
        // The method name appears only in the stack trace, so this fails if the report holds just
        // the type and message.
        Assert.Contains(nameof(Thrown), text, StringComparison.Ordinal);
        Assert.Contains("options: --headless --record run.dsr", text, StringComparison.Ordinal);
        Assert.Contains("replay: run.dsr", text, StringComparison.Ordinal);
        Assert.Contains("flight recorder replay: replay-20261225-103005.dsr", text, StringComparison.Ordinal);
        Assert.True(text.IndexOf("first line", StringComparison.Ordinal) < text.IndexOf("last line", StringComparison.Ordinal));
    }

    [Fact]
    public void The_next_start_hears_of_the_crash_once()
    {
        var path = CrashReport.Write(folder, DateTime.Now, Thrown(), [], [], null, "none");

        Assert.Equal(path, CrashReport.TakeLastCrash(folder));
        // The first call uses up the notice, but the report itself stays on disk.
        Assert.Null(CrashReport.TakeLastCrash(folder));
        Assert.True(File.Exists(path));
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private static InvalidOperationException Thrown()
    {
        // An exception has a stack trace only once it is thrown, so building one is not enough.
        try
        {
            throw new InvalidOperationException("the frame broke");
        }
        catch (InvalidOperationException ex)
        {
            return ex;
        }
    }
}
