using Duststrike.Game.Options;

namespace Duststrike.Desktop.Rendering;

/// <summary>
/// What a graphics preset means to the renderer. <see cref="Tolerance"/> is how many pixels a round
/// shape's outline may miss a true circle by before a finer cut is taken; shapes smaller on screen than
/// <see cref="SmallestPixels"/> are not drawn at all (the gun in hand and close-ups excepted); round shapes
/// merged into the static world are cut once, at <see cref="StaticLevel"/>.
/// </summary>
internal sealed record RenderQuality(GraphicsQuality Preset, float Tolerance, float SmallestPixels, int StaticLevel)
{
    public static readonly RenderQuality Low = new(GraphicsQuality.Low, 1.5f, 2f, 2);

    public static readonly RenderQuality Medium = new(GraphicsQuality.Medium, 0.9f, 1.25f, 1);

    public static readonly RenderQuality High = new(GraphicsQuality.High, 0.4f, 0.6f, 1);

    /// <summary>Whether grass and scrub are drawn: left out on Low, where every triangle counts.</summary>
    public bool DrawsDressing => Preset != GraphicsQuality.Low;

    /// <summary>Whether the far desert quivers in the heat: a pass over the horizon's band, so High alone pays for it.</summary>
    public bool HeatShimmer => Preset == GraphicsQuality.High;

    /// <summary>The preset the option names, Auto resolved from the driver: Low on a software renderer, Medium otherwise.</summary>
    public static RenderQuality For(GraphicsQuality option, string? renderer) => option switch
    {
        GraphicsQuality.Low => Low,
        GraphicsQuality.Medium => Medium,
        GraphicsQuality.High => High,
        _ => GlRenderer.IsSoftware(renderer) ? Low : Medium,
    };

    /// <summary>Samples a pixel for the option, Auto resolved from the driver: none on a software renderer, 4 otherwise.</summary>
    public static int Samples(AntiAliasing option, string? renderer) => option switch
    {
        AntiAliasing.Off => 1,
        AntiAliasing.TwoX => 2,
        AntiAliasing.FourX => 4,
        _ => GlRenderer.IsSoftware(renderer) ? 1 : 4,
    };
}
