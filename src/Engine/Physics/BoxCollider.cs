using System.Numerics;

namespace Duststrike.Engine.Physics;

/// <summary>A box in its object's local space (scaled, turned and moved with the node).</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 center;
    private Vector3 size = Vector3.One;

    // Every overlap test and push-out asks for the world box, most of them of walls that never move: it is
    // worked out again only when the node's matrix or the box itself has changed.
    private int placedAtVersion = -1;
    private OrientedBox worldBox;
    private Bounds worldBounds;

    public Vector3 Center
    {
        get => center;
        set
        {
            OutlineChanging();
            center = value;
            placedAtVersion = -1;
        }
    }

    public Vector3 Size
    {
        get => size;
        set
        {
            OutlineChanging();
            size = value;
            placedAtVersion = -1;
        }
    }

    public override Bounds WorldBounds
    {
        get
        {
            Place();
            return worldBounds;
        }
    }

    /// <summary>Exact: the box in its own turn, not its outline.</summary>
    public override OrientedBox WorldBox
    {
        get
        {
            Place();
            return worldBox;
        }
    }

    public override Vector3 ClosestPoint(Vector3 point) => WorldBox.ClosestPoint(point);

    /// <summary>Exact against the turned box: the ray is taken into the box's own space and clipped by its slabs.</summary>
    public override bool Raycast(in Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        return MayReach(ray, maxDistance) && RaycastExact(ray, maxDistance, out hit);
    }

    /// <summary>The turned box's own test, without the outline's quick refusal.</summary>
    internal bool RaycastExact(in Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var toWorld = Node.LocalToWorld;
        if (!Node.TryGetWorldToLocal(out var toLocal))
        {
            return false;
        }

        var origin = Vector3.Transform(ray.Origin, toLocal);
        var direction = Vector3.TransformNormal(ray.Direction, toLocal);
        var half = Size * 0.5f;
        var min = Center - half;
        var max = Center + half;
        var tNear = float.NegativeInfinity;
        var tFar = float.PositiveInfinity;
        var nearAxis = -1;
        var nearSign = 0f;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = origin[axis];
            var d = direction[axis];
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < min[axis] || o > max[axis])
                {
                    return false;
                }

                continue;
            }

            var t1 = (min[axis] - o) / d;
            var t2 = (max[axis] - o) / d;
            var sign = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                sign = 1f;
            }

            if (t1 > tNear)
            {
                tNear = t1;
                nearAxis = axis;
                nearSign = sign;
            }

            tFar = MathF.Min(tFar, t2);
            if (tNear > tFar || tFar < 0f)
            {
                return false;
            }
        }

        // A ray that starts inside the box hits it where it starts.
        var tLocal = MathF.Max(0f, tNear);
        var localPoint = origin + (direction * tLocal);
        var worldPoint = Vector3.Transform(localPoint, toWorld);
        var distance = Vector3.Distance(ray.Origin, worldPoint);
        if (distance > maxDistance)
        {
            return false;
        }

        var localNormal = Vector3.Zero;
        if (nearAxis >= 0 && tNear >= 0f)
        {
            localNormal[nearAxis] = nearSign;
        }
        else
        {
            localNormal = -direction;
        }

        // Normals follow the inverse transpose, so a stretched box still reports faces at right angles.
        var normal = Vector3.TransformNormal(localNormal, Matrix4x4.Transpose(toLocal));
        normal = normal.LengthSquared() > 0f ? Vector3.Normalize(normal) : -ray.Direction;
        hit = new RaycastHit(this, worldPoint, normal, distance);
        return true;
    }

    /// <summary>
    /// False only when the ray passes clear of the box's outline within the distance, with room to spare: a sight line
    /// or a ground probe goes past most of a map's boxes, and the outline is kept where the exact test has to invert
    /// the box's turn first. The spare room (a millimetre and a bit for far coordinates) is far above rounding, so
    /// no ray the exact test would let hit is turned away.
    /// </summary>
    private bool MayReach(in Ray ray, float maxDistance)
    {
        var bounds = WorldBounds;
        var length = ray.Direction.Length();
        if (!(length > 0f))
        {
            return true;
        }

        var reach = Vector3.Max(Vector3.Max(Vector3.Abs(bounds.Min), Vector3.Abs(bounds.Max)), Vector3.Abs(ray.Origin));
        var spare = 1e-3f + (1e-5f * MathF.Max(reach.X, MathF.Max(reach.Y, reach.Z)));
        var tNear = 0f;
        var tFar = (maxDistance + spare) / length;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = ray.Origin[axis];
            var d = ray.Direction[axis];
            var low = bounds.Min[axis] - spare;
            var high = bounds.Max[axis] + spare;
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < low || o > high)
                {
                    return false;
                }

                continue;
            }

            var t1 = (low - o) / d;
            var t2 = (high - o) / d;
            tNear = MathF.Max(tNear, MathF.Min(t1, t2));
            tFar = MathF.Min(tFar, MathF.Max(t1, t2));
            if (tNear > tFar)
            {
                return false;
            }
        }

        return true;
    }

    private void Place()
    {
        var version = Node.WorldVersion;
        if (version == placedAtVersion)
        {
            return;
        }

        worldBox = OrientedBox.FromLocal(center, size, Node.LocalToWorld);
        worldBounds = worldBox.Bounds;
        placedAtVersion = version;
    }
}
