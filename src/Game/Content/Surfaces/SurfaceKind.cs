using System.Numerics;
using Duststrike.Engine.Core;
using Duststrike.Engine.Rendering;

namespace Duststrike.Game.Content.Surfaces;

/// <summary>What a solid is made of: it picks the mark a shot leaves, the dust or sparks that fly, and the sound of steps and hits on it.</summary>
public enum SurfaceKind
{
    Sand,
    Stone,
    Metal,
    Wood,
    Flesh,
    Grass,
}

/// <summary>
/// Tells what a solid is made of. A <see cref="SurfaceMaterial"/> on the object says it outright; otherwise the
/// colour it is painted decides, since the maps paint each material in its own family of colours: warm pale
/// sand, grey stone and concrete, dark or blue-grey steel, brown timber, green grass and earth.
/// </summary>
public static class Surfaces
{
    /// <summary>What <paramref name="struck"/> is made of at <paramref name="point"/>: shaped ground changes along its length.</summary>
    public static SurfaceKind Of(SceneObject struck, Vector3 point)
    {
        ArgumentNullException.ThrowIfNull(struck);
        return struck.GetComponent<GroundCover>() is { } cover ? cover.KindAt(point) : Of(struck);
    }

    public static SurfaceKind Of(SceneObject struck)
    {
        ArgumentNullException.ThrowIfNull(struck);
        if (struck.GetComponent<SurfaceMaterial>() is { } said)
        {
            return said.Kind;
        }

        if (struck.GetComponent<GroundCover>() is { } cover)
        {
            return cover.GroundKind;
        }

        var shape = struck.GetComponent<Shape>();
        if (shape is null)
        {
            for (var i = 0; i < struck.Children.Count && shape is null; i++)
            {
                shape = struck.Children[i].GetComponent<Shape>();
            }
        }

        return shape is null ? SurfaceKind.Stone : OfColour(shape.Color);
    }

    public static SurfaceKind OfColour(Color c)
    {
        var max = MathF.Max(c.R, MathF.Max(c.G, c.B));
        var min = MathF.Min(c.R, MathF.Min(c.G, c.B));
        var saturation = max <= 0f ? 0f : (max - min) / max;
        if (c.G >= c.R && c.G > c.B * 1.1f && saturation > 0.2f)
        {
            return SurfaceKind.Grass;
        }

        if (saturation < 0.16f)
        {
            return max < 0.33f ? SurfaceKind.Metal : SurfaceKind.Stone;
        }

        // Bluer than it is red: painted steel.
        if (c.B > c.R)
        {
            return SurfaceKind.Metal;
        }

        return max > 0.6f ? SurfaceKind.Sand : SurfaceKind.Wood;
    }
}

/// <summary>Says outright what a solid is made of, where its colour would mislead (a map's content can set it per solid).</summary>
public sealed class SurfaceMaterial : Component
{
    public SurfaceKind Kind;
}
