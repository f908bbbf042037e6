using Duststrike.Game.Options;

namespace Duststrike.Desktop.Rendering;

/// <summary>
/// How a preset shades what the sun cannot reach. Low draws a soft dark patch under each thing that carries a
/// footprint and no shadow pass at all (the software renderer cannot afford a second look at the scene);
/// Medium and High draw the scene's depth from the sun into a map of <see cref="MapSize"/> texels a side and
/// test every lit pixel against it, High with softened edges.
/// </summary>
internal sealed record ShadowPlan(bool Blobs, int MapSize, bool Soft)
{
    public static readonly ShadowPlan Low = new(true, 0, false);

    public static readonly ShadowPlan Medium = new(false, 1024, false);

    public static readonly ShadowPlan High = new(false, 2048, true);

    /// <summary>Whether the frame draws the depth pass from the sun.</summary>
    public bool HasShadowPass => MapSize > 0;

    public static ShadowPlan For(RenderQuality quality) => quality.Preset switch
    {
        GraphicsQuality.High => High,
        GraphicsQuality.Medium => Medium,
        _ => Low,
    };
}
