using Duststrike.Game.State;

namespace Duststrike.Game.Armory;

/// <summary>One page of the armory: what it sells, what it costs and the keys that remember it.</summary>
/// <param name="Page">1 to 8, the value of the store's page counter.</param>
/// <param name="BoughtKey">Holds 1 once bought; null for what the player always carries.</param>
/// <param name="Price">Coins to buy it; 0 when it is not for sale.</param>
/// <param name="EquippedKey">Holds 1 once equipped; null when there is nothing to equip.</param>
/// <param name="UpgradeKey">Holds 1 once upgraded; null for the blades, which have no upgrade.</param>
/// <param name="UpgradePrice">Coins for the one upgrade.</param>
/// <param name="UpgradedFills">The four stat bars after the upgrade: accuracy, shoot, threat, damage.</param>
public sealed record StorePage(
    int Page,
    string? BoughtKey,
    int Price,
    string? EquippedKey,
    string? UpgradeKey,
    int UpgradePrice,
    IReadOnlyList<float> UpgradedFills)
{
    /// <summary>Pages 2 to 6: the guns that are sold and equipped.</summary>
    public bool IsForSale => BoughtKey is not null;

    /// <summary>Pages 1 to 6: the firearms, which have stat bars and one upgrade.</summary>
    public bool IsUpgradable => UpgradeKey is not null;
}

/// <summary>The armory's eight pages in page order.</summary>
public static class StoreCatalog
{
    public const int FirstPage = 1;
    public const int LastPage = 8;

    /// <summary>Index 0 is page 1.</summary>
    public static IReadOnlyList<StorePage> Pages { get; } =
    [
        new(1, null, 0, null, "pistolUp", 80, [0.8f, 0.5f, 0.6f, 0.9f]),
        new(2, "ak47", 500, PrefKeys.EquippedAk47, "ak47Up", 180, [0.8f, 0.7f, 0.8f, 0.9f]),
        new(3, "shotgun", 1000, PrefKeys.EquippedShotgun, "shotgunUp", 100, [0.8f, 0.7f, 0.9f, 0.8f]),
        new(4, "sniper", 1500, PrefKeys.EquippedSniper, "sniperUp", 120, [1.0f, 0.8f, 0.9f, 0.8f]),
        new(5, "m5", 1200, PrefKeys.EquippedMp5, "m5Up", 70, [0.8f, 0.7f, 0.8f, 0.6f]),
        new(6, "m4", 800, PrefKeys.EquippedM4, "m4Up", 50, [0.7f, 0.8f, 0.7f, 0.8f]),
        new(7, null, 0, null, null, 0, []),
        new(8, null, 0, null, null, 0, []),
    ];

    /// <summary>The page for a counter value, or null outside 1 to 8.</summary>
    public static StorePage? Find(int page) => page is >= FirstPage and <= LastPage ? Pages[page - 1] : null;
}
