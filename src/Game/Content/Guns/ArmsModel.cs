using System.Numerics;
using Duststrike.Engine.Core;

namespace Duststrike.Game.Content.Guns;

/// <summary>
/// The player's own forearms and gloved hands as they hold each weapon, in the weapon model's space so they
/// move with it: the shooting hand on the grip and the other hand on the handguard, the pump, the fore-end,
/// wrapped under the pistol's grip, or behind the first hand on the katana's long handle. The sleeves are the
/// soldiers' tan fatigues rolled to the forearm, the gloves dark leather. Each arm hangs under a group whose
/// origin is its hand, so the view can send the hand to the magazine for a reload.
/// </summary>
public static class ArmsModel
{
    public const string GripArmName = "Grip Arm";
    public const string SupportArmName = "Support Arm";

    /// <summary>
    /// The forearm's parts, which run back from the wrist toward the eye: aimed, they would fill the bottom of the
    /// view, so only the gloved hands stay.
    /// </summary>
    public static readonly string[] ForearmParts = ["Cuff", "Sleeve"];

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

    public static Hands For(GunKind kind) => kind switch
    {
        GunKind.Pistol => new(new(0.004f, -0.045f, -0.042f), new(-0.016f, -0.062f, -0.032f), new(0f, -0.105f, -0.06f)),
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

    private static void Arm(GunSketch g, Vector3 hand, bool right)
    {
        var side = right ? 1f : -1f;

        // The fist closes round what it holds: a palm and knuckles on the outside, the thumb over the top.
        g.Box("Palm", hand + new Vector3(0.018f * side, 0f, 0f), new Vector3(0.03f, 0.085f, 0.075f), Glove);
        g.Box("Fingers", hand + new Vector3(-0.012f * side, -0.004f, 0.006f), new Vector3(0.028f, 0.08f, 0.07f), GloveEdge);
        g.Bar("Thumb", hand + new Vector3(0.018f * side, 0.038f, -0.02f), hand + new Vector3(-0.006f * side, 0.042f, 0.03f), 0.022f, 0.02f, Glove);

        var wrist = hand + new Vector3(0.03f * side, -0.05f, -0.07f);
        var elbow = hand + new Vector3(right ? 0.09f : -0.2f, -0.24f, -0.36f);
        g.Bar("Wrist", hand + new Vector3(0.02f * side, -0.02f, -0.03f), wrist, 0.055f, 0.06f, Glove, overlap: 0.02f);
        g.Bar("Cuff", wrist, Vector3.Lerp(wrist, elbow, 0.16f), 0.082f, 0.082f, SleeveDark, overlap: 0.01f);
        g.Bar("Sleeve", Vector3.Lerp(wrist, elbow, 0.12f), elbow, 0.09f, 0.088f, Sleeve, overlap: 0.02f);
    }
}
