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

        var texture = UploadCompact(image, UsedHeight(recs, count, image.Height));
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

    /// <summary>
    /// The rows of the atlas a texture needs: the library sizes its square by a guess, so the packed glyphs often
    /// fill only the top half. Halving while the glyphs and the padding under them still fit keeps the height a
    /// power of two, so every texture coordinate scales exactly and each sample lands on the very same texel.
    /// What goes with the empty rows is the library's white block in the bottom corner, there for drawing shapes
    /// from a font's texture, which nothing here does.
    /// </summary>
    internal static int UsedHeight(Rectangle* recs, int count, int height)
    {
        var bottom = 0f;
        for (var i = 0; i < count; i++)
        {
            bottom = MathF.Max(bottom, recs[i].Y + recs[i].Height);
        }

        var needed = (int)MathF.Ceiling(bottom) + Padding;
        while (height % 2 == 0 && height / 2 >= needed)
        {
            height /= 2;
        }

        return height;
    }

    /// <summary>
    /// The library's atlas is grey and alpha with the grey always full; the driver keeps a copy of every texture,
    /// so the alpha alone goes up (packed over the image, which is let go after), one byte a texel instead of two, and the texture reads it as white with that
    /// alpha: the same colour at every sample.
    /// </summary>
    private static Texture2D UploadCompact(Image atlas, int height)
    {
        if (atlas.Format != PixelFormat.UncompressedGrayAlpha)
        {
            return Raylib.LoadTextureFromImage(atlas);
        }

        // Packed in place, front to back: each alpha byte moves to an earlier place than any still to be read.
        var width = atlas.Width;
        var data = (byte*)atlas.Data;
        for (var i = 0; i < width * height; i++)
        {
            data[i] = data[(i * 2) + 1];
        }

        var id = Rlgl.LoadTexture(data, width, height, PixelFormat.UncompressedGrayscale, 1);

        if (id != 0)
        {
            Rlgl.EnableTexture(id);
            GlTexture.Parameter(GlTexture.Target2D, GlTexture.SwizzleR, GlTexture.One);
            GlTexture.Parameter(GlTexture.Target2D, GlTexture.SwizzleG, GlTexture.One);
            GlTexture.Parameter(GlTexture.Target2D, GlTexture.SwizzleB, GlTexture.One);
            GlTexture.Parameter(GlTexture.Target2D, GlTexture.SwizzleA, GlTexture.Red);
            Rlgl.DisableTexture();
        }

        return new Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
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
