/*
 * Checks that TeeLog passes each line to both of its targets in order, and that its Flush reaches
 * the ConsoleLog, which writes nothing to its output before then.
 */
using Duststrike.Engine.Diagnostics;

namespace Duststrike.Engine.Tests.Diagnostics;

public class TeeLogTests
{
    [Fact]
    public void Every_line_reaches_every_target_and_the_console_copy_waits_for_flush()
    {
        var capture = new CaptureLog();
        var stdout = new StringWriter();
        var log = new TeeLog(capture, new ConsoleLog(stdout));

        log.Write("Level loaded");
        log.Write("Player spawned");
        Assert.Equal("", stdout.ToString());

        log.Flush();

        Assert.Equal(["Level loaded", "Player spawned"], capture.Lines);
        Assert.Equal("Level loaded\nPlayer spawned\n", stdout.ToString());
    }
}
