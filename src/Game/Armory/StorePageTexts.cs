using System.Globalization;
using Duststrike.Engine.Core;
using Duststrike.Engine.UI;
using Duststrike.Game.State;

namespace Duststrike.Game.Armory;

/// <summary>
/// The words of the armory page on show: the gun's name, what it is, what it costs or how it stands, its
/// upgrade, and the figures on the two not-enough-coins panels. It follows the store's page and the stored
/// keys every frame, and writes new texts only when one of them changed.
/// </summary>
public sealed class StorePageTexts : Component
{
    public UIText GunName = null!;
    public UIText Role = null!;
    public UIText Blurb = null!;
    public UIText Standing = null!;
    public UIText Note = null!;
    public UIText UpgradeStanding = null!;

    /// <summary>The text on the panel that says the balance is below the gun's price.</summary>
    public UIText ShortOfCoins = null!;

    /// <summary>The heading and text of the panel that says the balance is below the upgrade's price.</summary>
    public UIText UpgradeShortOfHeading = null!;

    public UIText UpgradeShortOf = null!;

    /// <summary>One title, role and blurb per page, in page order.</summary>
    public IReadOnlyList<string> Titles = [];

    public IReadOnlyList<string> Roles = [];
    public IReadOnlyList<string> Blurbs = [];

    /// <summary>The faces of the eight page buttons; the one on show is lit.</summary>
    public IReadOnlyList<UIPanel> Tabs = [];

    public Color ActiveTab;
    public Color IdleTab;

    private int shownPage = -1;
    private int shownState = -1;
    private int shownBalance = -1;

    protected override void OnFrame()
    {
        var number = GunSelection.Counter;
        if (StoreCatalog.Find(number) is not { } page)
        {
            return;
        }

        var state = (Stored(page.BoughtKey) ? 1 : 0) | (Stored(page.EquippedKey) ? 2 : 0) | (Stored(page.UpgradeKey) ? 4 : 0);
        var balance = Preferences.GetInt(PrefKeys.TotalScore);
        if (number == shownPage && state == shownState && balance == shownBalance)
        {
            return;
        }

        shownPage = number;
        shownState = state;
        shownBalance = balance;
        Show(page, state, balance);
    }

    private void Show(StorePage page, int state, int balance)
    {
        var title = Titles[page.Page - 1];
        GunName.Text = title;
        Role.Text = Roles[page.Page - 1];
        Blurb.Text = Blurbs[page.Page - 1];

        var bought = (state & 1) != 0;
        var equipped = (state & 2) != 0;
        (Standing.Text, Note.Text) = page switch
        {
            { IsForSale: false } => ("ALWAYS CARRIED", "Every mission starts with it."),
            _ when !bought => (Coins(page.Price), "Buy it to take it into missions."),
            _ when !equipped => ("OWNED", "Equip it to carry it into every mission."),
            _ => ("EQUIPPED", "Carried into every mission."),
        };

        UpgradeStanding.Text = page switch
        {
            { IsUpgradable: false } => "No upgrade for blades",
            _ when (state & 4) != 0 => "Upgrade bought",
            _ => "Upgrade: " + Coins(page.UpgradePrice).ToLowerInvariant(),
        };

        var have = balance.ToString(CultureInfo.InvariantCulture);
        ShortOfCoins.Text = page.IsForSale
            ? $"The {title} costs {Coins(page.Price).ToLowerInvariant()}.\nYou have {have}.\nEvery cleared mission pays 200."
            : $"You have {have} coins.";
        // Upgrade mode also puts this panel up right after an upgrade that left less than its price: say what happened.
        var upgraded = (state & 4) != 0;
        UpgradeShortOfHeading.Text = upgraded ? "UPGRADE BOUGHT" : "NOT ENOUGH COINS";
        UpgradeShortOf.Text = page switch
        {
            { IsUpgradable: false } => $"You have {have} coins.",
            _ when upgraded => $"The {title} is upgraded for good.\nYou have {have} coins left.",
            _ => $"The {title} upgrade costs {Coins(page.UpgradePrice).ToLowerInvariant()}.\nYou have {have}.\nEvery cleared mission pays 200.",
        };

        for (var i = 0; i < Tabs.Count; i++)
        {
            Tabs[i].Color = i == page.Page - 1 ? ActiveTab : IdleTab;
        }
    }

    private bool Stored(string? key) => key is not null && Preferences.GetInt(key) == 1;

    private static string Coins(int amount) => amount.ToString(CultureInfo.InvariantCulture) + " COINS";
}
