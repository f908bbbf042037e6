/*
 * Walks a fixed list of font files and returns the first that loads with a texture and glyphs,
 * along with a description of the choice; loading creates a texture, so the window must be open
 * first.
 */
using Raylib_cs;

namespace Duststrike.Desktop.Rendering;

/// <summary>Finds a clean scalable font on the machine; the library's small bitmap font is the fallback.</summary>
internal static class Fonts
{
    /// <summary>
    /// Order is preference: the first path that loads wins.
    /// </summary>
    private static readonly string[] Candidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "C:\\Windows\\Fonts\\arialbd.ttf",
    ];

    public static Font Load(out string description)
    {
        foreach (var path in Candidates)
        {
            if (!File.Exists(path))
            {
                continue;
            }

            // Null with a count of 0 asks raylib for its default character set, rasterised at 64
            // pixels.
            var font = Raylib.LoadFontEx(path, 64, null!, 0);
            if (font.Texture.Id != 0 && font.GlyphCount > 0)
            {
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                description = path;
                return font;
            }
        }

        description = "the built-in bitmap font (no scalable font found; installing fonts-dejavu-core gives sharper text)";
        return Raylib.GetFontDefault();
    }
}
