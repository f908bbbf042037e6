using System.Numerics;
using Duststrike.Engine.Core;
using Duststrike.Engine.Mathematics;
using Duststrike.Game.Content.Guns;
using Duststrike.Game.Kit.FirstPerson.Movement;
using Duststrike.Game.Options;

namespace Duststrike.Game.Kit.FirstPerson.Weapons;

/// <summary>
/// Moves the weapon in hand the way the player expects to see it: it comes up from below after a switch,
/// kicks back and up with each shot and settles, shows a muzzle flash for two frames, dips and tilts through
/// a reload, and the blades slash or stab. It reads the weapon's counters after the frame's logic has run.
/// </summary>
public sealed partial class WeaponViewModel : Component
{
    public const string ViewName = "View";
    public const string FlashName = "Muzzle Flash";

    /// <summary>The object that carries the model and is posed; a child of the weapon object.</summary>
    public SceneObject View = null!;

    /// <summary>The muzzle flash under the view, hidden between shots; none for the blades.</summary>
    public SceneObject? Flash;

    /// <summary>The shooting hand's arm, on the grip.</summary>
    public SceneObject? GripArm;

    /// <summary>The second hand's arm, which goes to the magazine (or works the pump) through a reload.</summary>
    public SceneObject? SupportArm;

    /// <summary>The shotgun's fore-end, drawn back and forth by the second hand; none on other weapons.</summary>
    public SceneObject? Pump;

    private Vector3 supportRest;
    private Vector3 gripRest;
    private Vector3 pumpRest;
    private ArmPose gripPose;
    private ArmPose supportPose;

    private FirstPersonWeapon weapon = null!;
    private WeaponViewPose pose;
    private int seenShots;
    private float kick;
    private int flashFrames;
    private float aim;
    private Vector3? flashRestScale;
    private float sprint;
    private Vector3 aimedPosition;
    private Quaternion aimedRotation = Quaternion.Identity;
    private bool hasSights;
    private FirstPersonWalker? walker;
    private readonly List<SceneObject> hiddenAimed = [];
    private bool seeingThrough;

    /// <summary>Seconds to bring the sights up to the eye or take them down.</summary>
    public const float AimSeconds = 0.15f;

    /// <summary>Seconds to carry the weapon low for a sprint or bring it back.</summary>
    public const float SprintSeconds = 0.2f;

    // A katana cut from the upper right down to the lower left: cocked up over the shoulder, the blade swept
    // down and across the view toward the lower left, carried on down and out, then back to rest.
    private static readonly SwingKey[] Slash =
    [
        new(0f, Vector3.Zero, Vector3.Zero),
        new(0.22f, new Vector3(0.04f, 0.05f, 0.06f), new Vector3(-27f, 23f, -18f)),
        new(0.5f, new Vector3(-0.12f, 0.08f, 0.26f), new Vector3(28f, -37f, 52f)),
        new(0.72f, new Vector3(-0.22f, -0.12f, 0.18f), new Vector3(50f, -47f, 62f)),
        new(1f, Vector3.Zero, Vector3.Zero),
    ];

    // A knife jab: drawn back, thrust at the crosshair, pulled back to rest.
    private static readonly SwingKey[] Stab =
    [
        new(0f, Vector3.Zero, Vector3.Zero),
        new(0.2f, new Vector3(0.02f, -0.02f, -0.06f), new Vector3(6f, 4f, 0f)),
        new(0.42f, new Vector3(-0.14f, 0.09f, 0.22f), new Vector3(8f, -10f, -20f)),
        new(0.6f, new Vector3(-0.12f, 0.08f, 0.18f), new Vector3(6f, -8f, -18f)),
        new(1f, Vector3.Zero, Vector3.Zero),
    ];

    protected override void OnCreate()
    {
        weapon = GetComponent<FirstPersonWeapon>()!;
        pose = WeaponViewPose.For(weapon.Kind);
        seenShots = weapon.ShotsFired;

        // Aimed, the gun's own sight line runs through the eye.
        if (WeaponViewPose.Aimed(weapon.Kind) is { } aimed)
        {
            (aimedPosition, aimedRotation) = aimed;
            hasSights = true;
            if (GunSights.For(weapon.Kind) is { Optic: true })
            {
                CollectNamed(View, GunSights.SeeThroughParts);
            }

            CollectNearParts();
        }

        walker = WeaponRig.ShooterOf(World)?.GetComponent<FirstPersonWalker>();
        supportRest = SupportArm?.Node.LocalPosition ?? Vector3.Zero;
        gripRest = GripArm?.Node.LocalPosition ?? Vector3.Zero;
        pumpRest = Pump?.Node.LocalPosition ?? Vector3.Zero;
        var arms = ArmsModel.Aimed(weapon.Kind);
        gripPose = ArmPose.Of(GripArm, arms.Grip, right: true);
        supportPose = ArmPose.Of(SupportArm, arms.Support, right: false);
    }

    /// <summary>0 at the hip, 1 with the sights at the eye.</summary>
    public float AimBlend => aim;

    /// <summary>0 at rest, 1 carried low for a sprint.</summary>
    public float SprintBlend => sprint;

    protected override void OnEnable()
    {
        // Coming back into the hand starts clean: no leftover kick, no flash.
        kick = 0f;
        aim = 0f;
        sprint = 0f;
        flashFrames = 0;
        Flash?.SetShown(false);
        World.Environment.FlashStrength = 0f;
        Pose();
    }

    protected override void OnLateFrame()
    {
        if (weapon.ShotsFired != seenShots)
        {
            seenShots = weapon.ShotsFired;
            if (!weapon.Stats.IsMelee)
            {
                kick = MathF.Min(kick + weapon.Stats.Kick, 2.5f);
                ShowFlash();
            }
        }
        else if (flashFrames > 0 && --flashFrames == 0)
        {
            Flash?.SetShown(false);
            World.Environment.FlashStrength = 0f;
        }

        kick *= MathF.Exp(-Clock.DeltaTime * 14f);
        var aiming = weapon.Aimed && !weapon.Stats.IsMelee && !weapon.Reloading;
        aim = Math.Clamp(aim + ((aiming ? 1f : -1f) * Clock.DeltaTime / AimSeconds), 0f, 1f);
        var sprinting = walker is not null && walker.Sprinting && !weapon.Reloading;
        sprint = Math.Clamp(sprint + ((sprinting ? 1f : -1f) * Clock.DeltaTime / SprintSeconds), 0f, 1f);

        // Through the scope the rifle itself is out of sight; through a reflex sight only the sight's body, and
        // down any sights the parts so near the eye that they would fill the view.
        View.SetShown(!weapon.Scoped);
        var through = aim > 0.6f;
        if (through != seeingThrough)
        {
            seeingThrough = through;
            for (var i = 0; i < hiddenAimed.Count; i++)
            {
                hiddenAimed[i].SetShown(!through);
            }
        }

        Pose();
    }

    private void CollectNamed(SceneObject under, string[] names)
    {
        for (var i = 0; i < under.Children.Count; i++)
        {
            var child = under.Children[i];
            if (Array.IndexOf(names, child.Name) >= 0)
            {
                hiddenAimed.Add(child);
            }

            CollectNamed(child, names);
        }
    }

    private void CollectNearParts()
    {
        if (View.FindChild(ArmsModel.RootName) is { } arms)
        {
            if (GunSights.For(weapon.Kind) is { } sights && sights.ClearsGripHand(ArmsModel.For(weapon.Kind).Grip)
                && arms.FindChild(ArmsModel.GripArmName) is { } gripArm)
            {
                hiddenAimed.Add(gripArm);
            }
        }

        var near = GunModels.NearParts(weapon.Kind);
        if (near.Count == 0 || View.FindChild(GunModels.ModelName(weapon.Kind)) is not { } model)
        {
            return;
        }

        for (var i = 0; i < model.Children.Count; i++)
        {
            var part = model.Children[i];
            if (near.Contains(part.Name) && !hiddenAimed.Contains(part))
            {
                hiddenAimed.Add(part);
            }
        }
    }

    private void ShowFlash()
    {
        // The player's flash scale sizes the burst of light; at 0 there is none to light the screen.
        var light = OptionsStore.Of(World).Options.MuzzleLight;
        if (Flash is null || !(light > 0f))
        {
            return;
        }

        flashRestScale ??= Flash.Node.LocalScale;
        Flash.Node.LocalScale = flashRestScale.Value * light;
        flashFrames = 2;
        Flash.SetShown(true);

        // The flash lights the walls and the ground around the shooter for as long as it shows.
        var env = World.Environment;
        env.FlashPosition = Flash.Node.Position;
        env.FlashStrength = 1.4f * pose.FlashSize;
        env.FlashRange = 5f + (3f * pose.FlashSize);

        // A new roll each shot keeps a burst from looking like one frozen shape.
        var roll = (seenShots * 67) % 360;
        Flash.Node.LocalRotation = EulerAngles.ToRotation(new Vector3(0f, 0f, roll));
    }

    private void Pose()
    {
        var raise = weapon.RaiseProgress;
        var lowered = 1f - (raise * raise * (3f - (2f * raise)));
        var dip = MathF.Sin(MathF.PI * weapon.ReloadProgress);

        // The reload tips the gun over to the left and a little down, as if to look at the magazine well.
        var steady = 1f - (0.5f * aim);
        var offset = new Vector3(-0.02f * dip, (-0.22f * lowered) - (0.04f * dip), -0.05f * kick * steady);
        var turn = new Vector3((35f * lowered) + (10f * dip) - (5f * kick * steady), -8f * dip, -24f * dip);
        if (weapon.Stats.IsMelee && weapon.SwingProgress < 1f)
        {
            var (swingOffset, swingTurn) = Sample(weapon.Kind == GunKind.Katana ? Slash : Stab, weapon.SwingProgress);
            offset += swingOffset;
            turn += swingTurn;
        }

        // A sprint carries the weapon low and turned in across the body, the muzzle down.
        var run = sprint * sprint * (3f - (2f * sprint));
        offset += new Vector3(-0.04f, -0.05f, -0.03f) * run;
        turn += new Vector3(22f, -28f, 12f) * run;

        var hip = (pose.Hand + offset) * WeaponViewPose.Scale;
        var hipTurn = EulerAngles.ToRotation(pose.Turn + turn);
        var eased = hasSights ? aim * aim * (3f - (2f * aim)) : 0f;
        PoseHands(dip, eased);
        if (eased <= 0f)
        {
            View.Node.LocalPosition = hip;
            View.Node.LocalRotation = hipTurn;
            return;
        }

        // Aimed, the kick and the reload still move the gun, but about the sighted pose.
        var sighted = aimedPosition + (offset * WeaponViewPose.Scale);
        var sightedTurn = aimedRotation * EulerAngles.ToRotation(turn);
        View.Node.LocalPosition = Vector3.Lerp(hip, sighted, eased);
        View.Node.LocalRotation = Quaternion.Slerp(hipTurn, sightedTurn, eased);
    }

    /// <summary>
    /// Through a reload the second hand leaves the handguard for the magazine and comes back; on the shotgun it
    /// works the pump twice instead, the fore-end travelling with it. Aimed, both hands take their aimed places
    /// and the forearms drop about the wrists.
    /// </summary>
    private void PoseHands(float dip, float aimed)
    {
        gripPose.Apply(gripRest, aimed);
        if (SupportArm is null)
        {
            return;
        }

        var reach = ArmsModel.For(weapon.Kind).Reach;
        if (Pump is not null)
        {
            var stroke = MathF.Abs(MathF.Sin(MathF.PI * 2f * weapon.ReloadProgress));
            var back = (reach - supportRest) * stroke;
            supportPose.Apply(supportRest + back, aimed);
            Pump.Node.LocalPosition = pumpRest + back;
            return;
        }

        supportPose.Apply(Vector3.Lerp(supportRest, reach, dip), aimed);
    }

    private static (Vector3 Offset, Vector3 Turn) Sample(SwingKey[] keys, float t)
    {
        for (var i = 1; i < keys.Length; i++)
        {
            if (t <= keys[i].At)
            {
                var a = keys[i - 1];
                var b = keys[i];
                var u = (t - a.At) / (b.At - a.At);
                u = u * u * (3f - (2f * u));
                return (Vector3.Lerp(a.Offset, b.Offset, u), Vector3.Lerp(a.Turn, b.Turn, u));
            }
        }

        return (Vector3.Zero, Vector3.Zero);
    }

    private readonly record struct SwingKey(float At, Vector3 Offset, Vector3 Turn);

    /// <summary>One arm and its forearm, with where the hand moves and how the forearm turns once the sights are up.</summary>
    private readonly record struct ArmPose(SceneObject? Arm, SceneObject? Forearm, Vector3 Move, Quaternion Turn)
    {
        public static ArmPose Of(SceneObject? arm, ArmsModel.ArmAim aim, bool right) =>
            new(arm, arm?.FindChild(ArmsModel.ForearmName), aim.Move, ArmsModel.ForearmTurn(aim, right));

        /// <summary>Places the hand at <paramref name="rest"/>, carried <paramref name="aimed"/> of the way to its aimed pose.</summary>
        public void Apply(Vector3 rest, float aimed)
        {
            if (Arm is null)
            {
                return;
            }

            Arm.Node.LocalPosition = rest + (Move * aimed);
            if (Forearm is not null)
            {
                Forearm.Node.LocalRotation = Rotations.Slerp(Quaternion.Identity, Turn, aimed);
            }
        }
    }
}
