using Duststrike.Game.Content.Surfaces;
using Raylib_cs;

namespace Duststrike.Desktop.Rendering;

/// <summary>
/// The surfaces made in code (<see cref="SurfaceTextures"/>) as one mipmapped texture, uploaded once when the
/// renderer starts. Low samples the nearer mip level only (one level's fetch a pixel, not two); the other presets
/// blend between levels.
/// </summary>
internal sealed unsafe class SurfaceAtlas : IDisposable
{
    private TextureFilter filter = (TextureFilter)(-1);

    public SurfaceAtlas()
    {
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
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.GenTextureMipmaps(ref texture);
            Texture = texture;
        }

        // The shader keeps every fetch inside its tile, so the wrap mode never shows; clamping is the honest one.
        Raylib.SetTextureWrap(Texture, TextureWrap.Clamp);
    }

    public Texture2D Texture { get; }

    /// <summary>Sets the sampling the preset asks for; a no-op unless it changed.</summary>
    public void Filter(RenderQuality quality)
    {
        var wanted = quality.Preset == Duststrike.Game.Options.GraphicsQuality.Low ? TextureFilter.Bilinear : TextureFilter.Trilinear;
        if (wanted != filter)
        {
            filter = wanted;
            Raylib.SetTextureFilter(Texture, wanted);
        }
    }

    public void Dispose() => Raylib.UnloadTexture(Texture);
}
