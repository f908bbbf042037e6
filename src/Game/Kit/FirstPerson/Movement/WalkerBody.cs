using System.Numerics;
using Duststrike.Engine.Core;
using Duststrike.Engine.Physics;

namespace Duststrike.Game.Kit.FirstPerson.Movement;

/// <summary>
/// The walker's body against the world's solid colliders: an upright cylinder that starts a step above the
/// feet (so low steps and slopes pass under it and the ground rays carry the feet up them), and a ring of
/// rays down from the footprint that find the ground.
/// </summary>
internal sealed class WalkerBody
{
    private const float InsideHit = 1e-4f;

    private readonly List<Collider> nearby = new(32);

    // The footprint's ray points: the centre and a ring just inside the body's radius.
    private readonly Vector2[] footprint = new Vector2[9];

    public WalkerBody(float radius, float height, float stepHeight, float maxSlopeDegrees)
    {
        Radius = radius;
        Height = height;
        StepHeight = stepHeight;
        MinGroundNormalY = MathF.Cos(maxSlopeDegrees * MathF.PI / 180f);
        footprint[0] = Vector2.Zero;
        for (var i = 1; i < footprint.Length; i++)
        {
            var angle = (i - 1) * MathF.PI / 4f;
            footprint[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (radius * 0.85f);
        }
    }

    public float Radius { get; }

    /// <summary>From the feet to the top of the head; a crouch lowers it.</summary>
    public float Height { get; set; }

    public float StepHeight { get; }

    public float MinGroundNormalY { get; }

    /// <summary>
    /// The highest walkable surface under the footprint between <paramref name="fromY"/> and
    /// <paramref name="toY"/> (from above, downwards). Rays that start inside a solid ignore it, so the top of
    /// a box too tall to step onto never counts as ground.
    /// </summary>
    public bool FindGround(World world, SceneObject self, Vector3 feet, float fromY, float toY, out float groundY, out Collider? ground)
    {
        groundY = float.NegativeInfinity;
        ground = null;
        var length = fromY - toY;
        if (length <= 0f)
        {
            return false;
        }

        var region = new Bounds(
            new Vector3(feet.X - Radius, toY - 0.01f, feet.Z - Radius),
            new Vector3(feet.X + Radius, fromY + 0.01f, feet.Z + Radius));
        world.Physics.OverlapBox(region, nearby);
        for (var c = 0; c < nearby.Count; c++)
        {
            var collider = nearby[c];
            if (ColliderGeometry.IsUnder(collider.Object, self))
            {
                continue;
            }

            for (var i = 0; i < footprint.Length; i++)
            {
                var origin = new Vector3(feet.X + footprint[i].X, fromY, feet.Z + footprint[i].Y);
                if (!collider.Raycast(new Ray(origin, -Vector3.UnitY), length, out var hit)
                    || hit.Distance < InsideHit || hit.Normal.Y < MinGroundNormalY)
                {
                    continue;
                }

                if (hit.Point.Y > groundY)
                {
                    groundY = hit.Point.Y;
                    ground = collider;
                }
            }
        }

        return ground is not null;
    }

    /// <summary>
    /// Pushes the body out of the solids it overlaps: sideways off walls (taking the velocity into them away),
    /// down from a ceiling. Returns true when something overhead stopped it.
    /// </summary>
    public bool ResolveOverlaps(World world, SceneObject self, ref Vector3 feet, ref Vector3 velocity)
    {
        var hitCeiling = false;
        for (var pass = 0; pass < 3; pass++)
        {
            var bottom = feet.Y + StepHeight;
            var top = feet.Y + Height;
            var region = new Bounds(
                new Vector3(feet.X - Radius, bottom, feet.Z - Radius),
                new Vector3(feet.X + Radius, top, feet.Z + Radius));
            world.Physics.OverlapBox(region, nearby);
            var moved = false;
            for (var c = 0; c < nearby.Count; c++)
            {
                var collider = nearby[c];
                if (ColliderGeometry.IsUnder(collider.Object, self))
                {
                    continue;
                }

                if (PushOut(collider, ref feet, ref velocity, ref hitCeiling))
                {
                    moved = true;
                }
            }

            if (!moved)
            {
                break;
            }
        }

        return hitCeiling;
    }

    private bool PushOut(Collider collider, ref Vector3 feet, ref Vector3 velocity, ref bool hitCeiling)
    {
        var bottom = feet.Y + StepHeight;
        var top = feet.Y + Height;

        // The nearest pair between the body's axis and the solid, by alternating projections (both are convex).
        var axis = new Vector3(feet.X, (bottom + top) * 0.5f, feet.Z);
        var nearest = axis;
        for (var i = 0; i < 4; i++)
        {
            nearest = collider.ClosestPoint(axis);
            axis.Y = Math.Clamp(nearest.Y, bottom, top);
        }

        nearest = collider.ClosestPoint(axis);
        if (nearest.Y > top + InsideHit || nearest.Y < bottom - InsideHit)
        {
            return false;
        }

        var away = new Vector3(axis.X - nearest.X, 0f, axis.Z - nearest.Z);
        var distance = away.Length();
        if (distance >= Radius)
        {
            return false;
        }

        if (distance > InsideHit)
        {
            var normal = away / distance;
            feet += normal * (Radius - distance);
            var into = Vector3.Dot(velocity, normal);
            if (into < 0f)
            {
                velocity -= normal * into;
            }

            return true;
        }

        // The solid reaches the body's axis: overhead it is a ceiling, underfoot a ledge to stand on.
        var bounds = collider.WorldBounds;
        if (bounds.Min.Y > (bottom + top) * 0.5f)
        {
            feet.Y -= top - bounds.Min.Y;
            velocity.Y = MathF.Min(velocity.Y, 0f);
            hitCeiling = true;
        }
        else
        {
            // Ground shaped by heights has its own top under the feet, not its outline's highest dune.
            feet.Y = collider is HeightFieldCollider ground && ground.Field.TrySurface(feet.X, feet.Z, out var surface, out _) ? surface : bounds.Max.Y;
            velocity.Y = MathF.Max(velocity.Y, 0f);
        }

        return true;
    }
}
