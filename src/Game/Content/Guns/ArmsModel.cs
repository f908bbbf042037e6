using System.Numerics;
using Duststrike.Engine.Core;
using Duststrike.Engine.Mathematics;

namespace Duststrike.Game.Content.Guns;

/// <summary>
/// The player's own forearms and gloved hands as they hold each weapon, in the weapon model's space so they
/// move with it: the shooting hand on the grip and the other hand on the handguard, the pump, the fore-end,
/// wrapped under the pistol's grip, or behind the first hand on the katana's long handle. The sleeves are the
/// soldiers' tan fatigues rolled to the forearm, the gloves dark leather. Each arm hangs under a group whose
/// origin is its hand, so the view can send the hand to the magazine for a reload; the forearm hangs under a
/// group of its own whose origin is the wrist, so it can swing down out of the line of sight while aiming.
/// </summary>
public static class ArmsModel
{
    public const string GripArmName = "Grip Arm";
    public const string SupportArmName = "Support Arm";

    /// <summary>The group under each arm that holds the glove's gauntlet and the sleeve, turning about the wrist.</summary>
    public const string ForearmName = "Forearm";

    /// <summary>The glove's gauntlet, the first part of the forearm from the hand; the sleeve's cuff starts where it ends.</summary>
    public const string GauntletName = "Wrist";

    /// <summary>The sleeve's parts, from the cuff at the wrist up the forearm.</summary>
    public static readonly string[] SleeveParts = ["Cuff", "Sleeve", "Sleeve upper"];

    /// <summary>The object both arms hang under, a child of the weapon's view.</summary>
    public const string RootName = "Arms";

    private static readonly Color Sleeve = Color.FromBytes(150, 132, 96);
    private static readonly Color SleeveDark = Color.FromBytes(118, 104, 74);
    private static readonly Color Glove = Color.FromBytes(44, 40, 36);
    private static readonly Color GloveEdge = Color.FromBytes(66, 60, 52);

    /// <summary>Where the hands go on one weapon, and where the second hand reaches for a reload.</summary>
    /// <param name="Grip">The shooting hand, on the grip or handle.</param>
    /// <param name="Support">The other hand; null for the knife, held in one hand.</param>
    /// <param name="Reach">Where the second hand goes during a reload: the magazine, or the pump drawn back.</param>
    public readonly record struct Hands(Vector3 Grip, Vector3? Support, Vector3 Reach);

    /// <summary>
    /// One arm's pose while aimed: how far its hand moves along the gun, and where its elbow goes, measured from
    /// the hand. A shooter at the sights drops the elbows under the gun, so seen from the eye each forearm falls
    /// steeply from the wrist to the bottom of the view instead of crossing the picture toward the shoulder.
    /// </summary>
    public readonly record struct ArmAim(Vector3 Move, Vector3 Elbow);

    /// <summary>Both arms' aimed poses on one gun; the blades are never aimed.</summary>
    public readonly record struct AimedArms(ArmAim Grip, ArmAim Support);

    // With the stock in the shoulder the firing elbow goes out and back, and the other drops under the
    // handguard, leaning out a little to the left.
    private static readonly ArmAim LongGunGrip = new(Vector3.Zero, new(0.09f, -0.3f, -0.2f));
    private static readonly ArmAim LongGunSupport = new(Vector3.Zero, new(-0.07f, -0.3f, -0.14f));

    public static AimedArms Aimed(GunKind kind) => kind switch
    {
        // Both forearms drop from the wrists side by side, a little back toward the eye so that they leave the
        // bottom of the picture at the widest field of view. Spread toward the elbows, as a shooter holding a
        // pistol out in both hands sees them, they would fill the middle of the view.
        GunKind.Pistol => new(new(Vector3.Zero, new(0.02f, -0.3f, -0.13f)), new(new(0.006f, 0f, 0f), new(-0.02f, -0.3f, -0.13f))),

        // The support hand reaches to the front of the handguard, so it and its sleeve sit further off.
        GunKind.M4 => new(LongGunGrip, LongGunSupport with { Move = new(0f, 0f, 0.04f) }),
        GunKind.Ak47 or GunKind.Shotgun or GunKind.Sniper or GunKind.Mp5 => new(LongGunGrip, LongGunSupport),
        _ => new(new(Vector3.Zero, HipElbow(right: true)), new(Vector3.Zero, HipElbow(right: false))),
    };

    /// <summary>The turn of an arm's forearm about its wrist that takes its elbow from where it hangs at the hip to <paramref name="aim"/>'s.</summary>
    public static Quaternion ForearmTurn(ArmAim aim, bool right) => Rotations.Between(HipElbow(right) - Joint(right), aim.Elbow - Joint(right));

    public static Hands For(GunKind kind) => kind switch
    {
        GunKind.Pistol => new(new(0.004f, -0.045f, -0.042f), new(-0.01f, -0.062f, -0.032f), new(0f, -0.105f, -0.06f)),
        GunKind.Ak47 => new(new(0.004f, -0.05f, -0.036f), new(0f, 0.004f, 0.33f), new(0f, -0.09f, 0.16f)),
        GunKind.Shotgun => new(new(0.004f, -0.012f, -0.085f), new(0f, -0.028f, 0.30f), new(0f, -0.028f, 0.22f)),
        GunKind.Sniper => new(new(0.004f, -0.055f, -0.032f), new(0f, -0.034f, 0.34f), new(0f, -0.08f, 0.085f)),
        GunKind.Mp5 => new(new(0.004f, -0.055f, -0.03f), new(0f, -0.014f, 0.23f), new(0f, -0.08f, 0.12f)),
        GunKind.M4 => new(new(0.004f, -0.055f, -0.022f), new(0f, 0.008f, 0.26f), new(0f, -0.1f, 0.105f)),
        GunKind.Knife => new(new(0f, -0.002f, -0.055f), null, Vector3.Zero),
        GunKind.Katana => new(new(0f, 0f, -0.06f), new(0f, 0f, -0.19f), Vector3.Zero),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "not a weapon kind"),
    };

    /// <summary>Builds the arms for <paramref name="kind"/> under <paramref name="parent"/> (the weapon's view) and returns the two arm groups.</summary>
    public static (SceneObject Grip, SceneObject? Support) Build(World world, GunKind kind, SceneObject parent)
    {
        var hands = For(kind);
        var sketch = new GunSketch(RootName);
        sketch.Group(GripArmName, hands.Grip, () => Arm(sketch, hands.Grip, right: true));
        if (hands.Support is { } support)
        {
            sketch.Group(SupportArmName, support, () => Arm(sketch, support, right: false));
        }

        var root = sketch.Build(world, parent);
        return (root.FindChild(GripArmName)!, root.FindChild(SupportArmName));
    }

    // From the hand: where the wrist bends, where the glove's gauntlet ends, and where the elbow is at the hip.
    private static Vector3 Joint(bool right) => new(0.02f * Side(right), -0.02f, -0.03f);

    private static Vector3 GauntletEnd(bool right) => new(0.03f * Side(right), -0.05f, -0.07f);

    private static Vector3 HipElbow(bool right) => new(right ? 0.1f : -0.225f, -0.27f, -0.405f);

    private static float Side(bool right) => right ? 1f : -1f;

    private static void Arm(GunSketch g, Vector3 hand, bool right)
    {
        var side = Side(right);

        // The fist closes round what it holds: a palm and knuckles on the outside, the thumb over the top.
        g.Box("Palm", hand + new Vector3(0.018f * side, 0f, 0f), new Vector3(0.03f, 0.085f, 0.075f), Glove);
        g.Box("Fingers", hand + new Vector3(-0.012f * side, -0.004f, 0.006f), new Vector3(0.028f, 0.08f, 0.07f), GloveEdge);
        g.Bar("Thumb", hand + new Vector3(0.018f * side, 0.038f, -0.02f), hand + new Vector3(-0.006f * side, 0.042f, 0.03f), 0.022f, 0.02f, Glove);

        var joint = hand + Joint(right);
        var wrist = hand + GauntletEnd(right);
        var elbow = hand + HipElbow(right);
        g.Group(ForearmName, joint, () =>
        {
            // The forearm thickens from the wrist toward the elbow, so the sleeve is drawn in two lengths.
            g.Bar(GauntletName, joint, wrist, 0.046f, 0.058f, Glove, overlap: 0.02f);
            g.Bar("Cuff", wrist, Vector3.Lerp(wrist, elbow, 0.12f), 0.066f, 0.08f, SleeveDark, overlap: 0.01f);
            g.Bar("Sleeve", Vector3.Lerp(wrist, elbow, 0.1f), Vector3.Lerp(wrist, elbow, 0.5f), 0.06f, 0.07f, Sleeve, overlap: 0.01f);
            g.Bar("Sleeve upper", Vector3.Lerp(wrist, elbow, 0.48f), elbow, 0.074f, 0.086f, Sleeve, overlap: 0.02f);
        });
    }
}
