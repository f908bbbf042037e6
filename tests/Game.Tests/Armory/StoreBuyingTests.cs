/*
 * Checks the armory's trade: which controls a page shows, and what buying and equipping write.
 * Each gun has a bought key and a separate equipped key in the preferences, and the coins are kept
 * under TotalScore. A test seeds these values, opens a page through its tab handler, acts, and
 * compares both the stored values and the objects on screen. The open page number is the static
 * GunSelection.Counter, which each visit must set back to 1.
 */
using Duststrike.Engine.Input;
using Duststrike.Game.Armory;
using Duststrike.Game.State;
using Duststrike.Game.Tests.Support;

namespace Duststrike.Game.Tests.Armory;

/// <summary>
/// The page counter is static, so these tests share a collection that keeps them from running in
/// parallel.
/// </summary>
[Collection(StaticsCollection.Name)]
public sealed class StoreBuyingTests
{
    /// <summary>
    /// Ordered by page, so page n shows the model at index n - 1.
    /// </summary>
    private static readonly string[] Models = ["g1", "g2", "g3", "g4", "g5", "g6", "g7", "g8"];
    private static readonly string[] EquippedKeys = ["gun2", "gun3", "gun4", "gun5", "gun6"];

    /// <summary>
    /// Stored keys are separated by spaces and each is set to 1. The ak47 page goes from "locked
    /// buy" with nothing stored, to an equip button once "ak47" is there, and loses that button
    /// when "gun2" is added. Pistol, knife and katana count as owned without any key. The mgfourgun
    /// row shows that owning the m5 does not unlock page 6.
    /// </summary>
    [Theory]
    [InlineData("pistol", "", 1, "upgrade unlockd")]
    [InlineData("ak47", "", 2, "locked buy")]
    [InlineData("ak47", "ak47", 2, "upgrade unlockd equipebtn")]
    [InlineData("ak47", "ak47 gun2", 2, "upgrade unlockd")]
    [InlineData("mgfivegun", "m5", 5, "upgrade unlockd equipebtn")]
    [InlineData("mgfourgun", "m5 gun5", 6, "locked buy")]
    [InlineData("sniper", "sniper gun4", 4, "upgrade unlockd")]
    [InlineData("knife", "", 7, "unlockd")]
    [InlineData("katana", "ak47", 8, "unlockd")]
    public void Each_page_shows_its_model_and_the_controls_its_stored_state_calls_for(string handler, string storedKeys, int page, string shownControls)
    {
        // Removing empty entries turns "" into no stored values, not into one value with an empty
        // key.
        var stored = storedKeys.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(k => (k, 1)).ToArray();
        var t = ArmoryWorld.Store(stored).Press(handler).Frames();

        Assert.Equal(page, GunSelection.Counter);
        Assert.Equal([Models[page - 1]], Models.Where(t.IsShown));
        var expected = shownControls.Split(' ');
        string[] controls = ["upgrade", "unlockd", "locked", "buy", "equipebtn"];
        // The comparison is ordered, so the expected names in the rows must follow the order of
        // the controls array.
        Assert.Equal(expected, controls.Where(t.IsShown));
    }

    /// <summary>
    /// The price is also the starting balance, which tests the edge where the coins are just
    /// enough. The bought key can differ from the handler, as with "m5" for mgfivegun.
    /// </summary>
    [Theory]
    [InlineData("ak47", "ak47", 500)]
    [InlineData("shotgun", "shotgun", 1000)]
    [InlineData("sniper", "sniper", 1500)]
    [InlineData("mgfivegun", "m5", 1200)]
    [InlineData("mgfourgun", "m4", 800)]
    public void A_balance_equal_to_the_price_buys_the_gun_and_leaves_nothing(string handler, string boughtKey, int price)
    {
        var t = ArmoryWorld.Store((PrefKeys.TotalScore, price)).Press(handler).Press("btn_buy");

        Assert.Equal(0, t.Get(PrefKeys.TotalScore));
        Assert.Equal(1, t.Get(boughtKey));
        // Buying does not equip: the equipped keys stay at 0 until the equip button is used.
        Assert.All(EquippedKeys, k => Assert.Equal(0, t.Get(k)));
        Assert.Equal("0", t.Text("TotalCoins"));

        // The stored values are checked straight after the press, but the buttons only after this
        // wait, as they need not change at once.
        t.Seconds(0.6f);
        Assert.True(t.IsShown("equipebtn"));
        Assert.False(t.IsShown("buy"));
        Assert.True(t.IsShown("unlockd"));
        Assert.False(t.IsShown("locked"));
        Assert.False(t.IsShown("unAableToPurchase"));
    }

    [Fact]
    public void One_coin_short_shows_the_not_enough_panel_writes_nothing_and_only_its_ok_goes_on()
    {
        var t = ArmoryWorld.Store((PrefKeys.TotalScore, 499)).Press("ak47").Press("btn_buy").Frames();

        Assert.True(t.IsShown("unAableToPurchase"));
        Assert.Equal(499, t.Get(PrefKeys.TotalScore));
        // The only entry is the seeded balance, so no bought key was written either.
        Assert.Equal(1, t.Preferences.Count);
        Assert.Contains("costs 500 coins", t.Text("unAableToPurchase Text"), StringComparison.Ordinal);
        Assert.Contains("You have 499", t.Text("unAableToPurchase Text"), StringComparison.Ordinal);

        // The panel lies over everything: no tab, card button or exit can be reached past it.
        string[] underneath = ["pistol", "shotgun", "btn_buy", "back", "next", "OpenShowcase"];
        Assert.All(underneath, h => Assert.False(t.CanPress(h), h));

        t.Press("unAvailableOk").Frames();
        Assert.Equal(SceneNames.Store, t.Scene);
        Assert.False(t.IsShown("unAableToPurchase"));
        // The ak47 page was open before. After the OK the store is back on page 1.
        Assert.Equal(1, GunSelection.Counter);
    }

    [Fact]
    public void Buying_a_gun_already_bought_or_on_a_page_without_a_price_only_clicks()
    {
        var t = ArmoryWorld.Store((PrefKeys.TotalScore, 5000), ("shotgun", 1));
        var store = t.Selection();
        foreach (var page in new[] { "pistol", "shotgun", "knife", "katana" })
        {
            t.Press(page);
            // Counted after the tab press, so only the click of the buy call is measured.
            var clicks = t.Clicks();
            // These pages offer no buy button to press, so the handler is called directly on the
            // component.
            store.btn_buy();
            t.Frames();
            Assert.Equal(clicks + 1, t.Clicks());
        }

        Assert.Equal(5000, t.Get(PrefKeys.TotalScore));
        // The two entries are the seeded balance and "shotgun", so nothing was added.
        Assert.Equal(2, t.Preferences.Count);
        Assert.False(t.IsShown("unAableToPurchase"));
    }

    [Fact]
    public void Equipping_the_bought_gun_writes_its_key_and_takes_the_equip_button_away()
    {
        // The balance is exactly the price, and the wait gives the equip button time to appear.
        var t = ArmoryWorld.Store((PrefKeys.TotalScore, 500)).Press("ak47").Press("btn_buy").Seconds(0.6f);

        t.Press("eqiupe").Frames();

        Assert.Equal(1, t.Get("gun2"));
        // Checks all equipped keys, so that equipping one gun is seen to mark no other.
        Assert.Equal(["gun2"], EquippedKeys.Where(k => t.Get(k) == 1));
        Assert.False(t.IsShown("equipebtn"));
        Assert.False(t.IsShown("buy"));
        Assert.Equal("EQUIPPED", t.Text("Standing"));

        // Equipped stays equipped on a later visit.
        t.World.Scenes.Load(SceneNames.Store);
        t.Frames(2).Press("ak47").Frames();
        Assert.False(t.IsShown("equipebtn"));
        Assert.True(t.IsShown("upgrade"));
    }

    [Theory]
    [InlineData("pistol")]
    [InlineData("knife")]
    [InlineData("katana")]
    public void Equip_on_a_page_with_nothing_to_equip_writes_nothing(string page)
    {
        var t = ArmoryWorld.Store((PrefKeys.TotalScore, 900)).Press(page);
        var clicks = t.Clicks();

        // Called directly because these pages have no equip button. It may click, but it must not
        // store an equipped key.
        t.Selection().eqiupe();
        t.Frames();

        Assert.Equal(1, t.Preferences.Count);
        Assert.Equal(clicks + 1, t.Clicks());
    }

    [Fact]
    public void Every_visit_starts_on_the_pistol_page()
    {
        // Leaves from page 6, so a counter that was not reset would show g6 again on the next
        // visit.
        var t = ArmoryWorld.Store().Press("mgfourgun").Frames();
        Assert.True(t.IsShown("g6"));

        t.Press("next").Frames();
        Assert.Equal(SceneNames.MapSelection, t.Scene);
        t.World.Scenes.Load(SceneNames.Store);
        t.Frames(2);

        Assert.Equal(1, GunSelection.Counter);
        Assert.True(t.IsShown("g1"));
        Assert.False(t.IsShown("g6"));
    }

    [Theory]
    [InlineData("back", SceneNames.Startmenu)]
    [InlineData("next", SceneNames.MapSelection)]
    [InlineData("OpenShowcase", SceneNames.Showcase)]
    public void The_exits_lead_where_they_say(string handler, string scene)
    {
        var t = ArmoryWorld.Store().Press(handler).Frames();
        Assert.Equal(scene, t.Scene);
    }

    [Fact]
    public void Holding_the_back_key_clicks_and_leaves_for_the_main_menu()
    {
        var t = ArmoryWorld.Store().Frames();

        t.Hold(Key.Escape).Frames();

        Assert.Equal(SceneNames.Startmenu, t.Scene);
        // A held key may be seen on more than one frame before the scene changes, so the exact
        // number of clicks is left open.
        Assert.True(t.Clicks() >= 1);
    }

    [Fact]
    public void The_balance_is_shown_and_logged_every_frame_and_follows_a_write_at_once()
    {
        var t = ArmoryWorld.Store((PrefKeys.TotalScore, 730));
        Assert.Equal("730", t.Text("TotalCoins"));

        // Earlier frames have logged the balance too. Clearing first makes three frames give
        // exactly three lines.
        t.Log.Clear();
        t.Frames(3);
        Assert.Equal(3, t.Log.Lines.Count(l => l == "730"));

        // Written past the store's own code, so the text can follow only if the balance is read
        // again on the next frame.
        t.Preferences.SetInt(PrefKeys.TotalScore, 930);
        t.Frames();
        Assert.Equal("930", t.Text("TotalCoins"));
    }
}
