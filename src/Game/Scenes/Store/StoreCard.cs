/*
 * Lays out the card once and hands its parts to three owners: the texts go to StorePageTexts, the
 * stat group, bars and blurb object to StoreCardStats, and the buttons to the store, whose methods
 * they call. The labels start empty and nothing is hidden here, so what a page shows is decided
 * later through those references. Heights are fixed offsets from the card's top, so moving one row
 * means checking its neighbours.
 */
using System.Numerics;
using Duststrike.Engine.Core;
using Duststrike.Engine.UI;
using Duststrike.Game.Armory;
using Duststrike.Game.Authoring;

namespace Duststrike.Game.Scenes.Store;

/// <summary>
/// The card on the right of the armory: the gun's name, role and price or standing, its stat bars (a few
/// words for the blades, which have none), and the buy, equip and upgrade buttons. Buy and equip share a
/// place, since a page never shows both.
/// </summary>
internal static class StoreCard
{
    private static readonly Color StatTrack = Color.FromBytes(34, 36, 40);
    private static readonly Color StatBar = Color.FromBytes(236, 176, 64);

    /// <summary>
    /// The order must match the figures in StoreGunFacts.BaseBars, since bars and figures have only
    /// their position in common.
    /// </summary>
    private static readonly string[] StatLabels = ["ACCURACY", "SHOOT", "THREAT", "DAMAGE"];

    public static void Build(SceneObject canvas, GunSelection store, StorePageTexts texts, StoreCardStats stats)
    {
        var card = UiKit.Panel(canvas, "Gun card", UiKit.TopRight, StoreLayout.CardAt, StoreLayout.CardSize, Theme.Panel, border: true, roundness: 0.04f);
        var width = StoreLayout.CardSize.X - 40f;
        texts.GunName = Label(card, "GunName", Theme.HeadingSize + 4f, 16f, 46f, Theme.Text);
        texts.Role = Label(card, "Role", Theme.BodySize, 60f, 26f, Theme.TextDim);
        UiKit.Panel(card, "Card rule", UiKit.Top, new Vector2(0f, 94f), new Vector2(width, 2f), Theme.AccentDark, takesTaps: false, roundness: 0f);
        texts.Standing = Label(card, "Standing", Theme.HeadingSize, 104f, 42f, Theme.Accent);
        texts.Note = Label(card, "Note", Theme.SmallSize, 146f, 22f, Theme.TextDim);

        // Four rows of 29 fill the height of 116, so the group ends at 298, just above the upgrade
        // line at 302.
        var statsGroup = UiKit.Group(card, "Card stats", UiKit.Top, new Vector2(0f, 182f), new Vector2(width, 116f));
        var bars = new List<UIImage>(StatLabels.Length);
        for (var i = 0; i < StatLabels.Length; i++)
        {
            var y = i * 29f;
            UiKit.Text(statsGroup, "Card stat " + StatLabels[i], StatLabels[i], Theme.SmallSize - 2f, UiKit.TopLeft, new Vector2(0f, y), new Vector2(110f, 20f), TextAlign.Left, Theme.TextDim);
            UiKit.Image(statsGroup, "Card stat track " + StatLabels[i], UiKit.TopLeft, new Vector2(112f, y + 5f), new Vector2(width - 112f, 11f), StatTrack);
            // The bar starts with the same place and full width as its track. Bars are collected
            // in label order, so index 3 is DAMAGE, whose row starts at 87.
            bars.Add(UiKit.Image(statsGroup, "Card stat bar " + StatLabels[i], UiKit.TopLeft, new Vector2(112f, y + 5f), new Vector2(width - 112f, 11f), StatBar).GetComponent<UIImage>()!);
        }

        stats.Stats = statsGroup;
        stats.Shown = bars;
        // Starts at 182 like the stat group and takes its place for the blades, so only one of the
        // two should be up at a time.
        texts.Blurb = Label(card, "Blurb", Theme.BodySize, 182f, 110f, Theme.Text);
        texts.Blurb.VerticalAlign = 0f;
        stats.Blurb = texts.Blurb.Object;
        texts.UpgradeStanding = Label(card, "UpgradeStanding", Theme.SmallSize, 302f, 24f, Theme.TextDim);

        // The store keeps all three buttons. Buy and equip share the offset of -96, and upgrade
        // sits 72 below them.
        store.buy = UiKit.Button(card, "buy", "BUY", store, nameof(GunSelection.btn_buy), UiKit.Bottom, new Vector2(0f, -96f), StoreLayout.WideButton, Theme.Accent);
        store.equipebtn = UiKit.Button(card, "equipebtn", "EQUIP", store, nameof(GunSelection.eqiupe), UiKit.Bottom, new Vector2(0f, -96f), StoreLayout.WideButton, Theme.Positive);
        store.upgrade = UiKit.Button(card, "upgrade", "UPGRADE", store, nameof(GunSelection.showUpgradePanel), UiKit.Bottom, new Vector2(0f, -24f), StoreLayout.WideButton, Theme.AccentDark);
    }

    /// <summary>
    /// Adds an empty line centred across the card, with 20 free on each side, the same width Build
    /// uses for the rule and the stats. The caller gets the text component, not the object, so it
    /// can write to it directly.
    /// </summary>
    private static UIText Label(SceneObject card, string name, float size, float y, float height, Color color) =>
        UiKit.Text(card, name, string.Empty, size, UiKit.Top, new Vector2(0f, y), new Vector2(StoreLayout.CardSize.X - 40f, height), color: color).GetComponent<UIText>()!;
}
