/*
 * Checks the wiring and layout of the built store scene more than its trade rules. Buttons are
 * gathered from all objects in the world, hidden ones included, and examined by target, handler
 * and name. Cover is tested with IsPressable and HitTest, which tell what a tap would reach, and
 * positions are compared as canvas rectangles. Panels are opened either through play or by showing
 * the object directly.
 */
using System.Numerics;
using Duststrike.Engine.Audio;
using Duststrike.Engine.UI;
using Duststrike.Game.Armory;
using Duststrike.Game.State;
using Duststrike.Game.Tests.Support;

namespace Duststrike.Game.Tests.Armory;

/// <summary>How the armory scene is put together: what its buttons call, what covers what, where things sit.</summary>
[Collection(StaticsCollection.Name)]
public sealed class StoreSceneTests
{
    private static readonly string[] MessagePanels = ["unAableToPurchase", "amontLesspanel", "alreadyUpgraded", "interNotAvailable", "pleaseSeeCompleteAdd", "errorToloadAdd"];

    /// <summary>
    /// Objects without a button yield null, which OfType drops. Buttons in hidden panels are kept,
    /// so their handlers can be checked without opening them.
    /// </summary>
    private static List<UIButton> AllButtons(GameTestWorld t) =>
        [.. t.World.Objects.Select(o => o.GetComponent<UIButton>()).OfType<UIButton>()];

    [Fact]
    public void Every_handler_the_store_expects_has_a_button_and_each_panel_ok_calls_a_reload()
    {
        var t = ArmoryWorld.Store();
        // Only buttons aimed at GunSelection count. Several buttons may share a handler, and the
        // set folds them into one.
        var bound = AllButtons(t).Where(b => b.Target is GunSelection).Select(b => b.Handler).ToHashSet();

        string[] expected =
        [
            "pistol", "ak47", "shotgun", "sniper", "mgfivegun", "mgfourgun", "knife", "katana",
            "btn_buy", "eqiupe", "back", "next", "backtoSelection", "unAvailableOk", "internetPanelOk",
            "showUpgradePanel", "upgradeGuns",
        ];
        // Works one way only: each expected handler needs a button, but further handlers do not
        // fail the test.
        Assert.Empty(expected.Except(bound));

        string[] reloads = ["backtoSelection", "unAvailableOk", "internetPanelOk"];
        foreach (var panel in MessagePanels)
        {
            var handlers = t.Object(panel).Children.SelectMany(Descendants).Select(o => o.GetComponent<UIButton>()).OfType<UIButton>().Select(b => b.Handler);
            // Single requires exactly one button in the panel, so a message can be left only
            // through its OK, which must call one of the three reloads.
            Assert.Contains(Assert.Single(handlers), reloads);
        }

        var store = t.Selection();
        // The component shows and hides controls through these fields. They must point at the same
        // objects the scene displays, and those objects must carry the matching handlers.
        Assert.Same(t.Object("buy"), store.buy);
        Assert.Same(t.Object("equipebtn"), store.equipebtn);
        Assert.Same(t.Object("upgrade"), store.upgrade);
        Assert.Equal("btn_buy", store.buy.GetComponent<UIButton>()!.Handler);
        Assert.Equal("eqiupe", store.equipebtn.GetComponent<UIButton>()!.Handler);
        Assert.Equal("showUpgradePanel", store.upgrade.GetComponent<UIButton>()!.Handler);
    }

    [Fact]
    public void Every_panel_starts_hidden_and_the_ad_panels_stay_hidden()
    {
        // Five frames and a full purse give a panel that opens by itself, late or because of the
        // balance, a chance to show.
        var t = ArmoryWorld.Store((PrefKeys.TotalScore, 5000)).Frames(5);

        string[] upgradePanels = ["pistolUpPanel", "ak47UpPanel", "shootgunUpPanel", "sniperUpPanel", "mp5UpPanel", "mp4UpPanel"];
        Assert.All(MessagePanels.Concat(upgradePanels), name => Assert.False(t.IsShown(name), name));
    }

    [Theory]
    [InlineData("unAableToPurchase")]
    [InlineData("amontLesspanel")]
    [InlineData("alreadyUpgraded")]
    [InlineData("interNotAvailable")]
    [InlineData("pleaseSeeCompleteAdd")]
    [InlineData("errorToloadAdd")]
    public void A_message_panel_takes_every_tap_but_its_own_ok(string panel)
    {
        var t = ArmoryWorld.Store();
        // The panel is shown by hand, so each one can be tested alike without the play that would
        // open it.
        t.Object(panel).SetShown(true);
        t.Frames();

        var pressable = AllButtons(t).Where(t.World.UI.IsPressable).ToList();
        // Every button of the scene is tried and just one may answer. Its name begins with the
        // panel's name, which ties the OK to the panel under test.
        var ok = Assert.Single(pressable);
        Assert.StartsWith(panel, ok.Object.Name, StringComparison.Ordinal);
    }

    [Fact]
    public void An_upgrade_panel_covers_the_card_but_leaves_the_page_tabs_in_reach()
    {
        // The gun is seeded as bought because the upgrade control is not shown on a locked page.
        var t = ArmoryWorld.Store((PrefKeys.TotalScore, 500), ("ak47", 1)).Press("ak47").Press("showUpgradePanel").Frames();
        Assert.True(t.IsShown("ak47UpPanel"));

        // The card's buttons are hidden in upgrade mode; were they not, the panel would still lie over them.
        var card = t.Object("Gun card").GetComponent<UIRect>()!.CanvasRect;
        var panel = t.Object("ak47UpPanel").GetComponent<UIRect>()!.CanvasRect;
        Assert.Equal(card, panel);
        // The topmost object at the card's centre must be the panel itself, so a tap there does
        // not fall through to the card.
        Assert.Same(t.Object("ak47UpPanel"), t.World.UI.HitTest(card.Center));

        Assert.All(["pistol", "shotgun", "katana", "upgradeGuns", "backtoSelection"], h => Assert.True(t.CanPress(h), h));
    }

    [Fact]
    public void Nothing_of_the_store_sits_in_the_top_left_banner_corner()
    {
        var t = ArmoryWorld.Store();
        // The same rectangle the top left banner takes up: 320 by 50 from the corner.
        var banner = new RectF(0f, 0f, 320f, 50f);
        var inCorner = t.World.Objects
            .Where(o => o.GetComponent<UIButton>() is not null || o.GetComponent<UIText>() is not null)
            .Where(o => Overlaps(o.GetComponent<UIRect>()!.CanvasRect, banner))
            .Select(o => o.Name);

        Assert.Empty(inCorner);
        var back = t.Object("btnBack").GetComponent<UIRect>()!.CanvasRect;
        // The back button starts at y = 66, which is 16 below the banner's lower edge at 50.
        Assert.Equal(new Vector2(24f, 66f), new Vector2(back.X, back.Y));
    }

    /// <summary>
    /// Only a stored 1 switches off. The other values tried, 0, 2 and 3, all leave music and sound
    /// on.
    /// </summary>
    [Theory]
    [InlineData(0, true, true)]
    [InlineData(1, false, false)]
    [InlineData(2, true, true)]
    [InlineData(3, true, true)]
    public void The_music_and_sound_switches_are_applied_on_arrival(int stored, bool musicOn, bool soundOn)
    {
        var t = ArmoryWorld.Store((PrefKeys.Music, stored), (PrefKeys.Sound, stored));

        Assert.Equal(musicOn, t.Object("Music").GetComponent<AudioSource>()!.Enabled);
        Assert.Equal(soundOn, t.Object("Click").GetComponent<AudioSource>()!.Enabled);
    }

    [Fact]
    public void Every_store_button_clicks_through_the_click_object()
    {
        var t = ArmoryWorld.Store((PrefKeys.TotalScore, 500));
        // The 500 coins pay for the ak47, and the purchase has to come first because equip and
        // upgrade are offered only for an owned gun.
        t.Press("ak47").Press("btn_buy").Seconds(0.6f).Press("eqiupe").Press("showUpgradePanel");

        // One click for each of the four presses: tab, buy, equip and upgrade.
        Assert.Equal(4, t.Clicks());
        Assert.Equal(ClickSound.ObjectName, t.Selection().soundPause.Name);
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap. One
    /// starting at y = 50 is clear of a banner that ends at 50.
    /// </summary>
    private static bool Overlaps(RectF a, RectF b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    /// <summary>
    /// Yields the object itself first and then everything below it, so a button placed directly on
    /// a panel's child is found too.
    /// </summary>
    private static IEnumerable<Engine.Core.SceneObject> Descendants(Engine.Core.SceneObject o) => o.Children.SelectMany(Descendants).Prepend(o);
}
