using Duststrike.Engine.Core;

namespace Duststrike.Engine.Rendering;

/// <summary>
/// The ground an object covers from the sun, for hosts that draw a soft dark patch under things instead of
/// working out real shadows: <see cref="Width"/> along the object's own x and <see cref="Length"/> along its
/// z, in metres, turned with the object about the vertical. It does nothing on its own, so an object that
/// carries it still counts as holding still.
/// </summary>
public sealed class ShadowFootprint : Component
{
    public float Width { get; set; } = 1f;

    public float Length { get; set; } = 1f;

    /// <summary>How high above the ground the object's origin is when it rests there: 0 at the feet, half its height at a box's centre.</summary>
    public float OriginHeight { get; set; }

    /// <summary>Puts a footprint of that size on <paramref name="o"/>, whose origin rests <paramref name="originHeight"/> above the ground.</summary>
    public static ShadowFootprint On(SceneObject o, float width, float length, float originHeight = 0f)
    {
        ArgumentNullException.ThrowIfNull(o);
        var footprint = o.AddComponent<ShadowFootprint>();
        footprint.Width = width;
        footprint.Length = length;
        footprint.OriginHeight = originHeight;
        return footprint;
    }
}
