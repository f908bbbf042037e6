using Duststrike.Desktop.Rendering;
using Duststrike.Desktop.Tests.Hosting;
using Duststrike.Desktop.Tests.Process;
using Raylib_cs;

namespace Duststrike.Desktop.Tests.Rendering;

[Collection(InProcessHostCollection.Name)]
public sealed unsafe class FontSetTests
{
    private static readonly string Face = Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts", "DejaVuSans-Bold.ttf");

    /// <summary>
    /// A size rasterised on other threads and uploaded when first drawn is the font the library's own loader
    /// makes: the same glyphs, the same places in the atlas, the same coverage in every texel (ours keeps the
    /// coverage alone and drops the empty rows under the glyphs, which must be empty in the library's); and a size is made once,
    /// whether it was prepared ahead or first asked for while drawing.
    /// </summary>
    [DisplayTheory]
    [InlineData(22f, true)]
    [InlineData(95.5f, true)] // drawn from the 96 px step
    [InlineData(14f, false)]
    public void A_size_made_off_the_window_thread_is_the_font_the_library_loads(float pixelSize, bool prepared)
    {
        using var window = new HiddenWindow(320, 200, "font test");
        using var fonts = new FontSet(Face, Face);
        if (prepared)
        {
            fonts.Prepare([pixelSize, pixelSize]);
        }

        var ours = fonts.For(pixelSize);
        Assert.Equal(ours.Texture.Id, fonts.For(pixelSize).Texture.Id);
        Assert.NotEqual(Raylib.GetFontDefault().Texture.Id, ours.Texture.Id);

        var codepoints = FontSet.Characters.ToArray();
        var library = Raylib.LoadFontEx(Face, FontSet.StepFor(pixelSize), codepoints, codepoints.Length);
        try
        {
            Assert.Equal((library.BaseSize, library.GlyphCount, library.GlyphPadding), (ours.BaseSize, ours.GlyphCount, ours.GlyphPadding));
            for (var i = 0; i < library.GlyphCount; i++)
            {
                var (a, b) = (library.Glyphs[i], ours.Glyphs[i]);
                Assert.Equal((a.Value, a.OffsetX, a.OffsetY, a.AdvanceX), (b.Value, b.OffsetX, b.OffsetY, b.AdvanceX));
                Assert.Equal(library.Recs[i], ours.Recs[i]);
            }

            var (libraryWidth, libraryCoverage) = Coverage(library.Texture);
            var (width, coverage) = Coverage(ours.Texture);
            Assert.Equal(libraryWidth, width);
            Assert.True(coverage.Length <= libraryCoverage.Length, "our atlas is larger");
            Assert.True(libraryCoverage.AsSpan(0, coverage.Length).SequenceEqual(coverage), "the atlases differ");
            Assert.True(LeftOutHoldNothing(libraryCoverage, coverage.Length, width), "rows left out of ours hold glyphs");
        }
        finally
        {
            Raylib.UnloadFont(library);
        }
    }

    /// <summary>
    /// Whether the library's rows from <paramref name="from"/> on are empty but for the 3 x 3 white block the
    /// library puts in the atlas's bottom right corner for drawing shapes from it, which the game never does.
    /// </summary>
    private static bool LeftOutHoldNothing(byte[] coverage, int from, int width)
    {
        var rest = coverage.AsSpan(from).ToArray();
        var rows = rest.Length / width;
        for (var y = Math.Max(rows - 3, 0); y < rows; y++)
        {
            rest.AsSpan((y * width) + width - 3, 3).Clear();
        }

        return rest.AsSpan().IndexOfAnyExcept((byte)0) < 0;
    }

    /// <summary>
    /// The atlas's coverage a texel, row by row: the library's grey-and-alpha atlas must be full white, its
    /// alpha the coverage; ours holds the coverage alone, which its texture reads as white with that alpha.
    /// </summary>
    private static (int Width, byte[] Coverage) Coverage(Texture2D texture)
    {
        var image = Raylib.LoadImageFromTexture(texture);
        try
        {
            var texels = image.Width * image.Height;
            var data = new ReadOnlySpan<byte>(image.Data, Raylib.GetPixelDataSize(image.Width, image.Height, image.Format));
            if (image.Format == PixelFormat.UncompressedGrayscale)
            {
                return (image.Width, data.ToArray());
            }

            Assert.Equal(PixelFormat.UncompressedGrayAlpha, image.Format);
            var coverage = new byte[texels];
            for (var i = 0; i < texels; i++)
            {
                Assert.Equal(255, data[i * 2]);
                coverage[i] = data[(i * 2) + 1];
            }

            return (image.Width, coverage);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
