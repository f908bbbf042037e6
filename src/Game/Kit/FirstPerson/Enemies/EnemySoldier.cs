using System.Numerics;
using Duststrike.Engine.Audio;
using Duststrike.Engine.Core;
using Duststrike.Engine.Rendering;
using Duststrike.Engine.Mathematics;
using Duststrike.Engine.Physics;
using Duststrike.Game.Content;
using Duststrike.Game.Content.Sound;
using Duststrike.Game.Mission.Effects;
using Duststrike.Game.Kit.FirstPerson.Dust;

namespace Duststrike.Game.Kit.FirstPerson.Enemies;

/// <summary>
/// An enemy soldier (its object is tagged "Enemy"). It stands guard, or walks a short beat, until it sees the
/// player: within its sight, inside its view (or close enough to hear), with nothing solid between its eyes
/// and the player's head or chest. Then it turns to face the player and, after a moment to react, fires in
/// short bursts whose shots hit less often at range and against a moving target. Breaking line of sight
/// makes it react again when the player shows up, so cover pays. Hit, it flinches; killed, it falls and its
/// object is hidden. It only acts while game time runs. How it hears, calls its group, takes cover, moves,
/// flanks and searches is in the other parts of this class.
/// </summary>
public sealed partial class EnemySoldier : Component, IDamageable, IHasHead
{
    public const string Tag = "Enemy";

    /// <summary>Height of the eyes above the feet, metres.</summary>
    public const float EyeHeight = 1.6f;

    public const float ColliderHeight = 1.85f;

    /// <summary>Shots striking above this height over the feet strike the head (neck and helmet included).</summary>
    public const float HeadHeight = 1.47f;

    public float HitPoints = 100f;

    /// <summary>Sight in a scene without navigation; a mission's navigation gives its map's own.</summary>
    public float SightRange = 35f;

    /// <summary>The whole width of the view, degrees; anyone closer than <see cref="HearingRange"/> is noticed anyway.</summary>
    public float ViewAngle = 140f;

    public float HearingRange = 5f;

    /// <summary>How fast the soldier can turn, degrees per second.</summary>
    public float TurnSpeed = 220f;

    /// <summary>
    /// Seconds from seeing the player to the first shot (varied by a fifth either way) when set; left below 0,
    /// the player's difficulty decides.
    /// </summary>
    public float ReactionTime = -1f;

    public int BurstShots = 3;

    public float ShotInterval = 0.14f;

    public float BurstPauseMin = 1.2f;

    public float BurstPauseMax = 2f;

    /// <summary>How far off the player the soldier may still be turned and fire, degrees.</summary>
    public float AimTolerance = 10f;

    public float DamageMin = 6f;

    public float DamageMax = 10f;

    /// <summary>Hit chance at point-blank range, falling by <see cref="AccuracyFalloff"/> a metre down to <see cref="AccuracyFloor"/>.</summary>
    public float AccuracyNear = 0.6f;

    public float AccuracyFalloff = 0.018f;

    public float AccuracyFloor = 0.08f;

    /// <summary>Hit chance multiplier against a player moving faster than <see cref="MovingSpeed"/>.</summary>
    public float MovingTargetFactor = 0.5f;

    public float MovingSpeed = 1.5f;

    /// <summary>Seconds without sight before the soldier goes back to its guard.</summary>
    public float ForgetTime = 5f;

    /// <summary>Length of the beat walked along the soldier's starting facing, metres; 0 stands guard.</summary>
    public float PatrolDistance;

    public float PatrolSpeed = 1.3f;

    public float PatrolPause = 2f;

    public int Seed = 1;

    /// <summary>The part of the figure that flinches and falls; a soldier without one still fights, dies and hides.</summary>
    public SceneObject? Body;

    public SceneObject? MuzzleFlash;

    /// <summary>The hip joints the walk swings; optional.</summary>
    public SceneObject? LeftHip;

    public SceneObject? RightHip;

    /// <summary>Shots and the death cry, positional.</summary>
    public AudioSource? Voice;

    private const float FlinchTime = 0.3f;
    private const float FallTime = 0.5f;
    private const float HideAfterDeath = 1.25f;
    private const float FlashTime = 0.05f;

    private RunStream random = new(1);
    private SceneObject? player;
    private IDamageable? playerHealth;
    private Vector3 lastPlayerPosition;
    private float playerSpeed;
    private bool hasPlayerPosition;

    private float yaw;
    private Vector3 home;
    private Vector3 beatDirection;
    private bool walkingOut = true;
    private float beatPauseLeft;

    private bool sawPlayerLastFrame;
    private float lastSeen;
    private Vector3 lastKnownPosition;
    private float nextShotAt;
    private int shotsLeftInBurst;
    private float flinchLeft;
    private float flashLeft;
    private float deathTime = -1f;
    private float stride;
    private float swingPhase;
    private float swingAmount;
    private BoxCollider? hitBox;

    public bool IsAlive => HitPoints > 0f;

    /// <summary>The body left on the ground where the soldier fell, once its counted object has gone; none before.</summary>
    public SceneObject? Remains { get; private set; }

    public bool IsHead(Vector3 worldPoint) => deathTime < 0f && worldPoint.Y - Node.Position.Y >= HeadHeight;

    /// <summary>True while the soldier is busy with the player (fighting, looking into a noise, searching, going back): no route walks it then.</summary>
    public bool IsAlerted => mode != Mode.Unaware;

    /// <summary>True in the frames in which the soldier sees the player.</summary>
    public bool SeesPlayer => sawPlayerLastFrame;

    public int ShotsFired { get; private set; }

    public int Hits { get; private set; }

    /// <summary>A soldier standing at <paramref name="position"/> under <paramref name="parent"/>, facing <paramref name="yaw"/> degrees.</summary>
    public static EnemySoldier Build(World world, SceneObject? parent, Vector3 position, float yaw, int seed = 1, string name = "Enemy Soldier")
    {
        var o = world.CreateObject(name, parent);
        o.Tag = Tag;
        o.Node.LocalPosition = position;
        o.Node.LocalRotation = EulerAngles.ToRotation(new Vector3(0f, yaw, 0f));

        var box = o.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, ColliderHeight * 0.5f, 0f);
        box.Size = new Vector3(0.62f, ColliderHeight, 0.5f);

        var voice = o.AddComponent<AudioSource>();
        voice.PlayOnStart = false;
        voice.SpatialBlend = 1f;

        var body = SoldierModel.Build(o);
        ShadowFootprint.On(o, 0.7f, 0.6f);
        var soldier = o.AddComponent<EnemySoldier>();
        soldier.Body = body;
        soldier.MuzzleFlash = body.FindChild(SoldierModel.MuzzleFlashName);
        soldier.LeftHip = body.FindChild(SoldierModel.LeftHipName);
        soldier.RightHip = body.FindChild(SoldierModel.RightHipName);
        soldier.Voice = voice;
        soldier.Seed = seed;
        FootDust.Attach(o);
        return soldier;
    }

    public void ApplyDamage(float damage)
    {
        if (!IsAlive || !float.IsFinite(damage) || damage <= 0f)
        {
            return;
        }

        HitPoints -= damage;
        if (!IsAlive)
        {
            StartDying();
            return;
        }

        // Being shot gives the shooter away: the soldier turns to them, calls out, and the hit spoils its aim for a moment.
        flinchLeft = FlinchTime;
        if (FindPlayer())
        {
            Alert(PlayerPosition());
            CallOut();
        }

        nextShotAt = MathF.Max(nextShotAt, Clock.Time + FlinchTime);
    }

    protected override void OnFirstFrame()
    {
        random = RunRandom.Of(World).Stream(Seed);
        yaw = EulerAngles.Wrap360(Node.EulerAngles.Y);
        home = Node.Position;
        beatDirection = Vector3.Normalize(Flat(Node.Forward));
        hitBox = GetComponent<BoxCollider>();
        shotsLeftInBurst = BurstShots;
        StartThinking();
    }

    protected override void OnFrame()
    {
        var dt = Clock.DeltaTime;
        if (dt <= 0f)
        {
            return;
        }

        if (deathTime >= 0f)
        {
            Fall(dt);
            return;
        }

        TrackPlayer(dt);
        TickEffects(dt);

        // Until it notices the player something else may turn the soldier (a patrol route walks it): it looks
        // the way it faces, and turns on from there once it has noticed.
        if (mode == Mode.Unaware)
        {
            yaw = EulerAngles.Wrap360(Node.EulerAngles.Y);
        }

        Think(dt);
        SwingLegs(dt);
    }

    /// <summary>The player is in view now: alert if it was not, and a moment to react again on coming back into view.</summary>
    private void Spotted()
    {
        if (mode != Mode.Combat)
        {
            Alert(PlayerPosition());
            CallOut();
        }
        else if (!sawPlayerLastFrame)
        {
            nextShotAt = MathF.Max(nextShotAt, Clock.Time + ReactionDelay());
            shotsLeftInBurst = BurstShots;
        }

        lastSeen = Clock.Time;
        lastKnownPosition = PlayerPosition();
    }

    private void Alert(Vector3 playerPosition)
    {
        if (mode != Mode.Combat)
        {
            EnterCombat();
            nextShotAt = Clock.Time + ReactionDelay();
            shotsLeftInBurst = BurstShots;
        }

        lastSeen = Clock.Time;
        lastKnownPosition = playerPosition;
    }

    private float ReactionDelay() => ReactionTime >= 0f
        ? ReactionTime * (0.8f + (0.4f * (float)random.NextDouble()))
        : tuning.ReactionMin + ((tuning.ReactionMax - tuning.ReactionMin) * (float)random.NextDouble());

    private bool FindPlayer()
    {
        if (player is null || player.IsDestroyed || !player.Shown)
        {
            player = World.Find(FirstPersonNames.Player);
            playerHealth = player?.GetComponent<IDamageable>();
            hasPlayerPosition = false;
        }

        return player is not null;
    }

    private Vector3 PlayerPosition() => player!.Node.Position;

    private void TrackPlayer(float dt)
    {
        if (!FindPlayer())
        {
            return;
        }

        var now = PlayerPosition();
        playerSpeed = hasPlayerPosition ? Vector3.Distance(Flat(now), Flat(lastPlayerPosition)) / dt : 0f;
        lastPlayerPosition = now;
        hasPlayerPosition = true;
    }

    private bool IsClear(Vector3 from, Vector3 to)
    {
        var direction = to - from;
        var length = direction.Length();
        if (!World.Physics.Raycast(from, direction, length, out var hit, ignore: Object))
        {
            return true;
        }

        return IsPlayerPart(hit.Collider.Object);
    }

    /// <summary>The player's own colliders do not hide the player: those on the player, inside it, or on its rig above it.</summary>
    private bool IsPlayerPart(SceneObject o)
    {
        for (var p = o; p is not null; p = p.Parent)
        {
            if (p == player)
            {
                return true;
            }
        }

        for (var p = player!.Parent; p is not null; p = p.Parent)
        {
            if (p == o)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Misses from closer than this are heard whizzing past.</summary>
    private const float WhizzRange = 45f;

    private void Fire()
    {
        ShotsFired++;

        // Far off, the shot is heard as its distant version: the crack gone, the tail rolling on.
        var listener = World.MainCamera()?.Node.Position ?? PlayerPosition();
        Voice?.PlayOneShot(CombatSounds.EnemyShotAt(World, Vector3.Distance(Eye(), listener)), 0.8f);
        if (MuzzleFlash is not null)
        {
            MuzzleFlash.SetShown(true);
            flashLeft = FlashTime;
        }

        var distance = Vector3.Distance(Eye(), PlayerPosition());
        var chance = MathF.Max(AccuracyFloor, AccuracyNear - (AccuracyFalloff * distance));
        if (playerSpeed > MovingSpeed)
        {
            chance *= MovingTargetFactor;
        }

        if (random.NextDouble() < chance * tuning.Accuracy)
        {
            Hits++;
            (playerHealth as IHitFrom)?.HitFrom(Eye());
            playerHealth!.ApplyDamage(tuning.Damage * (DamageMin + ((DamageMax - DamageMin) * (float)random.NextDouble())));
        }
        else if (distance < WhizzRange)
        {
            // A miss passes close by: the round whizzes past one ear, the sides taking turns.
            var side = (ShotsFired % 2 == 0 ? 1f : -1f) * 0.7f;
            var across = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, PlayerPosition() - Eye()) + new Vector3(0f, 0f, 1e-4f));
            PlayAudioAtPos.TryPlayClipAt(World, SurfaceSounds.Whizz(World), PlayerPosition() + (across * side), 0.6f, 1f, 1f);
        }

        shotsLeftInBurst--;
        if (shotsLeftInBurst > 0)
        {
            nextShotAt = Clock.Time + ShotInterval;
        }
        else
        {
            shotsLeftInBurst = BurstShots;
            nextShotAt = Clock.Time + BurstPauseMin + ((BurstPauseMax - BurstPauseMin) * (float)random.NextDouble());
        }
    }

    private void WalkBeat(float dt)
    {
        if (PatrolDistance <= 0f)
        {
            return;
        }

        if (beatPauseLeft > 0f)
        {
            beatPauseLeft -= dt;
            return;
        }

        var goal = walkingOut ? home + (beatDirection * PatrolDistance) : home;
        var left = Flat(goal - Node.Position);
        if (left.Length() < 0.05f)
        {
            walkingOut = !walkingOut;
            beatPauseLeft = PatrolPause;
            return;
        }

        // Turn first, then walk, so the soldier never slides sideways.
        if (TurnTowards(goal, dt) < 20f)
        {
            var step = MathF.Min(left.Length(), PatrolSpeed * dt);
            Node.Position += Vector3.Normalize(left) * step;
            stride += step;
        }
    }

    /// <summary>Legs swing with the distance walked and settle back together when the soldier stops.</summary>
    private void SwingLegs(float dt)
    {
        if (LeftHip is null || RightHip is null)
        {
            return;
        }

        var walked = stride;
        stride = 0f;
        swingPhase += walked * 3.2f;
        swingAmount = Damping.MoveTowards(swingAmount, walked > 0f ? 1f : 0f, dt * 5f);
        var angle = 24f * swingAmount * MathF.Sin(swingPhase);
        LeftHip.Node.LocalRotation = EulerAngles.ToRotation(new Vector3(angle, 0f, 0f));
        RightHip.Node.LocalRotation = EulerAngles.ToRotation(new Vector3(-angle, 0f, 0f));
    }

    /// <summary>Turns toward the point, easing in as the gap closes; returns the angle still left, degrees.</summary>
    private float TurnTowards(Vector3 point, float dt)
    {
        var to = Flat(point - Node.Position);
        if (to.LengthSquared() < 1e-6f)
        {
            return 0f;
        }

        var wanted = MathF.Atan2(to.X, to.Z) * (180f / MathF.PI);
        var gap = DeltaAngle(yaw, wanted);
        var step = Math.Clamp(gap * MathF.Min(1f, 8f * dt), -TurnSpeed * dt, TurnSpeed * dt);
        if (MathF.Abs(gap) < 0.5f)
        {
            step = gap;
        }

        yaw = EulerAngles.Wrap360(yaw + step);
        Node.LocalRotation = EulerAngles.ToRotation(new Vector3(0f, yaw, 0f));
        return MathF.Abs(gap - step);
    }

    private float AngleTo(Vector3 point)
    {
        var to = Flat(point - Node.Position);
        if (to.LengthSquared() < 1e-6f)
        {
            return 0f;
        }

        var wanted = MathF.Atan2(to.X, to.Z) * (180f / MathF.PI);
        return MathF.Abs(DeltaAngle(yaw, wanted));
    }

    private void TickEffects(float dt)
    {
        if (flashLeft > 0f)
        {
            flashLeft -= dt;
            if (flashLeft <= 0f)
            {
                MuzzleFlash?.SetShown(false);
            }
        }

        if (flinchLeft > 0f)
        {
            flinchLeft = MathF.Max(0f, flinchLeft - dt);
            var kick = MathF.Sin(MathF.PI * (1f - (flinchLeft / FlinchTime)));
            if (Body is not null)
            {
                Body.Node.LocalRotation = EulerAngles.ToRotation(new Vector3(-9f * kick, 0f, 0f));
            }
        }
    }

    private void StartDying()
    {
        deathTime = 0f;
        StopThinking();
        Voice?.PlayOneShot(CombatSounds.EnemyDeath(World));
        MuzzleFlash?.SetShown(false);

        // The body no longer stops shots or sight lines while it falls.
        hitBox ??= GetComponent<BoxCollider>();
        if (hitBox is not null)
        {
            hitBox.Enabled = false;
        }
    }

    private void Fall(float dt)
    {
        deathTime += dt;
        var t = MathF.Min(1f, deathTime / FallTime);
        var eased = t * t;
        if (Body is not null)
        {
            Body.Node.LocalRotation = EulerAngles.ToRotation(new Vector3(-86f * eased, 0f, 0f));
        }

        if (deathTime >= HideAfterDeath && Object.Shown)
        {
            // The counted object goes as it always has; a body that counts for nothing stays where it fell.
            Remains ??= SoldierRemains.Leave(this, Body);
            Object.SetShown(false);
        }
    }

    private Vector3 Eye() => Node.Position + new Vector3(0f, eyeHeight, 0f);

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private static float DeltaAngle(float from, float to)
    {
        var d = (to - from) % 360f;
        if (d > 180f)
        {
            d -= 360f;
        }
        else if (d < -180f)
        {
            d += 360f;
        }

        return d;
    }
}
