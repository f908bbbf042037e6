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

    /// <summary>
    /// The game's atlas goes to the driver as alpha alone and only as tall as its glyphs need; text drawn from it
    /// at its own size and scaled down, in a colour over a colour, matches the library's own grey-and-alpha atlas
    /// of the same glyphs to the bit. One window for every case: opening windows one after another is what
    /// fails now and then on the virtual screen.
    /// </summary>
    [DisplayFact]
    public void Text_draws_the_same_from_the_compact_atlas()
    {
        (int Size, float Scale)[] cases = [(16, 1f), (22, 1f), (22, 0.83f), (64, 0.61f)];
        var path = Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts", "DejaVuSans-Bold.ttf");
        var face = File.ReadAllBytes(path);
        using var window = new HiddenWindow(480, 120, "compact atlas test");
        foreach (var (size, scale) in cases)
        {
            var compact = GlyphAtlas.Make(face, size, FontSet.Characters.ToArray()).Upload();
            Assert.NotNull(compact);
            var library = LibraryFont(face, size);
            try
            {
                Raylib.SetTextureFilter(compact.Value.Texture, TextureFilter.Bilinear);
                Raylib.SetTextureFilter(library.Texture, TextureFilter.Bilinear);
                Assert.Equal(PixelFormat.UncompressedGrayscale, compact.Value.Texture.Format);
                Assert.True(compact.Value.Texture.Height <= library.Texture.Height, $"{size} px: taller than the library's");
                Assert.True(
                    Picture(library, scale, Color.Gold, Color.DarkBlue).SequenceEqual(Picture(compact.Value, scale, Color.Gold, Color.DarkBlue)),
                    $"{size} px at {scale}: the text differs");
            }
            finally
            {
                Raylib.UnloadFont(compact.Value);
                Raylib.UnloadFont(library);
            }
        }
    }

    /// <summary>A tall atlas is cut to the next power of two its glyphs and their padding fit in, never below them.</summary>
    [Theory]
    [InlineData(512, 235f, 256)]
    [InlineData(512, 252f, 256)]
    [InlineData(512, 253f, 512)]
    [InlineData(1024, 564f, 1024)]
    [InlineData(1024, 100f, 128)]
    [InlineData(768, 100f, 192)]
    public unsafe void Atlas_height_keeps_every_glyph_and_its_padding(int height, float bottom, int expected)
    {
        var recs = stackalloc Rectangle[] { new(4f, 4f, 10f, 20f), new(20f, bottom - 30f, 12f, 30f), new(40f, 4f, 8f, 8f) };
        Assert.Equal(expected, GlyphAtlas.UsedHeight(recs, 3, height));
    }

    // The glyphs packed and uploaded the way the library's own font loader does it.
    private static unsafe Font LibraryFont(byte[] face, int size)
    {
        var points = FontSet.Characters.ToArray();
        fixed (byte* data = face)
        fixed (int* codepoints = points)
        {
            var glyphs = Raylib.LoadFontData(data, face.Length, size, codepoints, points.Length, FontType.Default);
            Rectangle* recs = null;
            var image = Raylib.GenImageFontAtlas(glyphs, &recs, points.Length, size, GlyphAtlas.Padding, 0);
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
            return new Font { BaseSize = size, GlyphCount = points.Length, GlyphPadding = GlyphAtlas.Padding, Texture = texture, Recs = recs, Glyphs = glyphs };
        }
    }

    private static int[] Picture(Font font) => Picture(font, 1f, Color.White, Color.Black);

    private static int[] Picture(Font font, float scale, Color ink, Color background)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(background);
        Raylib.DrawTextEx(font, "Dust & sand: 0123 #!? \u00e9\u2026", new System.Numerics.Vector2(4.3f, 8.6f), font.BaseSize * scale, 1f, ink);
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
                lit += c.R > 128 && c.R != background.R ? 1 : 0;
            }
        }

        Raylib.UnloadImage(image);
        Raylib.EndDrawing();
        Assert.True(lit > 50, "no text was drawn");
        return pixels;
    }
}
