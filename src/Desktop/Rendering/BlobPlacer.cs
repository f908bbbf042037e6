using System.Numerics;
using Duststrike.Engine.Core;
using Duststrike.Engine.Rendering;

namespace Duststrike.Desktop.Rendering;

/// <summary>
/// Where the soft patch under a thing with a <see cref="ShadowFootprint"/> lies: on the first solid straight
/// below it (a ray down from a little above its origin, past the thing's own colliders), so a soldier on a step has his patch on the step and
/// not floating at the height of the street. The ground under each thing is looked up again only once it has
/// moved a little; a thing off the ground (a jump, a fall) gets a fainter patch, none from high up.
/// </summary>
internal sealed class BlobPlacer
{
    /// <summary>How far above its origin the ray down starts: a thing standing on a step finds the step, not what lies under it.</summary>
    public const float RayStart = 0.5f;

    /// <summary>Height above the ground at which the patch has faded out, metres.</summary>
    public const float FadeHeight = 3f;

    /// <summary>How much wider than the footprint the patch is: its edge is soft, so its dark core should cover the footprint.</summary>
    public const float Spread = 1.35f;

    // A thing that has moved less than this across the ground keeps the ground it found.
    private const float Resample = 0.2f;

    private readonly Dictionary<SceneObject, Ground> grounds = new(256);

    /// <summary>Forgets every ground found; call when the scene changes.</summary>
    public void Clear() => grounds.Clear();

    /// <summary>The patch under <paramref name="footprint"/>'s object, or false when there is no ground near enough below it.</summary>
    public bool Place(ShadowFootprint footprint, out Blob blob)
    {
        var o = footprint.Object;
        var node = o.Node;
        var at = node.Position;
        if (!grounds.TryGetValue(o, out var ground) || Vector2.DistanceSquared(new(ground.At.X, ground.At.Z), new(at.X, at.Z)) > Resample * Resample
            || MathF.Abs(ground.At.Y - at.Y) > Resample)
        {
            ground = new Ground(at, FindGround(o, at, footprint.OriginHeight));
            grounds[o] = ground;
        }

        blob = default;
        if (ground.Top is not { } top)
        {
            return false;
        }

        var height = MathF.Max(at.Y - footprint.OriginHeight - top, 0f);
        var strength = 1f - (height / FadeHeight);
        if (strength <= 0f)
        {
            return false;
        }

        // Turned with the thing about the vertical only: a patch lies flat whatever the thing leans.
        var forward = node.Forward;
        var flat = new Vector2(forward.X, forward.Z);
        flat = flat.LengthSquared() > 1e-6f ? Vector2.Normalize(flat) : Vector2.UnitY;
        var along = new Vector3(flat.X, 0f, flat.Y) * (footprint.Length * 0.5f * Spread);
        var across = new Vector3(flat.Y, 0f, -flat.X) * (footprint.Width * 0.5f * Spread);
        blob = new Blob(new Vector3(at.X, top, at.Z), across, along, strength);
        return true;
    }

    private static float? FindGround(SceneObject o, Vector3 at, float originHeight)
    {
        var physics = o.World.Physics;
        var from = at + new Vector3(0f, RayStart, 0f);
        return physics.Raycast(from, -Vector3.UnitY, RayStart + originHeight + FadeHeight, out var hit, ignore: o) ? hit.Point.Y : null;
    }

    private readonly record struct Ground(Vector3 At, float? Top);
}

/// <summary>A patch of shade on the ground in the game's world: its centre and its two half axes along the ground, and how dark it is (0 to 1).</summary>
internal readonly record struct Blob(Vector3 Centre, Vector3 Across, Vector3 Along, float Strength);
