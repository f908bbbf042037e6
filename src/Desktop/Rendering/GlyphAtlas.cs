using Raylib_cs;

namespace Duststrike.Desktop.Rendering;

/// <summary>
/// One pixel size of the font face: its glyphs rasterised and packed into an atlas image the way the library's
/// own font loader does it, but split at the one step that needs the window (the texture upload), so the
/// rasterising, which is most of the time, can run on any thread.
/// </summary>
internal readonly unsafe struct GlyphAtlas
{
    /// <summary>Pixels of space the library's loader leaves around each glyph in the atlas.</summary>
    public const int Padding = 4;

    private readonly GlyphInfo* glyphs;
    private readonly Rectangle* recs;
    private readonly Image image;
    private readonly int count;
    private readonly int size;

    private GlyphAtlas(GlyphInfo* glyphs, Rectangle* recs, Image image, int count, int size)
    {
        this.glyphs = glyphs;
        this.recs = recs;
        this.image = image;
        this.count = count;
        this.size = size;
    }

    /// <summary>Rasterises <paramref name="codepoints"/> of the face in <paramref name="face"/> (a TTF file's bytes) at <paramref name="size"/> pixels; needs no window.</summary>
    public static GlyphAtlas Make(byte[] face, int size, int[] codepoints)
    {
        fixed (byte* data = face)
        fixed (int* points = codepoints)
        {
            var glyphs = Raylib.LoadFontData(data, face.Length, size, points, codepoints.Length, FontType.Default);
            if (glyphs == null)
            {
                return default;
            }

            Rectangle* recs = null;
            var image = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, Padding, 0);
            return new GlyphAtlas(glyphs, recs, image, codepoints.Length, size);
        }
    }

    /// <summary>On the window's thread: the atlas becomes a texture and the whole a font; null when the face could not be read or uploaded.</summary>
    public Font? Upload()
    {
        if (glyphs == null)
        {
            return null;
        }

        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        if (texture.Id == 0)
        {
            Raylib.UnloadFontData(glyphs, count);
            Raylib.MemFree(recs);
            return null;
        }

        return new Font
        {
            BaseSize = size,
            GlyphCount = count,
            GlyphPadding = Padding,
            Texture = texture,
            Recs = recs,
            Glyphs = glyphs,
        };
    }

    /// <summary>Lets go of an atlas that was never uploaded.</summary>
    public void Free()
    {
        if (glyphs == null)
        {
            return;
        }

        Raylib.UnloadImage(image);
        Raylib.UnloadFontData(glyphs, count);
        Raylib.MemFree(recs);
    }
}
