using Duststrike.Desktop.Rendering;
using Duststrike.Desktop.Tests.Hosting;
using Duststrike.Desktop.Tests.Process;
using Raylib_cs;

namespace Duststrike.Desktop.Tests.Rendering;

[Collection(InProcessHostCollection.Name)]
public sealed class FontGlyphImageTests
{
    /// <summary>
    /// A face whose glyph images were let go draws every size the same as one that keeps them: drawing reads only
    /// the atlas, the rectangles and the advances.
    /// </summary>
    [DisplayTheory]
    [InlineData(16)]
    [InlineData(64)]
    public void Text_draws_the_same_without_the_glyph_images(int size)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts", "DejaVuSans-Bold.ttf");
        Assert.True(File.Exists(path), $"no font at {path}");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(320, 120, "glyph image test");
        try
        {
            Assert.True(Raylib.IsWindowReady(), "no window");
            var kept = Raylib.LoadFontEx(path, size, null, 0);
            var dropped = Raylib.LoadFontEx(path, size, null, 0);
            FontSet.DropGlyphImages(dropped);

            foreach (var letter in "Dust&0?")
            {
                Assert.Equal(0, Raylib.GetGlyphInfo(dropped, letter).Image.Width);
                Assert.True(Raylib.GetGlyphInfo(kept, letter).Image.Width > 0);
            }

            Assert.Equal(Picture(kept), Picture(dropped));
            Raylib.UnloadFont(kept);
            Raylib.UnloadFont(dropped);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static int[] Picture(Font font)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.DrawTextEx(font, "Dust & sand: 0123 #!?", new System.Numerics.Vector2(4, 8), font.BaseSize, 1f, Color.White);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var pixels = new int[image.Width * image.Height];
        var lit = 0;
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                var c = Raylib.GetImageColor(image, x, y);
                pixels[(y * image.Width) + x] = (c.R << 16) | (c.G << 8) | c.B;
                lit += c.R > 128 ? 1 : 0;
            }
        }

        Raylib.UnloadImage(image);
        Raylib.EndDrawing();
        Assert.True(lit > 50, "no text was drawn");
        return pixels;
    }
}
