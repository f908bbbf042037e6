using System.Numerics;
using Duststrike.Engine.Core;
using Duststrike.Engine.Mathematics;
using Duststrike.Game.Content.Guns;
using Duststrike.Game.Options;

namespace Duststrike.Game.Kit.FirstPerson.Weapons;

/// <summary>
/// Moves the weapon in hand the way the player expects to see it: it comes up from below after a switch,
/// kicks back and up with each shot and settles, shows a muzzle flash for two frames, dips and tilts through
/// a reload, and the blades slash or stab. It reads the weapon's counters after the frame's logic has run.
/// </summary>
public sealed class WeaponViewModel : Component
{
    public const string ViewName = "View";
    public const string FlashName = "Muzzle Flash";

    /// <summary>The object that carries the model and is posed; a child of the weapon object.</summary>
    public SceneObject View = null!;

    /// <summary>The muzzle flash under the view, hidden between shots; none for the blades.</summary>
    public SceneObject? Flash;

    private FirstPersonWeapon weapon = null!;
    private WeaponViewPose pose;
    private int seenShots;
    private float kick;
    private int flashFrames;
    private float aim;
    private Vector3 sightedHand;
    private Vector3? flashRestScale;

    /// <summary>Seconds to bring the sights up to the eye or take them down.</summary>
    public const float AimSeconds = 0.15f;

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

        // Aimed, the top of the gun (its sights) sits just under the eye, straight ahead.
        var bounds = GunModels.Bounds(weapon.Kind);
        sightedHand = new Vector3(0f, -bounds.Max.Y - 0.004f, pose.Hand.Z);
    }

    protected override void OnEnable()
    {
        // Coming back into the hand starts clean: no leftover kick, no flash.
        kick = 0f;
        aim = 0f;
        flashFrames = 0;
        Flash?.SetShown(false);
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
        }

        kick *= MathF.Exp(-Clock.DeltaTime * 14f);
        var aiming = weapon.Aimed && !weapon.Stats.IsMelee && !weapon.Reloading;
        aim = Math.Clamp(aim + ((aiming ? 1f : -1f) * Clock.DeltaTime / AimSeconds), 0f, 1f);

        // Through the scope the rifle itself is out of sight.
        View.SetShown(!weapon.Scoped);
        Pose();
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

        var eased = aim * aim * (3f - (2f * aim));
        var hand = Vector3.Lerp(pose.Hand, sightedHand, eased);
        View.Node.LocalPosition = (hand + offset) * WeaponViewPose.Scale;
        View.Node.LocalRotation = EulerAngles.ToRotation((pose.Turn * (1f - eased)) + turn);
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
}
