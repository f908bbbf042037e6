using Duststrike.Game.Content.Surfaces;
using Raylib_cs;

namespace Duststrike.Desktop.Rendering;

/// <summary>
/// The surfaces made in code (<see cref="SurfaceTextures"/>) as one mipmapped texture. It is drawn and uploaded
/// the first time a frame holds a textured shape (a map's load), not at start-up: the menus never need it, and
/// drawing it takes tens of milliseconds. Low samples the nearer mip level only; the other presets blend two.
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

        var pixels = new SurfaceTextures().Atlas();
        fixed (byte* data = pixels.Span)
        {
            var image = new Image
            {
                Data = data,
                Width = SurfaceTextures.AtlasSize,
                Height = SurfaceTextures.AtlasSize,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
            Raylib.GenTextureMipmaps(ref texture);
        }

        // The shader keeps every fetch inside its tile, so the wrap mode never shows; clamping is the honest one.
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        filter = (TextureFilter)(-1);
    }

    /// <summary>Sets the sampling the preset asks for; a no-op unless it changed or the atlas is not made yet.</summary>
    public void Filter(RenderQuality quality)
    {
        var wanted = quality.Preset == Duststrike.Game.Options.GraphicsQuality.Low ? TextureFilter.Bilinear : TextureFilter.Trilinear;
        if (Made && wanted != filter)
        {
            filter = wanted;
            Raylib.SetTextureFilter(texture, wanted);
        }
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
