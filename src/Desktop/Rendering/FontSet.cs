using Raylib_cs;

namespace Duststrike.Desktop.Rendering;

/// <summary>
/// The game's font, rasterised at the pixel sizes actually drawn (rounded up to a few steps), so text is
/// crisp at 1280 x 720 and after a resize instead of a small atlas stretched. Sizes load on first use.
/// </summary>
internal sealed class FontSet : IDisposable
{
    private static readonly int[] Steps = [12, 14, 16, 18, 20, 22, 24, 28, 32, 36, 40, 44, 48, 56, 64, 72, 84, 96, 112, 128, 160];

    // Printable ASCII and Latin-1, plus the punctuation texts use: middle dot, dashes, quotes, ellipsis, times, arrows.
    private static readonly int[] Codepoints =
    [
        .. Enumerable.Range(32, 95),
        .. Enumerable.Range(160, 96),
        0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x2190, 0x2192, 0x2191, 0x2193, 0x25B6, 0x25C0,
    ];

    private readonly string? path;
    private readonly Dictionary<int, Font> loaded = [];
    private readonly Font fallback;

    public FontSet(string? path, string description)
    {
        this.path = path;
        Description = description;
        fallback = Raylib.GetFontDefault();
    }

    public string Description { get; }

    /// <summary>The bundled bold face, else a system font, else the library's own bitmap font.</summary>
    public static FontSet Find()
    {
        var bundled = Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts", "DejaVuSans-Bold.ttf");
        string[] candidates = [bundled, "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf"];
        foreach (var candidate in candidates)
        {
            if (File.Exists(candidate))
            {
                return new FontSet(candidate, candidate);
            }
        }

        return new FontSet(null, "the built-in bitmap font (the bundled font is missing)");
    }

    /// <summary>The face to draw text of this pixel size with.</summary>
    public Font For(float pixelSize)
    {
        if (path is null)
        {
            return fallback;
        }

        var step = Steps[^1];
        foreach (var s in Steps)
        {
            if (s >= pixelSize)
            {
                step = s;
                break;
            }
        }

        if (!loaded.TryGetValue(step, out var font))
        {
            font = Raylib.LoadFontEx(path, step, Codepoints, Codepoints.Length);
            if (font.Texture.Id == 0 || font.GlyphCount == 0)
            {
                font = fallback;
            }
            else
            {
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                DropGlyphImages(font);
            }

            loaded[step] = font;
        }

        return font;
    }

    /// <summary>
    /// The library keeps every glyph's rasterised image beside the atlas it packed them into; drawing text reads
    /// only the atlas and the glyphs' rectangles and advances, so the images go (hundreds of kilobytes at the large
    /// sizes). Unloading the font later frees a null image, which is harmless.
    /// </summary>
    internal static unsafe void DropGlyphImages(Font font)
    {
        for (var g = 0; g < font.GlyphCount; g++)
        {
            Raylib.UnloadImage(font.Glyphs[g].Image);
            font.Glyphs[g].Image = default;
        }
    }

    public void Dispose()
    {
        foreach (var font in loaded.Values)
        {
            if (font.Texture.Id != fallback.Texture.Id)
            {
                Raylib.UnloadFont(font);
            }
        }

        loaded.Clear();
    }
}
