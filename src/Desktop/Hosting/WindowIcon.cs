using Duststrike.Game.Content.Art;
using Raylib_cs;

namespace Duststrike.Desktop.Hosting;

/// <summary>Gives the window the game's own icon, so the task bar and window switcher show Duststrike, not a blank.</summary>
internal static class WindowIcon
{
    private const int Size = 64;

    public static unsafe void Apply()
    {
        var pixels = GameIcon.Draw(Size);
        fixed (byte* data = pixels)
        {
            // The window system copies the pixels, so the buffer only has to live for this call.
            var image = new Image { Data = data, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.SetWindowIcon(image);
        }
    }
}
