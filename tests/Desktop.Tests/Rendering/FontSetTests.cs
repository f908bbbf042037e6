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
    /// makes: the same glyphs, the same places in the atlas, the same atlas pixels; and a size is made once,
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

            Assert.True(Pixels(library.Texture).SequenceEqual(Pixels(ours.Texture)), "the atlases differ");
        }
        finally
        {
            Raylib.UnloadFont(library);
        }
    }

    private static byte[] Pixels(Texture2D texture)
    {
        var image = Raylib.LoadImageFromTexture(texture);
        try
        {
            var bytes = Raylib.GetPixelDataSize(image.Width, image.Height, image.Format);
            return $"{image.Width}x{image.Height}:{image.Format}".Select(c => (byte)c).Concat(new ReadOnlySpan<byte>(image.Data, bytes).ToArray()).ToArray();
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
