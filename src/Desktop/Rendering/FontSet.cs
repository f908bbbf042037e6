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

    private readonly byte[]? face;
    private readonly Dictionary<int, Font> loaded = [];
    private readonly Dictionary<int, Task<GlyphAtlas>> making = [];
    private readonly Font fallback;

    public FontSet(string? path, string description)
    {
        Description = description;
        fallback = Raylib.GetFontDefault();
        try
        {
            face = path is null ? null : File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            face = null;
            Description = $"the built-in bitmap font ({path} cannot be read: {ex.Message})";
        }
    }

    public string Description { get; }

    /// <summary>The characters every size holds, in the order of its glyphs.</summary>
    internal static ReadOnlySpan<int> Characters => Codepoints;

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

    /// <summary>
    /// Starts rasterising, each on a thread of its own, the sizes among <paramref name="pixelSizes"/> not made
    /// yet: a new screen's texts come in several sizes, and one after another they held its first frame up by
    /// their sum. <see cref="For"/> takes each when it is first drawn, waiting only for what is not done.
    /// </summary>
    public void Prepare(IReadOnlyList<float> pixelSizes)
    {
        if (face is null)
        {
            return;
        }

        for (var i = 0; i < pixelSizes.Count; i++)
        {
            var step = StepFor(pixelSizes[i]);
            if (!loaded.ContainsKey(step) && !making.ContainsKey(step))
            {
                var bytes = face;
                making[step] = Task.Run(() => GlyphAtlas.Make(bytes, step, Codepoints));
            }
        }
    }

    /// <summary>The face to draw text of this pixel size with.</summary>
    public Font For(float pixelSize)
    {
        if (face is null)
        {
            return fallback;
        }

        var step = StepFor(pixelSize);
        if (!loaded.TryGetValue(step, out var font))
        {
            var atlas = making.Remove(step, out var made) ? made.GetAwaiter().GetResult() : GlyphAtlas.Make(face, step, Codepoints);
            if (atlas.Upload() is { } uploaded)
            {
                font = uploaded;
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                DropGlyphImages(font);
            }
            else
            {
                font = fallback;
            }

            loaded[step] = font;
        }

        return font;
    }

    /// <summary>The size a text of <paramref name="pixelSize"/> is drawn from: the next step up, so text is never stretched.</summary>
    internal static int StepFor(float pixelSize)
    {
        foreach (var s in Steps)
        {
            if (s >= pixelSize)
            {
                return s;
            }
        }

        return Steps[^1];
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
        foreach (var made in making.Values)
        {
            made.GetAwaiter().GetResult().Free();
        }

        making.Clear();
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
