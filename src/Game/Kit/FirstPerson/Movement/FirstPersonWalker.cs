using System.Numerics;
using Duststrike.Engine.Core;
using Duststrike.Engine.Physics;
using Duststrike.Game.Options;
using Duststrike.Game.Kit.FirstPerson.Player;

namespace Duststrike.Game.Kit.FirstPerson.Movement;

/// <summary>
/// Walking, sprinting, jumping, crouching, leaning and falling on the world's solid colliders, relative to
/// the player object's facing. The player object's origin is its feet. Input comes through the player's
/// bindings and the pad (by default W A S D or the left stick, Left Shift sprint, Space jump, C or Left
/// Control crouch, Q and E lean). Input counts only while the play gate is open;
/// gravity goes on regardless (it stops with game time).
/// </summary>
public sealed partial class FirstPersonWalker : Component
{
    /// <summary>The object at the root of the player rig: the player object's home parent.</summary>
    public SceneObject MainObject = null!;

    /// <summary>The smoothed sideways lean displacement, world units, positive to the right.</summary>
    public float LeanOffset;

    /// <summary>The lean displacement the walker is heading for.</summary>
    public float LeanAmount;

    /// <summary>Sideways movement input, -1 to 1.</summary>
    public float SidewaysInput;

    public bool Sprinting;

    /// <summary>How far the player has fallen since leaving the ground (from the highest point reached), world units.</summary>
    public float FallDistance;

    /// <summary>
    /// A push from outside (a rotor's downwash), metres per second, added to the walk on the walker's next frame
    /// and then let go, so whatever pushes sets it again each frame it goes on pushing. Walls stop it as they stop the walk.
    /// </summary>
    public Vector3 Push;

    /// <summary>True from a jump's take-off until the feet touch ground again.</summary>
    public bool Jumping;

    public float WalkSpeed = 4.2f;
    public float SprintSpeed = 7f;
    public float CrouchSpeed = 2f;
    public float JumpSpeed = 5.6f;
    public float Gravity = 18f;

    /// <summary>How fast the walking speed follows the keys, metres per second per second; far less in the air.</summary>
    public float GroundAcceleration = 45f;
    public float AirAcceleration = 8f;

    public float LeanDistance = 0.45f;
    public float StandingHeight = 1.8f;
    public float CrouchingHeight = 1.2f;
    public float CrouchingEyeHeight = 1.05f;

    // A frame is cut into steps no longer than this, so a slow frame cannot carry the body through a wall.
    private const float MaxStep = 1f / 60f;
    private const int MaxSteps = 20;

    // Lean and crouch settle at this rate (1/s): quick but never a jump.
    private const float SettleRate = 10f;

    // Room kept between a lean and a wall beside the head.
    private const float LeanClearance = 0.2f;

    private readonly WalkerBody body = new(radius: 0.3f, height: 1.8f, stepHeight: 0.4f, maxSlopeDegrees: 50f);
    private FirstPersonPlayer? player;
    private CameraClips? clips;
    private Vector3 horizontal;
    private float apexY;
    private float eyeHeight = FirstPersonNames.EyeHeight;

    /// <summary>The feet rest on something walkable.</summary>
    public bool Grounded { get; private set; }

    public bool Crouching { get; private set; }

    /// <summary>The body's velocity this frame, world units per second.</summary>
    public Vector3 Velocity => new(horizontal.X, VerticalSpeed, horizontal.Z);

    public float VerticalSpeed { get; private set; }

    /// <summary>Eye height above the feet now, easing between standing and crouching.</summary>
    public float EyeHeight => eyeHeight;

    /// <summary>What the feet stand on, or null in the air.</summary>
    public Collider? Ground { get; private set; }

    protected override void OnFirstFrame()
    {
        player = GetComponent<FirstPersonPlayer>();
        clips = World.MainCamera()?.GetComponent<CameraClips>();
        apexY = Node.Position.Y;
    }

    protected override void OnFrame()
    {
        var dt = Clock.DeltaTime;
        var push = Push;
        Push = Vector3.Zero;
        var playing = PlayGate.Find(World)?.IsOpen ?? true;
        ReadInput(playing, out var wish, out var jump, out var crouch, out var lean);
        UpdateCrouch(crouch, dt);
        UpdateLean(lean, dt);
        if (dt <= 0f)
        {
            return;
        }

        if (jump && Grounded)
        {
            VerticalSpeed = JumpSpeed;
            Jumping = true;
            Grounded = false;
            Ground = null;
            clips?.Play(CameraClipKind.Jump);
        }

        var steps = Math.Min(MaxSteps, (int)MathF.Ceiling(dt / MaxStep));
        var h = dt / steps;
        var feet = Node.Position;
        var wasGrounded = Grounded;
        for (var i = 0; i < steps; i++)
        {
            Step(ref feet, wish, push, h);
        }

        Node.Position = feet;
        TrackFall(feet.Y, wasGrounded);
        Ride();
    }

    private void ReadInput(bool playing, out Vector3 wish, out bool jump, out bool crouch, out float lean)
    {
        wish = Vector3.Zero;
        jump = false;
        crouch = false;
        lean = 0f;
        SidewaysInput = 0f;
        Sprinting = false;
        if (!playing)
        {
            return;
        }

        var wanted = PlayActions.Move(World);
        var forward = wanted.Y;
        SidewaysInput = wanted.X;
        crouch = PlayActions.Wanted(World, PlayAction.Crouch);
        var zoomed = player?.Zoomed ?? false;
        Sprinting = PlayActions.Wanted(World, PlayAction.Sprint) && forward > 0f && !Crouching && !zoomed;
        if (forward <= 0f)
        {
            // A toggled sprint ends when the player stops running forward, as a held one does.
            PlayActions.LetGo(World, PlayAction.Sprint);
        }

        jump = PlayActions.Pressed(World, PlayAction.Jump) && !Crouching;
        if (!Sprinting)
        {
            lean = (PlayActions.Held(World, PlayAction.LeanRight) ? 1f : 0f) - (PlayActions.Held(World, PlayAction.LeanLeft) ? 1f : 0f);
        }

        var facing = Flat(Node.Forward);
        var right = new Vector3(facing.Z, 0f, -facing.X);
        var move = (facing * forward) + (right * SidewaysInput);
        if (move.LengthSquared() > 1f)
        {
            move = Vector3.Normalize(move);
        }

        var speed = Sprinting ? SprintSpeed : Crouching ? CrouchSpeed : WalkSpeed;
        wish = move * speed;
    }

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        return v.LengthSquared() > 1e-8f ? Vector3.Normalize(v) : Vector3.UnitZ;
    }

    private void Step(ref Vector3 feet, Vector3 wish, Vector3 push, float h)
    {
        var acceleration = Grounded ? GroundAcceleration : AirAcceleration;
        horizontal = MoveTowards(horizontal, wish, acceleration * h);
        if (!Grounded)
        {
            VerticalSpeed -= Gravity * h;
        }

        var before = feet;
        var velocity = new Vector3(horizontal.X, VerticalSpeed, horizontal.Z);
        feet += (velocity + push) * h;
        body.ResolveOverlaps(World, Object, ref feet, ref velocity);
        horizontal = new Vector3(velocity.X, 0f, velocity.Z);
        VerticalSpeed = velocity.Y;

        if (VerticalSpeed > 0f)
        {
            Grounded = false;
            Ground = null;
            return;
        }

        // Rays start a step above where the feet were, so a fast fall cannot start them under the floor;
        // on the ground they reach a step below, so the feet follow stairs and slopes down.
        var fromY = MathF.Max(before.Y, feet.Y) + body.StepHeight;
        var toY = feet.Y - (Grounded ? body.StepHeight : 0f);
        if (body.FindGround(World, Object, feet, fromY, toY, out var groundY, out var ground))
        {
            feet.Y = groundY;
            VerticalSpeed = 0f;
            Grounded = true;
            Ground = ground;
        }
        else
        {
            Grounded = false;
            Ground = null;
        }
    }

    private void TrackFall(float y, bool wasGrounded)
    {
        if (!Grounded)
        {
            apexY = MathF.Max(apexY, y);
            FallDistance = MathF.Max(0f, apexY - y);
            return;
        }

        if (!wasGrounded && (Jumping || FallDistance > 0.5f))
        {
            clips?.Play(CameraClipKind.Landing);
        }

        Jumping = false;
        FallDistance = 0f;
        apexY = y;
    }

    private void UpdateCrouch(bool wantCrouch, float dt)
    {
        // Standing up needs head room.
        if (Crouching && !wantCrouch && !HasRoomAbove(StandingHeight))
        {
            wantCrouch = true;
        }

        Crouching = wantCrouch;
        body.Height = Crouching ? CrouchingHeight : StandingHeight;
        var targetEye = Crouching ? CrouchingEyeHeight : FirstPersonNames.EyeHeight;
        eyeHeight = Settle(eyeHeight, targetEye, dt);
    }

    private bool HasRoomAbove(float height)
    {
        var feet = Node.Position;
        var from = feet + new Vector3(0f, body.Height, 0f);
        var room = height - body.Height;
        return !World.Physics.Raycast(from, Vector3.UnitY, room, out _, ignore: Object);
    }

    private void UpdateLean(float lean, float dt)
    {
        LeanAmount = lean * LeanDistance;
        if (lean != 0f)
        {
            // Never lean the head into a wall.
            var eye = Node.Position + new Vector3(0f, eyeHeight, 0f);
            var side = Flat(Node.Right) * MathF.Sign(lean);
            if (World.Physics.Raycast(eye, side, LeanDistance + LeanClearance, out var hit, ignore: Object))
            {
                LeanAmount = MathF.Sign(lean) * MathF.Max(0f, hit.Distance - LeanClearance);
            }
        }

        LeanOffset = Settle(LeanOffset, LeanAmount, dt);
    }

    private static float Settle(float current, float target, float dt) =>
        current + ((target - current) * (1f - MathF.Exp(-SettleRate * dt)));

    private static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxStep)
    {
        var difference = target - current;
        var distance = difference.Length();
        return distance <= maxStep || distance == 0f ? target : current + (difference * (maxStep / distance));
    }

    // Standing on something that moves (it has a body), the player rides it as its child, so it is carried
    // along between frames; off it, the player goes back to its home place in the rig.
    private void Ride()
    {
        var home = player is { DetachFromRoot: true } ? null : MainObject;
        var carrier = Ground?.AttachedBody?.Object;
        var wanted = carrier is not null && !ColliderGeometry.IsUnder(carrier, Object) ? carrier : home;
        if (Object.Parent != wanted)
        {
            Object.SetParent(wanted);

            // A scaled ride leaves a compensating scale behind; at home the player is always unscaled.
            if (wanted == home)
            {
                Node.LocalScale = Vector3.One;
            }
        }
    }
}
