using Duststrike.Game.Content.Guns;

namespace Duststrike.Game.Scenes.Store;

/// <summary>What the armory tells the player about one gun, and how its stat bars stand before the upgrade.</summary>
/// <param name="Kind">The model shown on the page.</param>
/// <param name="Title">The gun's name on its page and its tab.</param>
/// <param name="Role">One line on what the gun is.</param>
/// <param name="Blurb">A few lines for the card where a firearm shows its stat bars; only the blades need one.</param>
/// <param name="BaseBars">Accuracy, shoot, threat and damage as the panel shows them before the upgrade; empty for the blades.</param>
public sealed record StoreGunFacts(GunKind Kind, string Title, string Role, string Blurb, IReadOnlyList<float> BaseBars)
{
    /// <summary>The eight pages in page order (index 0 is page 1).</summary>
    public static IReadOnlyList<StoreGunFacts> Pages { get; } =
    [
        new(GunKind.Pistol, "M1911", "Sidearm", "", [0.6f, 0.35f, 0.4f, 0.7f]),
        new(GunKind.Ak47, "AK-47", "Assault rifle", "", [0.55f, 0.55f, 0.6f, 0.7f]),
        new(GunKind.Shotgun, "SHOTGUN", "Pump-action shotgun", "", [0.5f, 0.45f, 0.75f, 0.65f]),
        new(GunKind.Sniper, "SNIPER RIFLE", "Bolt-action rifle", "", [0.85f, 0.6f, 0.7f, 0.65f]),
        new(GunKind.Mp5, "MP5", "Submachine gun", "", [0.6f, 0.55f, 0.6f, 0.45f]),
        new(GunKind.M4, "M4", "Carbine", "", [0.55f, 0.6f, 0.5f, 0.6f]),
        new(GunKind.Knife, "KNIFE", "Combat knife", "Silent and always at hand,\nfor when the fight\ngets close.", []),
        new(GunKind.Katana, "KATANA", "Sword", "A long blade for those\nwho close the distance.", []),
    ];

    /// <summary>The shown length of the model on the stand: long guns fill the stand, the short ones stay short.</summary>
    public float ShownLength => Kind switch
    {
        GunKind.Pistol or GunKind.Knife => 0.85f,
        GunKind.Katana => 1.6f,
        _ => 1.6f,
    };
}
