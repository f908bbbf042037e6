using Duststrike.Engine.Rendering;

namespace Duststrike.Desktop.Rendering;

/// <summary>
/// How finely a round shape is cut, chosen from its size on screen. A circle of n sides misses the true
/// outline by at most r (1 - cos(pi / n)); a shape gets the coarsest level whose miss stays under the
/// preset's tolerance in pixels. The choice keeps its level in a band around each boundary, so a shape at
/// the edge of two levels does not flicker between them frame after frame.
/// </summary>
internal static class DetailLevels
{
    /// <summary>Level 0 is the finest.</summary>
    public const int Count = 3;

    public const int Finest = 0;

    /// <summary>A coarser level is taken only once its miss is this share of the tolerance or less.</summary>
    public const float CoarsenBand = 0.75f;

    /// <summary>Sides around a sphere at each level (its rings are about two thirds of this).</summary>
    public static readonly int[] SphereSlices = [24, 14, 9];

    public static readonly int[] SphereRings = [16, 10, 6];

    public static readonly int[] CylinderSlices = [20, 12, 8];

    public static bool IsRound(ShapeKind kind) => kind is ShapeKind.Sphere or ShapeKind.Cylinder;

    /// <summary>Sides around the outline of <paramref name="kind"/> at <paramref name="level"/>.</summary>
    public static int Sides(ShapeKind kind, int level) =>
        kind == ShapeKind.Sphere ? SphereSlices[level] : CylinderSlices[level];

    /// <summary>Pixels by which the outline at <paramref name="level"/> misses a true circle <paramref name="pixelDiameter"/> across.</summary>
    public static float Miss(ShapeKind kind, int level, float pixelDiameter) =>
        0.5f * pixelDiameter * (1f - MathF.Cos(MathF.PI / Sides(kind, level)));

    /// <summary>
    /// The level for this frame, from the one the shape had last frame. A finer level is taken as soon as the
    /// current one misses by more than <paramref name="tolerance"/>; a coarser one only when it would miss by
    /// no more than <see cref="CoarsenBand"/> of it, so sizes between the two keep whatever level they had.
    /// </summary>
    public static int Choose(ShapeKind kind, int current, float pixelDiameter, float tolerance)
    {
        if (!IsRound(kind))
        {
            return Finest;
        }

        var level = Math.Clamp(current, Finest, Count - 1);
        while (level > Finest && Miss(kind, level, pixelDiameter) > tolerance)
        {
            level--;
        }

        while (level < Count - 1 && Miss(kind, level + 1, pixelDiameter) <= tolerance * CoarsenBand)
        {
            level++;
        }

        return level;
    }
}
