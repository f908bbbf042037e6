using Raylib_cs;

namespace Duststrike.Desktop.Tests.Rendering;

/// <summary>A hidden window for a test in this process, so it has an OpenGL context: open when made, closed when disposed.</summary>
internal sealed class HiddenWindow : IDisposable
{
    public HiddenWindow(int width, int height, string title)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(width, height, title);
        if (!Raylib.IsWindowReady())
        {
            Raylib.CloseWindow();
            Assert.Fail("no window");
        }
    }

    public void Dispose() => Raylib.CloseWindow();
}
