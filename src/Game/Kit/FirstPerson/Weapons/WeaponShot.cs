using System.Numerics;
using Duststrike.Engine.Core;
using Duststrike.Engine.Physics;

namespace Duststrike.Game.Kit.FirstPerson.Weapons;

/// <summary>One bullet or blade stroke through the world's colliders: the first solid it meets and whatever that can be hurt.</summary>
internal static class WeaponShot
{
    /// <summary>
    /// Casts from <paramref name="origin"/> and reports the first solid collider within range (the shooter's
    /// own colliders aside), with the damageable on the hit object or the nearest parent that has one.
    /// </summary>
    public static bool Cast(PhysicsWorld physics, Vector3 origin, Vector3 direction, float range, SceneObject? shooter, out RaycastHit hit, out IDamageable? target)
    {
        target = null;
        if (!physics.Raycast(origin, direction, range, out hit, includeTriggers: false, ignore: shooter))
        {
            return false;
        }

        target = DamageableOf(hit.Collider.Object);
        return true;
    }

    public static IDamageable? DamageableOf(SceneObject o)
    {
        for (var at = o; at is not null; at = at.Parent)
        {
            var found = at.GetComponent<IDamageable>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>A direction inside the cone of <paramref name="spreadDegrees"/> around forward, spread evenly over its disc.</summary>
    public static Vector3 Scatter(Random random, Vector3 forward, Vector3 right, Vector3 up, float spreadDegrees)
    {
        if (spreadDegrees <= 0f)
        {
            return forward;
        }

        var radius = MathF.Sqrt(random.NextSingle()) * MathF.Tan(spreadDegrees * MathF.PI / 180f);
        var angle = random.NextSingle() * 2f * MathF.PI;
        return Vector3.Normalize(forward + (right * (radius * MathF.Cos(angle))) + (up * (radius * MathF.Sin(angle))));
    }
}
