/*
 * Drives the store's upgrade mode through a simulated game world. The tests seed a coin balance
 * and the ownership or upgrade flags, press named buttons, run frames, then read panels, bar fills
 * and saved values. Pressing "showUpgradePanel" enters the mode, a gun's tab picks the page,
 * "upgradeGuns" confirms the purchase, and "backtoSelection" reloads the store and so ends the
 * mode. What is on screen depends on the page and the balance, so frames are run between a press
 * and the checks that follow it.
 */
using Duststrike.Game.Armory;
using Duststrike.Game.State;
using Duststrike.Game.Tests.Support;

namespace Duststrike.Game.Tests.Armory;

/// <summary>
/// xUnit runs the classes of one collection one after another, so these tests do not overlap with
/// others in it.
/// </summary>
[Collection(StaticsCollection.Name)]
public sealed class StoreUpgradeTests
{
    private static readonly string[] UpgradePanels = ["pistolUpPanel", "ak47UpPanel", "shootgunUpPanel", "sniperUpPanel", "mp5UpPanel", "mp4UpPanel"];

    /// <summary>
    /// One row per store page, so page p is Bars[p - 1]: Bars[1] is the AK-47 on page 2 and Bars[5]
    /// the M4 on page 6. A row runs accuracy, shoot, threat, damage, the same order as the
    /// catalog's UpgradedFills, because the two are compared by index. The names are looked up as
    /// written, "mk5damage" included.
    /// </summary>
    private static readonly string[][] Bars =
    [
        ["M1911Accuary", "M1911shoot", "M1911threat", "M1911damage"],
        ["ak47Accuary", "ak47shoot", "ak47threat", "ak47damage"],
        ["shotGunAccuary", "shotGunshoot", "shotGunthreat", "shotGundamage"],
        ["sniperAccuary", "snipershoot", "sniperthreat", "sniperdamage"],
        ["m5Accuary", "m5shoot", "m5threat", "mk5damage"],
        ["m4Accuary", "m4shoot", "m4threat", "m4damage"],
    ];

    /// <summary>
    /// Gives all the open upgrade panels, so comparing it with a list of one name also proves that
    /// the other five are closed.
    /// </summary>
    private static string[] ShownUpgradePanels(GameTestWorld t) => [.. UpgradePanels.Where(t.IsShown)];

    /// <summary>
    /// The M4 upgrade costs 50, and the two rows sit on either side of that: 49 brings up the
    /// shortage panel, 50 is already enough.
    /// </summary>
    [Theory]
    [InlineData(49, false)]
    [InlineData(50, true)]
    public void On_the_m4_page_upgrade_mode_shows_the_upgrade_panel_only_when_the_balance_reaches_the_price(int balance, bool affordable)
    {
        var t = ArmoryWorld.Store((PrefKeys.TotalScore, balance), ("m4", 1)).Press("mgfourgun").Press("showUpgradePanel").Frames();

        Assert.Equal(affordable, t.IsShown("mp4UpPanel"));
        Assert.Equal(!affordable, t.IsShown("amontLesspanel"));
        if (!affordable)
        {
            Assert.Contains("upgrade costs 50 coins", t.Text("amontLesspanel Text"), StringComparison.Ordinal);
            // While the shortage panel is up, the gun tabs cannot be pressed.
            Assert.False(t.CanPress("pistol"));
        }
    }

    [Fact]
    public void Confirming_with_the_exact_price_leaves_nothing_and_raises_the_m4_bars()
    {
        var t = ArmoryWorld.Store((PrefKeys.TotalScore, 50), ("m4", 1)).Press("mgfourgun").Press("showUpgradePanel");

        t.Press("upgradeGuns").Frames();

        Assert.Equal(0, t.Get(PrefKeys.TotalScore));
        Assert.Equal(1, t.Get("m4Up"));
        // Bars[5] is the M4's page, and the four values are its upgraded fills in row order.
        Assert.Equal([0.7f, 0.8f, 0.7f, 0.8f], Bars[5].Select(t.Fill));
        Assert.True(t.IsShown("mp4UpPanel"));
        // The first confirm must not bring this notice up; it belongs to a confirm on a gun that
        // is already upgraded.
        Assert.False(t.IsShown("alreadyUpgraded"));
    }

    [Fact]
    public void A_second_confirm_charges_nothing_shows_already_upgraded_and_keeps_the_panel_closed()
    {
        // The AK-47 upgrade costs 180, so 400 leaves 220. That is still enough for a second
        // charge, which would leave 40, so the unchanged balance below shows that the upgrade flag
        // stops it and not a lack of coins.
        var t = ArmoryWorld.Store((PrefKeys.TotalScore, 400), ("ak47", 1)).Press("ak47").Press("showUpgradePanel");
        t.Press("upgradeGuns").Frames();
        Assert.Equal(220, t.Get(PrefKeys.TotalScore));

        // Several frames are run because the panel must stay closed, not just close for one frame.
        t.Press("upgradeGuns").Frames(5);

        Assert.Equal(220, t.Get(PrefKeys.TotalScore));
        Assert.True(t.IsShown("alreadyUpgraded"));
        Assert.Empty(ShownUpgradePanels(t));

        // Acknowledged for this visit only: a reload opens the panel again.
        t.Press("backtoSelection").Frames(2).Press("ak47").Press("showUpgradePanel").Frames();
        Assert.Equal(["ak47UpPanel"], ShownUpgradePanels(t));
        Assert.False(t.IsShown("alreadyUpgraded"));
    }

    [Fact]
    public void An_upgrade_that_leaves_less_than_its_price_brings_up_the_below_price_panel_which_says_the_upgrade_is_bought()
    {
        // 100 is below the price of 180 and nothing is bought yet, so the panel carries its
        // shortage heading.
        var t = ArmoryWorld.Store((PrefKeys.TotalScore, 100), ("ak47", 1)).Press("ak47").Press("showUpgradePanel").Frames();
        Assert.True(t.IsShown("amontLesspanel"));
        Assert.Equal("NOT ENOUGH COINS", t.Text("amontLesspanel Heading"));

        // The balance is written straight to the preferences, and the reload that follows starts a
        // fresh visit with it. 200 - 180 leaves 20, again below the price, so the same panel
        // returns but must now speak of a purchase.
        t.Preferences.SetInt(PrefKeys.TotalScore, 200);
        t.Press("backtoSelection").Frames(2).Press("ak47").Press("showUpgradePanel").Press("upgradeGuns").Frames();

        Assert.Equal(20, t.Get(PrefKeys.TotalScore));
        Assert.True(t.IsShown("amontLesspanel"));
        Assert.Equal("UPGRADE BOUGHT", t.Text("amontLesspanel Heading"));
        Assert.Contains("You have 20 coins left", t.Text("amontLesspanel Text"), StringComparison.Ordinal);
    }

    [Fact]
    public void The_card_shows_the_page_bars_and_follows_the_upgrade_while_the_blades_show_words_instead()
    {
        var t = ArmoryWorld.Store((PrefKeys.TotalScore, 100), ("m4", 1)).Press("mgfourgun").Frames();
        // The card has no values of its own to expect here: it must mirror the bar of the page on
        // show.
        Assert.Equal(t.Fill("m4Accuary"), t.Fill("Card stat bar ACCURACY"));
        Assert.True(t.IsShown("Card stats"));

        t.Press("showUpgradePanel").Press("upgradeGuns").Frames();
        Assert.Equal(0.8f, t.Fill("Card stat bar DAMAGE"));

        // A blade has no stat bars to mirror, so the card swaps them for its text.
        t.Press("katana").Frames();
        Assert.False(t.IsShown("Card stats"));
        Assert.True(t.IsShown("Blurb"));
    }

    [Fact]
    public void Upgrade_mode_hides_every_exit_until_a_reload_ends_it()
    {
        // Thirty frames pass so that anything the store shows again on a later frame would be
        // caught.
        var t = ArmoryWorld.Store((PrefKeys.TotalScore, 500)).Press("showUpgradePanel").Frames(30);

        string[] gone = ["btnBack", "btnNext", "Showroom", "upgrade", "unlockd", "locked", "buy", "equipebtn"];
        Assert.All(gone, name => Assert.False(t.IsShown(name), name));
        Assert.True(t.Selection().InUpgradeMode);
        // The gun tabs are not among the hidden exits: they are how the player changes page within
        // the mode.
        Assert.True(t.CanPress("ak47"));

        t.Press("backtoSelection").Frames(2);

        Assert.Equal(SceneNames.Store, t.Scene);
        Assert.False(t.Selection().InUpgradeMode);
        Assert.Empty(ShownUpgradePanels(t));
        Assert.All(["btnBack", "btnNext", "Showroom", "upgrade"], name => Assert.True(t.IsShown(name), name));
    }

    [Fact]
    public void In_upgrade_mode_a_gun_not_yet_bought_can_be_upgraded_from_its_tab()
    {
        // No gun flag is seeded, so the shotgun counts as not bought. Its upgrade costs 100 and
        // leaves 50 of the 150.
        var t = ArmoryWorld.Store((PrefKeys.TotalScore, 150)).Press("showUpgradePanel").Frames();
        Assert.Equal(["pistolUpPanel"], ShownUpgradePanels(t));

        t.Press("shotgun").Frames();
        Assert.Equal(["shootgunUpPanel"], ShownUpgradePanels(t));
        Assert.True(t.IsShown("g3"));

        t.Press("upgradeGuns").Frames();
        // Upgrade and ownership are saved under separate keys, and buying the first must not set
        // the second.
        Assert.Equal(1, t.Get("shotgunUp"));
        Assert.Equal(0, t.Get("shotgun"));
        Assert.Equal(50, t.Get(PrefKeys.TotalScore));
    }

    /// <summary>
    /// The pistol upgrade costs 80. At 79 the line is written once a frame, ten times in ten
    /// frames; at 80 it is not written at all.
    /// </summary>
    [Theory]
    [InlineData(79, 10)]
    [InlineData(80, 0)]
    public void Upgrade_mode_on_the_pistol_page_logs_kuch_bee_on_every_frame_it_is_out_of_reach(int balance, int expectedLines)
    {
        var t = ArmoryWorld.Store((PrefKeys.TotalScore, balance)).Press("showUpgradePanel");
        // Drops whatever the store logged while opening, so that only the ten frames below are
        // counted.
        t.Log.Clear();

        t.Frames(10);

        Assert.Equal(expectedLines, t.Log.Lines.Count(l => l == "kuch bee"));
    }

    [Fact]
    public void The_sniper_rifle_upgrade_fills_its_accuracy_bar_completely()
    {
        var t = ArmoryWorld.Store((PrefKeys.TotalScore, 120), ("sniper", 1)).Press("sniper").Press("showUpgradePanel").Press("upgradeGuns").Frames();

        Assert.Equal(1f, t.Fill("sniperAccuary"));
        Assert.Equal([1f, 0.8f, 0.9f, 0.8f], Bars[3].Select(t.Fill));
    }

    [Fact]
    public void Every_bar_stands_below_its_upgraded_value_until_the_upgrade_and_only_the_page_on_show_is_raised()
    {
        // Only the AK-47's upgrade flag is set, and the store opens on the pistol page.
        var t = ArmoryWorld.Store(("ak47Up", 1));
        for (var page = 1; page <= 6; page++)
        {
            var upgraded = StoreCatalog.Find(page)!.UpgradedFills;
            for (var i = 0; i < 4; i++)
            {
                // Page 2 is the upgraded AK-47 and is checked on its own below; the other five
                // pages must have all four bars short of their upgraded fills.
                if (page != 2)
                {
                    Assert.True(t.Fill(Bars[page - 1][i]) < upgraded[i], Bars[page - 1][i]);
                }
            }
        }

        // The AK-47 is upgraded, but its bars rise only once its page is on show.
        Assert.True(t.Fill("ak47Accuary") < 0.8f);
        t.Press("ak47").Frames();
        Assert.Equal([0.8f, 0.7f, 0.8f, 0.9f], Bars[1].Select(t.Fill));
    }

    [Fact]
    public void On_the_blades_pages_upgrade_mode_leaves_the_open_panel_as_it_was()
    {
        var t = ArmoryWorld.Store((PrefKeys.TotalScore, 500)).Press("showUpgradePanel").Frames();
        // The pistol panel opens first because the store starts on that page.
        Assert.Equal(["pistolUpPanel"], ShownUpgradePanels(t));

        t.Press("knife").Frames(3);

        Assert.Equal(["pistolUpPanel"], ShownUpgradePanels(t));
        Assert.True(t.IsShown("g7"));

        var clicks = t.Clicks();
        // Calls the handler directly while a blade page is on show: the click still counts, but no
        // coins are taken.
        t.Selection().upgradeGuns();
        t.Frames();
        Assert.Equal(500, t.Get(PrefKeys.TotalScore));
        Assert.Equal(clicks + 1, t.Clicks());
    }

    [Fact]
    public void Below_the_price_the_confirm_changes_nothing()
    {
        // One coin short of the pistol's 80, and not in upgrade mode. The handler itself must
        // refuse, whatever panels are open, and the accuracy bar keeps its starting fill of 0.6.
        var t = ArmoryWorld.Store((PrefKeys.TotalScore, 79));
        t.Selection().upgradeGuns();
        t.Frames();

        Assert.Equal(79, t.Get(PrefKeys.TotalScore));
        Assert.Equal(0, t.Get("pistolUp"));
        Assert.Equal(0.6f, t.Fill("M1911Accuary"));
    }
}
