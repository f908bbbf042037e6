using System.Numerics;
using Duststrike.Engine.Core;
using Duststrike.Engine.Input;
using Duststrike.Game.Options;
using Duststrike.Game.Kit.FirstPerson;
using Duststrike.Game.Kit.FirstPerson.Enemies;
using Duststrike.Game.Kit.FirstPerson.Movement;
using Duststrike.Game.Kit.FirstPerson.Player;
using Duststrike.Game.Kit.FirstPerson.Weapons;

namespace Duststrike.Game.Tests.Playthrough;

/// <summary>
/// A careful first-time player that plays only through the mouse and keyboard. It looks at the world the way
/// a player's eyes would (where the soldiers it can see stand, where it stands and which way the view points),
/// and answers with what a hand would do: mouse motion toward the nearest soldier in sight, W/A/S/D to close
/// in or to get round what blocks the way, the left button to fire when the crosshair covers the soldier,
/// the right button to aim at range and R to top up the magazine in a quiet moment.
/// </summary>
internal sealed class PlayerBot
{
    /// <summary>Seconds from a soldier coming into sight to the first shot at it: a person's reaction.</summary>
    public const float ReactionTime = 0.3f;

    // Soldiers are tall thin boxes: aim a little below the head, where the box is widest in view.
    private static readonly float[] AimHeights = [1.25f, 1.55f, 1.75f, 0.9f];

    // A hand's turn: a flick covers most of the gap in a frame or two, never more than this many pixels a frame.
    private const float MaxPixelsPerFrame = 45f;
    private const float TurnGain = 0.55f;

    private readonly World world;
    private readonly SceneObject player;
    private readonly SceneObject camera;
    private readonly MouseLook look;
    private readonly WeaponBelt belt;
    private readonly List<SceneObject> tagged = [];

    private readonly Random hand;
    private readonly float tremorPixels;
    private bool leftHeld;
    private SceneObject? sighted;
    private float sightedFor;
    private Vector3 lastPosition;
    private float stuckFor;
    private float sidestepLeft;
    private float sidestepSign = 1f;

    /// <summary>A bot that opens fire on soldiers in sight within <paramref name="firingRange"/> metres and walks closer to the others.</summary>
    public PlayerBot(World world, float firingRange, float tremorPixels = 0f, int seed = 1)
    {
        hand = new Random(seed);
        this.tremorPixels = tremorPixels;
        FiringRange = firingRange;
        this.world = world;
        player = world.Find(FirstPersonNames.Player) ?? throw new InvalidOperationException("no player in the scene");
        camera = world.Find(FirstPersonNames.MainCamera) ?? throw new InvalidOperationException("no main camera in the scene");
        look = player.GetComponent<MouseLook>()!;
        belt = world.FindComponent<WeaponBelt>() ?? throw new InvalidOperationException("no weapon belt in the scene");
        lastPosition = player.Node.Position;
    }

    public float FiringRange { get; }

    public FirstPersonPlayer Body => player.GetComponent<FirstPersonPlayer>()!;

    /// <summary>Left-button presses that the weapon in hand turned into shots.</summary>
    public int ShotsFired => belt.Current?.ShotsFired ?? 0;

    /// <summary>Shots of the weapon in hand that hurt someone.</summary>
    public int ShotsHit => belt.Current?.HitsLanded ?? 0;

    /// <summary>The soldier the bot went for last, for a report when it gets nowhere.</summary>
    public string LastTarget { get; private set; } = "none";

    /// <summary>Frames in which some soldier was in sight.</summary>
    public int FramesWithSight { get; private set; }

    /// <summary>Feeds this frame's input; call once before each step of the world.</summary>
    public void Act(float dt)
    {
        var input = world.Input;
        var eye = camera.Node.Position;
        var target = Choose(eye, out var aimPoint, out var inSight);
        if (target is null)
        {
            Release();
            return;
        }

        LastTarget = target.Name;
        sightedFor = inSight && target == sighted ? sightedFor + dt : 0f;
        sighted = inSight ? target : null;
        var distance = Flat(aimPoint - eye).Length();
        var error = TurnTowards(eye, aimPoint);
        var weapon = belt.Current;

        // Fire: the crosshair on the body, the weapon up. A pistol fires once per press, so let go in between.
        var onTarget = inSight && error < MathF.Atan2(0.22f, MathF.Max(distance, 1f)) * (180f / MathF.PI);
        var fire = onTarget && sightedFor >= ReactionTime && distance <= FiringRange && weapon is { Reloading: false, Ammo: > 0 };
        leftHeld = fire && !leftHeld;
        input.FeedMouseButton(MouseButton.Left, leftHeld);
        input.FeedMouseButton(MouseButton.Right, inSight && distance > 10f);

        // Top up in a quiet moment rather than run dry in the next fight.
        var reload = !inSight && weapon is { Reloading: false } && weapon.Ammo < weapon.Stats.MagazineSize / 2 && weapon.Spare > 0;
        input.FeedKey(Key.R, reload);

        // Stand and shoot what is in range and in sight; otherwise walk at the soldier, stepping round what stops the walk.
        var walk = !inSight || distance > FiringRange - 5f;
        var facingIt = error < 25f;
        Walk(dt, walk && facingIt);
    }

    /// <summary>Stands still, looks up and fires a round a press into the sky: a player giving themselves away on purpose.</summary>
    public void FireIntoTheAir()
    {
        var eye = camera.Node.Position;
        TurnTowards(eye, eye + new Vector3(0f, 10f, 0f) + (Flat(camera.Node.Forward) * 2f));
        var weapon = belt.Current;
        leftHeld = !leftHeld && weapon is { Reloading: false, Ammo: > 0 };
        world.Input.FeedMouseButton(MouseButton.Left, leftHeld);
        world.Input.FeedKey(Key.R, weapon is { Ammo: 0 });
        Walk(0f, false);
    }

    /// <summary>Lets go of everything: nothing left to fight.</summary>
    public void Release()
    {
        var input = world.Input;
        foreach (var key in new[] { Key.W, Key.A, Key.S, Key.D, Key.R })
        {
            input.FeedKey(key, false);
        }

        input.FeedMouseButton(MouseButton.Left, false);
        input.FeedMouseButton(MouseButton.Right, false);
        leftHeld = false;
    }

    /// <summary>The nearest soldier in sight, else the nearest one still standing (a player knows roughly where the fight is).</summary>
    private SceneObject? Choose(Vector3 eye, out Vector3 aimPoint, out bool inSight)
    {
        world.FindAllWithTag(EnemySoldier.Tag, tagged);
        SceneObject? best = null;
        var bestDistance = float.PositiveInfinity;
        var bestSeen = false;
        aimPoint = default;
        foreach (var enemy in tagged)
        {
            if (enemy.GetComponent<EnemySoldier>() is not { IsAlive: true })
            {
                continue;
            }

            var feet = enemy.Node.Position;
            var seen = VisiblePoint(eye, enemy, out var point);
            var d = Vector3.Distance(eye, feet);
            if ((seen && !bestSeen) || (seen == bestSeen && d < bestDistance))
            {
                best = enemy;
                bestDistance = d;
                bestSeen = seen;
                aimPoint = seen ? point : feet + new Vector3(0f, AimHeights[0], 0f);
            }
        }

        if (bestSeen)
        {
            FramesWithSight++;
        }

        inSight = bestSeen;
        return best;
    }

    /// <summary>A point of the soldier the eye sees with nothing in between.</summary>
    private bool VisiblePoint(Vector3 eye, SceneObject enemy, out Vector3 point)
    {
        foreach (var height in AimHeights)
        {
            point = enemy.Node.Position + new Vector3(0f, height, 0f);
            var toward = point - eye;
            if (!world.Physics.Raycast(eye, toward, toward.Length() + 0.5f, out var hit, includeTriggers: false, ignore: player))
            {
                continue;
            }

            for (var o = hit.Collider.Object; o is not null; o = o.Parent)
            {
                if (o == enemy)
                {
                    return true;
                }
            }
        }

        point = default;
        return false;
    }

    /// <summary>Moves the mouse toward the point; returns how far off the crosshair still is, degrees.</summary>
    private float TurnTowards(Vector3 eye, Vector3 point)
    {
        var wanted = Vector3.Normalize(point - eye);
        var forward = camera.Node.Forward;
        var yawError = SignedAngle(Flat(forward), Flat(wanted));
        var pitchError = (MathF.Asin(Math.Clamp(forward.Y, -1f, 1f)) - MathF.Asin(Math.Clamp(wanted.Y, -1f, 1f))) * (180f / MathF.PI);
        // Degrees a pixel turns: the view's own rate times the player's sensitivity, which a hand soon learns.
        var options = OptionsStore.Of(world).Options;
        var degreesPerPixel = look.Sensitivity * options.Sensitivity;
        var dx = Math.Clamp(yawError * TurnGain / degreesPerPixel, -MaxPixelsPerFrame, MaxPixelsPerFrame);
        var dy = Math.Clamp(pitchError * TurnGain / degreesPerPixel, -MaxPixelsPerFrame, MaxPixelsPerFrame);
        if (look.InvertY != options.InvertY)
        {
            dy = -dy;
        }

        // A hand never holds quite still: a pixel or few of wobble every frame.
        dx += tremorPixels * ((2f * hand.NextSingle()) - 1f);
        dy += tremorPixels * ((2f * hand.NextSingle()) - 1f);
        world.Input.FeedMouseDelta(new Vector2(dx, dy));
        var cos = Math.Clamp(Vector3.Dot(forward, wanted), -1f, 1f);
        return MathF.Acos(cos) * (180f / MathF.PI);
    }

    /// <summary>W toward the target; when the walk makes no headway, a second of sidestep (the other way each time) to get round.</summary>
    private void Walk(float dt, bool forward)
    {
        var input = world.Input;
        var position = player.Node.Position;
        var moved = Flat(position - lastPosition).Length();
        lastPosition = position;

        if (forward && sidestepLeft <= 0f)
        {
            stuckFor = moved < 0.5f * 4.2f * dt ? stuckFor + dt : 0f;
            if (stuckFor > 0.6f)
            {
                stuckFor = 0f;
                sidestepLeft = 1.2f;
                sidestepSign = -sidestepSign;
            }
        }

        var side = sidestepLeft > 0f;
        sidestepLeft -= dt;
        input.FeedKey(Key.W, forward || side);
        input.FeedKey(Key.S, false);
        input.FeedKey(Key.D, side && sidestepSign > 0f);
        input.FeedKey(Key.A, side && sidestepSign < 0f);
        input.FeedKey(Key.Space, side && moved < 0.01f);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>Turn about +Y from one flat direction to another, degrees; positive turns right (the mouse's +X).</summary>
    private static float SignedAngle(Vector3 from, Vector3 to)
    {
        var a = MathF.Atan2(from.X, from.Z);
        var b = MathF.Atan2(to.X, to.Z);
        var d = (b - a) * (180f / MathF.PI);
        while (d > 180f)
        {
            d -= 360f;
        }

        while (d < -180f)
        {
            d += 360f;
        }

        return d;
    }
}
