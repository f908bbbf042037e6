using System.Numerics;
using Duststrike.Engine.Core;
using Duststrike.Game.Content.Surfaces;
using Duststrike.Game.Kit.FirstPerson;
using Duststrike.Game.Kit.FirstPerson.Dust;
using Duststrike.Game.Kit.FirstPerson.Movement;

namespace Duststrike.Game.Mission.Extras;

/// <summary>
/// The downwash of a rotor: where the ground below the hub is within <see cref="Reach"/>, grit (or sand) is
/// driven outward across it in a ring that widens with the height, thicker the lower the rotor comes, and the
/// player standing under it is pushed gently outward. The wash weakens in a straight line with the height and
/// is gone at <see cref="Reach"/>. It only raises dust and leans on the walk; it never harms, and it follows
/// the hub wherever the route takes it.
/// </summary>
public sealed partial class RotorWash : Component
{
    /// <summary>Metres below the hub beyond which the wash no longer reaches the ground.</summary>
    public const float Reach = 60f;

    /// <summary>Radius of the rotor's disc, metres: the ring never sits inside it.</summary>
    public const float DiscRadius = 3.2f;

    /// <summary>How much the ring widens for each metre of height.</summary>
    public const float Spread = 0.35f;

    /// <summary>Motes a second at full strength.</summary>
    public const float MotesPerSecond = 70f;

    /// <summary>The push on a player right under a rotor at the ground, metres per second.</summary>
    public const float StrongestPush = 1.6f;

    // Turning by the golden angle from one mote to the next spreads them evenly round the ring without a random source.
    private const float GoldenAngle = 2.3999631f;

    /// <summary>The rotor's hub; the wash is measured from it.</summary>
    public SceneObject Hub = null!;

    private FirstPersonWalker? walker;
    private float owed;
    private float angle;
    private int sent;

    /// <summary>The strength of a wash whose rotor is <paramref name="height"/> metres above the ground: 1 at the ground, 0 at <see cref="Reach"/>.</summary>
    public static float Strength(float height) => Math.Clamp(1f - (height / Reach), 0f, 1f);

    /// <summary>Radius of the ring of dust under a rotor <paramref name="height"/> metres up.</summary>
    public static float RingRadius(float height) => DiscRadius + (Spread * MathF.Max(height, 0f));

    protected override void OnFirstFrame() => walker = World.Find(FirstPersonNames.Player)?.GetComponent<FirstPersonWalker>();

    protected override void OnFrame()
    {
        var dt = Clock.DeltaTime;
        if (dt <= 0f || Hub is null)
        {
            return;
        }

        var hub = Hub.Node.Position;
        if (!World.Physics.Raycast(hub, -Vector3.UnitY, Reach, out var below, ignore: Object))
        {
            owed = 0f;
            return;
        }

        var height = below.Distance;
        var strength = Strength(height);
        var radius = RingRadius(height);
        Stir(hub, radius, strength, dt);
        Push(hub, below.Point, radius);
    }

    private void Stir(Vector3 hub, float radius, float strength, float dt)
    {
        owed += MotesPerSecond * strength * dt;
        while (owed >= 1f)
        {
            owed -= 1f;
            angle += GoldenAngle;
            sent++;

            // Some motes start a little inside the ring, so it reads as a churning band rather than a line.
            var outward = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
            var from = hub + (outward * (radius * (0.75f + (0.25f * ((sent * 7) % 5) / 4f))));
            if (World.Physics.Raycast(from, -Vector3.UnitY, Reach, out var ground, ignore: Object))
            {
                var sand = Surfaces.Of(ground.Collider.Object, ground.Point) == SurfaceKind.Sand;
                GroundDust.Of(World).Wash(ground.Point, outward, Strength(ground.Distance), sand);
            }
        }
    }

    // Outward from the point under the hub, strongest at the middle and gone beyond the ring's edge.
    private void Push(Vector3 hub, Vector3 centre, float radius)
    {
        if (walker is null || !walker.Object.Shown)
        {
            return;
        }

        var feet = walker.Node.Position;
        var away = new Vector3(feet.X - centre.X, 0f, feet.Z - centre.Z);
        var distance = away.Length();
        var height = hub.Y - feet.Y;
        if (distance < 0.05f || distance > radius || height < 0f)
        {
            return;
        }

        var push = StrongestPush * Strength(height) * (1f - (distance / radius));
        walker.Push += away / distance * push;
    }
}
