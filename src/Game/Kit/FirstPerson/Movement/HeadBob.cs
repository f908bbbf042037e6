using System.Numerics;
using Duststrike.Engine.Core;
using Duststrike.Game.Mission;
using Duststrike.Game.Options;

namespace Duststrike.Game.Kit.FirstPerson.Movement;

/// <summary>
/// The head's bob while walking, written into the camera kick every frame: a sideways sway along the
/// player's right (one swing per stride), a vertical dip at each footfall (two per stride) together with a
/// small nod and roll. It grows with walking speed, more when sprinting, and fades out standing still or
/// in the air. The vertical offset also carries the eye height, since the camera kick places the camera at
/// the player's feet plus this offset.
/// </summary>
public sealed partial class HeadBob : Component
{
    /// <summary>Metres walked per full stride (left and right foot).</summary>
    public float StrideLength = 1.7f;

    /// <summary>Bob sizes at walking speed, world units and degrees.</summary>
    public float HorizontalAmount = 0.025f;
    public float VerticalAmount = 0.04f;
    public float PitchAmount = 0.5f;
    public float RollAmount = 0.4f;

    /// <summary>How much stronger the bob is while sprinting.</summary>
    public float SprintFactor = 1.6f;

    /// <summary>How fast the bob fades in and out, per second.</summary>
    public float FadeRate = 8f;

    // The camera kick eases its angles back to neutral at this rate once the scene has settled; the bob
    // angles are fed as per-frame changes that, against that return, leave the camera at the wanted angles.
    private const float KickReturnRate = 4f;

    private FirstPersonWalker walker = null!;
    private CameraKick? kick;
    private float phase;
    private float strength;
    private Vector3 lastAngles;

    /// <summary>The bob angles the camera should show now (pitch, yaw, roll), degrees.</summary>
    public Vector3 Angles { get; private set; }

    /// <summary>How strong the bob is now: 0 standing still, 1 walking, more sprinting.</summary>
    public float Strength => strength;

    protected override void OnFirstFrame()
    {
        walker = GetComponent<FirstPersonWalker>()!;
        kick = World.MainCamera()?.GetComponent<CameraKick>();
    }

    protected override void OnFrame()
    {
        var dt = Clock.DeltaTime;
        if (kick is null || dt <= 0f)
        {
            return;
        }

        var velocity = walker.Velocity;
        var speed = MathF.Sqrt((velocity.X * velocity.X) + (velocity.Z * velocity.Z));
        var moving = walker.Grounded && speed > 0.2f;
        var target = moving ? MathF.Min(speed / MathF.Max(0.1f, walker.WalkSpeed), 1f) * (walker.Sprinting ? SprintFactor : 1f) : 0f;
        strength += (target - strength) * (1f - MathF.Exp(-FadeRate * dt));
        if (moving)
        {
            phase = (phase + (speed / StrideLength * MathF.Tau * dt)) % MathF.Tau;
        }

        // The player's head-bob scale; the eye height is not part of the bob and stays whatever it is.
        var shown = strength * OptionsStore.Of(World).Options.HeadBob;
        var sway = MathF.Sin(phase);
        var footfall = 0.5f * (1f - MathF.Cos(2f * phase));
        kick.dampOriginX = sway * HorizontalAmount * shown;
        kick.dampOriginY = walker.EyeHeight - (footfall * VerticalAmount * shown);

        Angles = new Vector3(footfall * PitchAmount * shown, 0f, sway * RollAmount * shown);
        var change = (Angles - lastAngles) + (lastAngles * (KickReturnRate * dt));
        lastAngles = Angles;

        // The kick subtracts pitch and roll and adds yaw.
        kick.bobAngles = new Vector3(-change.X, change.Y, -change.Z);
    }
}
