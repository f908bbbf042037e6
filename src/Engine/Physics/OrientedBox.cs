using System.Numerics;

namespace Duststrike.Engine.Physics;

/// <summary>
/// A box turned any way in world space: its centre, three unit axes and the half size along each. The exact
/// shape queries the physics, the walker and the soldiers share, so a yawed wall or a pitched ramp is met where
/// it is rather than where its axis-aligned outline reaches.
/// </summary>
public readonly struct OrientedBox
{
    // Edge axes are taken only when they beat the face axes by this much, so boxes resting face to face
    // are never pushed along a rounding-noise edge direction.
    private const float EdgeBias = 1e-3f;

    public OrientedBox(Vector3 center, Vector3 axisX, Vector3 axisY, Vector3 axisZ, Vector3 halfExtents)
    {
        Center = center;
        AxisX = axisX;
        AxisY = axisY;
        AxisZ = axisZ;
        HalfExtents = halfExtents;
    }

    public Vector3 Center { get; }

    public Vector3 AxisX { get; }

    public Vector3 AxisY { get; }

    public Vector3 AxisZ { get; }

    public Vector3 HalfExtents { get; }

    /// <summary>A box of <paramref name="size"/> about <paramref name="center"/>, turned by <paramref name="rotation"/>.</summary>
    public static OrientedBox From(Vector3 center, Vector3 size, Quaternion rotation) => new(
        center,
        Vector3.Transform(Vector3.UnitX, rotation),
        Vector3.Transform(Vector3.UnitY, rotation),
        Vector3.Transform(Vector3.UnitZ, rotation),
        size * 0.5f);

    /// <summary>A box given in an object's local space (centre and size) carried into the world by its matrix, scale included.</summary>
    public static OrientedBox FromLocal(Vector3 localCenter, Vector3 localSize, in Matrix4x4 localToWorld)
    {
        var x = new Vector3(localToWorld.M11, localToWorld.M12, localToWorld.M13);
        var y = new Vector3(localToWorld.M21, localToWorld.M22, localToWorld.M23);
        var z = new Vector3(localToWorld.M31, localToWorld.M32, localToWorld.M33);
        var sx = x.Length();
        var sy = y.Length();
        var sz = z.Length();
        return new OrientedBox(
            Vector3.Transform(localCenter, localToWorld),
            sx > 0f ? x / sx : Vector3.UnitX,
            sy > 0f ? y / sy : Vector3.UnitY,
            sz > 0f ? z / sz : Vector3.UnitZ,
            Vector3.Abs(localSize) * 0.5f * new Vector3(sx, sy, sz));
    }

    /// <summary>The axis-aligned box that holds this one.</summary>
    public Bounds Bounds
    {
        get
        {
            var h = HalfExtents;
            var reach = (Vector3.Abs(AxisX) * h.X) + (Vector3.Abs(AxisY) * h.Y) + (Vector3.Abs(AxisZ) * h.Z);
            return new Bounds(Center - reach, Center + reach);
        }
    }

    /// <summary>The point of the box nearest to <paramref name="point"/> (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        var d = point - Center;
        var h = HalfExtents;
        return Center
            + (AxisX * Math.Clamp(Vector3.Dot(d, AxisX), -h.X, h.X))
            + (AxisY * Math.Clamp(Vector3.Dot(d, AxisY), -h.Y, h.Y))
            + (AxisZ * Math.Clamp(Vector3.Dot(d, AxisZ), -h.Z, h.Z));
    }

    public bool Contains(Vector3 point)
    {
        var d = point - Center;
        var h = HalfExtents;
        return MathF.Abs(Vector3.Dot(d, AxisX)) <= h.X && MathF.Abs(Vector3.Dot(d, AxisY)) <= h.Y && MathF.Abs(Vector3.Dot(d, AxisZ)) <= h.Z;
    }

    /// <summary>
    /// The nearest entry of a ray into the box within <paramref name="maxDistance"/>, with the outward normal of
    /// the face it enters by. A ray starting inside reports distance 0 and no face (a zero normal).
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 unitDirection, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        var d = origin - Center;
        var tNear = float.NegativeInfinity;
        var tFar = float.PositiveInfinity;
        for (var axis = 0; axis < 3; axis++)
        {
            var a = Axis(axis);
            var half = HalfExtents[axis];
            var o = Vector3.Dot(d, a);
            var v = Vector3.Dot(unitDirection, a);
            if (MathF.Abs(v) < 1e-12f)
            {
                if (o < -half || o > half)
                {
                    return false;
                }

                continue;
            }

            var t1 = (-half - o) / v;
            var t2 = (half - o) / v;
            var face = -a;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                face = a;
            }

            if (t1 > tNear)
            {
                tNear = t1;
                normal = face;
            }

            tFar = MathF.Min(tFar, t2);
            if (tNear > tFar || tFar < 0f)
            {
                return false;
            }
        }

        if (tNear < 0f)
        {
            normal = Vector3.Zero;
            return true;
        }

        distance = tNear;
        return tNear <= maxDistance;
    }

    /// <summary>
    /// The shortest move that takes box <paramref name="a"/> out of box <paramref name="b"/> (separating axes:
    /// the six face normals and the nine edge crossings). False, and a zero move, when they share no volume.
    /// </summary>
    public static bool Penetration(in OrientedBox a, in OrientedBox b, out Vector3 push)
    {
        push = Vector3.Zero;
        var between = b.Center - a.Center;
        var best = float.PositiveInfinity;
        var bestAxis = Vector3.Zero;
        for (var i = 0; i < 15; i++)
        {
            var axis = i switch
            {
                < 3 => a.Axis(i),
                < 6 => b.Axis(i - 3),
                _ => Vector3.Cross(a.Axis((i - 6) / 3), b.Axis((i - 6) % 3)),
            };
            var length = axis.Length();
            if (length < 1e-4f)
            {
                // Parallel edges: the face axes already cover that direction.
                continue;
            }

            axis /= length;
            var overlap = a.Reach(axis) + b.Reach(axis) - MathF.Abs(Vector3.Dot(between, axis));
            if (overlap <= 0f)
            {
                push = Vector3.Zero;
                return false;
            }

            var weighed = i < 6 ? overlap : overlap + EdgeBias;
            if (weighed < best)
            {
                best = weighed;
                bestAxis = Vector3.Dot(between, axis) > 0f ? -axis : axis;
                push = bestAxis * overlap;
            }
        }

        return true;
    }

    /// <summary>Half the box's extent along a unit direction.</summary>
    public float Reach(Vector3 unitAxis) =>
        (MathF.Abs(Vector3.Dot(AxisX, unitAxis)) * HalfExtents.X)
        + (MathF.Abs(Vector3.Dot(AxisY, unitAxis)) * HalfExtents.Y)
        + (MathF.Abs(Vector3.Dot(AxisZ, unitAxis)) * HalfExtents.Z);

    public Vector3 Axis(int index) => index switch
    {
        0 => AxisX,
        1 => AxisY,
        _ => AxisZ,
    };
}
