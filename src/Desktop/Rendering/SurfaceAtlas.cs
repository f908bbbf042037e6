using Duststrike.Game.Content.Surfaces;
using Raylib_cs;

namespace Duststrike.Desktop.Rendering;

/// <summary>
/// The surfaces made in code (<see cref="SurfaceTextures"/>) as one mipmapped texture. It is drawn and uploaded
/// the first time a frame holds a textured shape (a map's load), not at start-up: the menus never need it, and
/// drawing it takes tens of milliseconds. Low takes the nearest texel of the nearer mip level: on software GL a
/// filtered fetch costs about a third more CPU time a frame in a desert mission, the nearest one a twentieth, and a
/// texel is under two centimetres, so it only shows blocky from very close. The other presets filter and blend
/// two levels.
/// </summary>
internal sealed unsafe class SurfaceAtlas : IDisposable
{
    private Texture2D texture;
    private TextureFilter filter = (TextureFilter)(-1);

    public bool Made => texture.Id != 0;

    /// <summary>The atlas once made; before, no texture (id 0).</summary>
    public Texture2D Texture => texture;

    public void Make()
    {
        if (Made)
        {
            return;
        }

        // The levels are averaged here rather than by the driver: software GL builds its mipmaps with a blit program
        // of its own, compiled and kept for the rest of the run.
        var levels = Mipmaps(new SurfaceTextures().Atlas().Span, SurfaceTextures.AtlasSize, out var count);
        fixed (byte* data = levels)
        {
            var image = new Image
            {
                Data = data,
                Width = SurfaceTextures.AtlasSize,
                Height = SurfaceTextures.AtlasSize,
                Mipmaps = count,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }

        // The shader keeps every fetch inside its tile, so the wrap mode never shows; clamping is the honest one.
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        filter = (TextureFilter)(-1);
    }

    /// <summary>Sets the sampling the preset asks for; a no-op unless it changed or the atlas is not made yet.</summary>
    public void Filter(RenderQuality quality)
    {
        var wanted = quality.Preset == Duststrike.Game.Options.GraphicsQuality.Low ? TextureFilter.Point : TextureFilter.Trilinear;
        if (Made && wanted != filter)
        {
            filter = wanted;
            Raylib.SetTextureFilter(texture, wanted);
        }
    }

    /// <summary>Every level from <paramref name="size"/> down to 1 x 1, each texel the mean of the four below it, one after another.</summary>
    private static byte[] Mipmaps(ReadOnlySpan<byte> top, int size, out int count)
    {
        var total = 0;
        count = 0;
        for (var s = size; s >= 1; s /= 2)
        {
            total += s * s * 4;
            count++;
        }

        var levels = new byte[total];
        top.CopyTo(levels);
        var from = 0;
        var to = size * size * 4;
        for (var s = size / 2; s >= 1; s /= 2)
        {
            var below = s * 2;
            for (var y = 0; y < s; y++)
            {
                for (var x = 0; x < s; x++)
                {
                    for (var c = 0; c < 4; c++)
                    {
                        var a = from + (((((y * 2) * below) + (x * 2)) * 4) + c);
                        var b = a + (below * 4);
                        levels[to + (((y * s) + x) * 4) + c] = (byte)((levels[a] + levels[a + 4] + levels[b] + levels[b + 4] + 2) / 4);
                    }
                }
            }

            from = to;
            to += s * s * 4;
        }

        return levels;
    }

    public void Dispose()
    {
        if (Made)
        {
            Raylib.UnloadTexture(texture);
            texture = default;
        }
    }
}
