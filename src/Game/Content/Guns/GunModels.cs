using Duststrike.Engine.Core;

namespace Duststrike.Game.Content.Guns;

/// <summary>
/// Gun and blade models made of the engine's simple shapes, for the armory's display and the first-person view.
/// </summary>
/// <remarks>
/// Every model is built along +Z with the muzzle or tip forward and the grip down (-Y). Its origin is where
/// the shooting hand holds it (the top of the pistol grip, or the front of a blade's handle), so a view can
/// put the origin in the hand and the model points where the player looks. Sizes are real-world metres.
/// </remarks>
public static class GunModels
{
    private static readonly GunBounds[] Measured = [.. Enum.GetValues<GunKind>().Select(kind => Sketch(kind).Measure())];

    private static readonly string[][] Near = [.. Enum.GetValues<GunKind>().Select(kind => GunSights.For(kind) is { } sights
        ? Sketch(kind).PartsBehind(sights.ClearBehind).Where(name => !name.StartsWith(GunSights.RearSightPrefix, StringComparison.Ordinal)).ToArray()
        : [])];

    /// <summary>All kinds in armory order.</summary>
    public static IReadOnlyList<GunKind> All { get; } = Enum.GetValues<GunKind>();

    /// <summary>
    /// Builds the model of <paramref name="kind"/> under <paramref name="parent"/> (or at the root of the world)
    /// and returns its root, named "Model " and the display name. Every call makes new objects.
    /// </summary>
    public static SceneObject Build(World world, GunKind kind, SceneObject? parent = null) => Sketch(kind).Build(world, parent);

    public static string DisplayName(GunKind kind) => kind switch
    {
        GunKind.Pistol => "M1911 pistol",
        GunKind.Ak47 => "AK-47",
        GunKind.Shotgun => "Shotgun",
        GunKind.Sniper => "Sniper rifle",
        GunKind.Mp5 => "MP5",
        GunKind.M4 => "M4",
        GunKind.Knife => "Knife",
        GunKind.Katana => "Katana",
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "not a gun kind"),
    };

    /// <summary>The name of the root object <see cref="Build"/> makes.</summary>
    public static string ModelName(GunKind kind) => "Model " + DisplayName(kind);

    /// <summary>The box the model fills in its own space, for framing it in a view.</summary>
    public static GunBounds Bounds(GunKind kind) => Measured[Index(kind)];

    /// <summary>
    /// The model's top-level parts that lie wholly behind its sights' <see cref="GunSights.ClearBehind"/>: aimed,
    /// they sit so near the eye that they would fill the view, so they are left out of the picture. The rear
    /// sight and its base stay, since the eye looks through them.
    /// </summary>
    public static IReadOnlyList<string> NearParts(GunKind kind) => Near[Index(kind)];

    /// <summary>The model's length along Z, butt to muzzle or pommel to tip, in metres.</summary>
    public static float Length(GunKind kind) => Bounds(kind).Size.Z;

    private static int Index(GunKind kind) => (int)kind >= 0 && (int)kind < Measured.Length
        ? (int)kind
        : throw new ArgumentOutOfRangeException(nameof(kind), kind, "not a gun kind");

    private static GunSketch Sketch(GunKind kind)
    {
        var sketch = new GunSketch(ModelName(kind));
        Action<GunSketch> draw = kind switch
        {
            GunKind.Pistol => PistolModel.Draw,
            GunKind.Ak47 => Ak47Model.Draw,
            GunKind.Shotgun => ShotgunModel.Draw,
            GunKind.Sniper => SniperModel.Draw,
            GunKind.Mp5 => Mp5Model.Draw,
            GunKind.M4 => M4Model.Draw,
            GunKind.Knife => KnifeModel.Draw,
            GunKind.Katana => KatanaModel.Draw,
            _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "not a gun kind"),
        };
        draw(sketch);
        return sketch;
    }
}
