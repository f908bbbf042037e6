using System.Numerics;
using Duststrike.Engine.Core;
using Duststrike.Engine.Physics;

namespace Duststrike.Game.Kit.FirstPerson.Movement;

/// <summary>Exact shape queries on the world's colliders that the walker's body needs beyond ray casts.</summary>
internal static class ColliderGeometry
{
    /// <summary>
    /// The point of the collider nearest to <paramref name="point"/> (the point itself when inside).
    /// A box is taken in its own space, so turned boxes (yawed walls, ramps) are exact rather than their bounds.
    /// </summary>
    public static Vector3 ClosestPoint(Collider collider, Vector3 point)
    {
        if (collider is BoxCollider box && Matrix4x4.Invert(box.Node.LocalToWorld, out var toLocal))
        {
            var local = Vector3.Transform(point, toLocal);
            var half = box.Size * 0.5f;
            var clamped = Vector3.Clamp(local, box.Center - half, box.Center + half);
            return Vector3.Transform(clamped, box.Node.LocalToWorld);
        }

        var bounds = collider.WorldBounds;
        return Vector3.Clamp(point, bounds.Min, bounds.Max);
    }

    /// <summary>True when <paramref name="o"/> is <paramref name="root"/> or lies under it.</summary>
    public static bool IsUnder(SceneObject o, SceneObject root)
    {
        for (var p = o; p is not null; p = p.Parent)
        {
            if (p == root)
            {
                return true;
            }
        }

        return false;
    }
}
