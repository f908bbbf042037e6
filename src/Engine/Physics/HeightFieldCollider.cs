using System.Numerics;

namespace Duststrike.Engine.Physics;

/// <summary>
/// Solid ground shaped by a <see cref="HeightField"/>, which is already in world space: the collider's object
/// stays where it was made and its node plays no part. Everything under the surface is solid.
/// </summary>
public sealed class HeightFieldCollider : Collider
{
    /// <summary>How far across the nearest-point query looks for a nearer slope than the ground straight below.</summary>
    public const float ClosestPointReach = 4f;

    // The ground reaches this far under its lowest corner, so a body just below the surface still overlaps it.
    private const float Depth = 1f;

    public HeightField Field { get; set; } = new(0f, 0f, 1f, 1, 1, new float[4]);

    public override Bounds WorldBounds => new(
        new Vector3(Field.OriginX, Field.MinHeight - Depth, Field.OriginZ),
        new Vector3(Field.MaxX, Field.MaxHeight, Field.MaxZ));

    /// <summary>Only where the surface under the box's footprint rises into it, not wherever the field's outline does.</summary>
    public override bool Overlaps(in Bounds box)
    {
        if (!WorldBounds.Overlaps(box))
        {
            return false;
        }

        var top = Field.HighestUnder(box.Min.X, box.Min.Z, box.Max.X, box.Max.Z);
        return top is { } t && t > box.Min.Y;
    }

    public override Vector3 ClosestPoint(Vector3 point) => Field.ClosestPoint(point, ClosestPointReach);

    /// <summary>Lifts the box onto the surface under its corners and centre: the ground only ever pushes up.</summary>
    public override bool PushOut(in OrientedBox box, out Vector3 push)
    {
        push = Vector3.Zero;
        var outline = box.Bounds;
        var bottom = box.Center.Y - (MathF.Abs(box.AxisX.Y) * box.HalfExtents.X) - (MathF.Abs(box.AxisY.Y) * box.HalfExtents.Y) - (MathF.Abs(box.AxisZ.Y) * box.HalfExtents.Z);
        var ground = float.NegativeInfinity;
        Sample(outline.Min.X, outline.Min.Z, ref ground);
        Sample(outline.Max.X, outline.Min.Z, ref ground);
        Sample(outline.Min.X, outline.Max.Z, ref ground);
        Sample(outline.Max.X, outline.Max.Z, ref ground);
        Sample(box.Center.X, box.Center.Z, ref ground);
        if (ground <= bottom)
        {
            return false;
        }

        push = new Vector3(0f, ground - bottom, 0f);
        return true;
    }

    public override bool Raycast(in Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        if (!Field.Raycast(ray, maxDistance, out var distance, out var normal))
        {
            return false;
        }

        hit = new RaycastHit(this, ray.At(distance), normal, distance);
        return true;
    }

    private void Sample(float x, float z, ref float ground)
    {
        if (Field.TrySurface(x, z, out var h, out _))
        {
            ground = MathF.Max(ground, h);
        }
    }
}
