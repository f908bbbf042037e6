namespace Duststrike.Desktop.Tests.Process;

/// <summary>A test that opens a window in this very process: skipped where there is no display (run the tests under xvfb-run).</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!HostProcess.HasDisplay)
        {
            Skip = "needs a display in the test process: run the tests under xvfb-run -a -s \"-screen 0 1280x720x24\"";
        }
    }
}
