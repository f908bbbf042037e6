using Duststrike.Game.Content.Art;
using Raylib_cs;

namespace Duststrike.Desktop.Hosting;

/// <summary>Gives the window the game's own icon, so the task bar and window switcher show Duststrike, not a blank.</summary>
internal static class WindowIcon
{
    private const int Size = 64;

    /// <summary>Draws the icon's pixels on another thread: it needs no window, and the window is opening meanwhile.</summary>
    public static Task<byte[]> StartDrawing() => Task.Run(static () => GameIcon.Draw(Size));

    /// <param name="pixels">The icon drawn by <see cref="StartDrawing"/>.</param>
    public static unsafe void Apply(byte[] pixels)
    {
        fixed (byte* data = pixels)
        {
            // The window system copies the pixels, so the buffer only has to live for this call.
            var image = new Image { Data = data, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.SetWindowIcon(image);
        }
    }
}
