using System.Diagnostics;
using Duststrike.Desktop.Hosting;

namespace Duststrike.Desktop.Tests.Hosting;

public sealed class LaunchTimelineTests
{
    private static long Ms(double ms) => (long)(ms * Stopwatch.Frequency / 1000.0);

    /// <summary>Each step counts from the end of the one before it, a step that did not happen is left out, and the runtime's share is what came before the game's first line.</summary>
    [Fact]
    public void Each_step_counts_from_the_end_of_the_step_before()
    {
        var start = Ms(1000);
        var timeline = new LaunchTimeline(start);
        timeline.End(LaunchStep.CommandLine, start + Ms(12));
        timeline.End(LaunchStep.Options, start + Ms(30));
        timeline.End(LaunchStep.Window, start + Ms(190));
        timeline.End(LaunchStep.FirstScreen, start + Ms(205));
        timeline.End(LaunchStep.FirstFrame, start + Ms(240));

        var line = timeline.Line(TimeSpan.FromMilliseconds(290), start + Ms(240));

        Assert.Equal("startup: runtime 0.050 s, command line 0.012 s, options 0.018 s, window 0.160 s, first screen 0.015 s, first frame 0.035 s", line);
    }
}
