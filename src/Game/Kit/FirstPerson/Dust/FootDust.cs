using System.Numerics;
using Duststrike.Engine.Core;
using Duststrike.Game.Content.Surfaces;
using Duststrike.Game.Kit.FirstPerson.Movement;

namespace Duststrike.Game.Kit.FirstPerson.Dust;

/// <summary>
/// Kicks up dust where its object's feet come down on sand: a puff each <see cref="Stride"/> walked, bigger and
/// doubled at a run, and a ring when the player's walker lands from a jump or a fall. It watches only the
/// object's own position (the origin is the feet), so it serves the player and the soldiers alike; stone,
/// metal, wood and grass stay clean.
/// </summary>
public sealed partial class FootDust : Component
{
    /// <summary>Metres between two footfalls.</summary>
    public const float Stride = 0.95f;

    /// <summary>The speed of a walk, metres per second: a footfall at this pace has strength 1.</summary>
    public const float WalkPace = 4.2f;

    /// <summary>How far below the feet the ground is looked for.</summary>
    private const float Probe = 1.2f;

    private FirstPersonWalker? walker;
    private Vector3 last;
    private float travelled;
    private bool airborne;
    private float fell;

    public static FootDust Attach(SceneObject feet) => feet.AddComponent<FootDust>();

    protected override void OnFirstFrame()
    {
        walker = GetComponent<FirstPersonWalker>();
        last = Node.Position;
    }

    protected override void OnFrame()
    {
        var dt = Clock.DeltaTime;
        var now = Node.Position;
        var moved = now - last;
        last = now;
        if (dt <= 0f)
        {
            return;
        }

        if (walker is not null && TrackLanding(now))
        {
            travelled = 0f;
            return;
        }

        // A lift, a ledge climb or a fall is not a step.
        if (MathF.Abs(moved.Y) > 0.2f || (walker is not null && !walker.Grounded))
        {
            travelled = 0f;
            return;
        }

        moved.Y = 0f;
        var distance = moved.Length();
        travelled += distance;
        if (travelled < Stride)
        {
            return;
        }

        travelled -= Stride;
        if (OnSand(now, out var ground))
        {
            var speed = distance / dt;
            GroundDust.Of(World).Footfall(ground, moved / MathF.Max(distance, 1e-4f) * speed, Math.Clamp(speed / WalkPace, 0.6f, 1.8f));
        }
    }

    /// <summary>True on the frame the walker comes down; a landing on sand throws a ring of dust.</summary>
    private bool TrackLanding(Vector3 feet)
    {
        if (!walker!.Grounded)
        {
            airborne = true;
            fell = MathF.Max(fell, walker.FallDistance);
            return false;
        }

        if (!airborne)
        {
            return false;
        }

        airborne = false;
        var height = fell;
        fell = 0f;
        if (height > 0.3f && OnSand(feet, out var ground))
        {
            GroundDust.Of(World).Landing(ground, Math.Clamp(height, 0.6f, 3f));
        }

        return true;
    }

    private bool OnSand(Vector3 feet, out Vector3 ground)
    {
        if (World.Physics.Raycast(feet + new Vector3(0f, 0.4f, 0f), -Vector3.UnitY, Probe, out var hit, ignore: Object)
            && Surfaces.Of(hit.Collider.Object, hit.Point) == SurfaceKind.Sand)
        {
            ground = hit.Point;
            return true;
        }

        ground = default;
        return false;
    }
}
