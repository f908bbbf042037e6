namespace Duststrike.Desktop.Tests.Process;

/// <summary>A test that opens a real window: skipped, with the way to run it, where no screen can be had.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!HostProcess.CanOpenWindow)
        {
            Skip = "needs a display: set DISPLAY, or install Xvfb (apt-get install -y xvfb xauth libgl1-mesa-dri) so the test can start a virtual screen";
        }
    }
}
