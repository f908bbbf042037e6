using Duststrike.Desktop.Rendering;
using Duststrike.Engine.Core;
using Raylib_cs;

namespace Duststrike.Desktop.Tests.Rendering;

/// <summary>What a scene renderer puts on the screen of an open window, read back as 0xRRGGBB a pixel, row by row from the top.</summary>
internal static class ScreenPicture
{
    public static int[] Take(World world, SceneRenderer renderer)
    {
        // Two frames: the first merges, the second draws as every later frame does.
        Raylib.BeginDrawing();
        renderer.Draw(world);
        Raylib.EndDrawing();
        Raylib.BeginDrawing();
        renderer.Draw(world);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var pixels = new int[image.Width * image.Height];
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                var c = Raylib.GetImageColor(image, x, y);
                pixels[(y * image.Width) + x] = (c.R << 16) | (c.G << 8) | c.B;
            }
        }

        Raylib.UnloadImage(image);
        Raylib.EndDrawing();
        return pixels;
    }

    /// <summary>The largest difference of one channel between two pixels of <see cref="Take"/>.</summary>
    public static int Difference(int a, int b)
    {
        var d = 0;
        for (var shift = 0; shift < 24; shift += 8)
        {
            d = Math.Max(d, Math.Abs(((a >> shift) & 0xFF) - ((b >> shift) & 0xFF)));
        }

        return d;
    }
}
