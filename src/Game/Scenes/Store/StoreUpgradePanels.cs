/*
 * Builds the upgrade panels for armory pages 1 to 6 and wires them to the store. For each page,
 * Build takes the price and upgraded fills from StoreCatalog and the title and starting fills from
 * StoreGunFacts, draws four bars through StatBar, then lets Assign put the panel and bars into
 * that gun's own GunSelection fields. StoreScene reads those fields back to fill its PageBars
 * table, so Build has to run before that.
 */
using System.Globalization;
using System.Numerics;
using Duststrike.Engine.Core;
using Duststrike.Engine.UI;
using Duststrike.Game.Armory;
using Duststrike.Game.Authoring;

namespace Duststrike.Game.Scenes.Store;

/// <summary>
/// One upgrade panel per firearm, laid over the gun's card so the page tabs stay in reach: the four stat bars
/// (a faint mark shows where each bar gets to with the upgrade), the price, confirm and close. All start hidden.
/// </summary>
internal static class StoreUpgradePanels
{
    /// <summary>
    /// This order is shared by the names from Names, BaseBars, UpgradedFills and the array given to
    /// Assign. Reordering one alone would put a value under the wrong label.
    /// </summary>
    private static readonly string[] BarLabels = ["ACCURACY", "SHOOT", "THREAT", "DAMAGE"];
    private static readonly Color Track = Color.FromBytes(30, 32, 36);
    private static readonly Color Gain = Color.FromBytes(226, 132, 38, 70);
    private static readonly Color Bar = Color.FromBytes(236, 176, 64);
    private const float BarWidth = 330f;

    public static void Build(SceneObject canvas, GunSelection store)
    {
        // Pages count from 1, and the last two tabs, knife and katana, get no panel.
        for (var page = 1; page <= 6; page++)
        {
            var catalog = StoreCatalog.Find(page)!;
            // The catalog is looked up by page number but the facts are a zero-based list, so page
            // 1 reads Pages[0].
            var facts = StoreGunFacts.Pages[page - 1];
            var (panelName, barNames) = Names(page);
            var panel = UiKit.Panel(canvas, panelName, UiKit.TopRight, StoreLayout.CardAt, StoreLayout.CardSize, Theme.Panel.WithAlpha(1f), border: true, roundness: 0.04f);
            UiKit.Text(panel, panelName + " Heading", "UPGRADE", Theme.BodySize, UiKit.Top, new Vector2(0f, 18f), new Vector2(340f, 28f), color: Theme.Accent);
            UiKit.Text(panel, panelName + " Gun", facts.Title, Theme.HeadingSize + 4f, UiKit.Top, new Vector2(0f, 44f), new Vector2(340f, 48f));

            var bars = new UIImage[4];
            for (var i = 0; i < 4; i++)
            {
                // The bars start at 100, 158, 216 and 274. The last track ends at 274 + 28 + 16 =
                // 318, which leaves 20 before the price at 338; a fifth bar would run into it.
                bars[i] = StatBar(panel, barNames[i], BarLabels[i], 100f + (i * 58f), facts.BaseBars[i], catalog.UpgradedFills[i]);
            }

            // Comes after the loop because Assign reads all four entries of the array.
            Assign(store, page, panel, bars);
            var price = catalog.UpgradePrice.ToString(CultureInfo.InvariantCulture) + " COINS";
            UiKit.Text(panel, panelName + " Price", price, Theme.HeadingSize, UiKit.Top, new Vector2(0f, 338f), new Vector2(340f, 44f), color: Theme.Accent);
            UiKit.Text(panel, panelName + " Note", "One upgrade per gun, kept for good.", Theme.SmallSize, UiKit.Top, new Vector2(0f, 380f), new Vector2(340f, 24f), color: Theme.TextDim);
            UiKit.Button(panel, panelName + " Close", "CLOSE", store, nameof(GunSelection.backtoSelection), UiKit.BottomLeft, new Vector2(24f, -22f), new Vector2(160f, 58f), Theme.Secondary, Theme.BodySize);
            // Every panel's confirm button calls the same handler and passes no page, so
            // upgradeGuns has to learn the gun from the store's own state.
            UiKit.Button(panel, panelName + " Confirm", "UPGRADE", store, nameof(GunSelection.upgradeGuns), UiKit.BottomRight, new Vector2(-24f, -22f), new Vector2(160f, 58f), Theme.Accent, Theme.BodySize);
            panel.SetShown(false);
        }
    }

    /// <summary>A labelled bar: the dark track, the reach of the upgrade, and the bar itself at its authored value.</summary>
    private static UIImage StatBar(SceneObject panel, string name, string label, float y, float authored, float upgraded)
    {
        UiKit.Text(panel, name + " Label", label, Theme.SmallSize, UiKit.TopLeft, new Vector2(30f, y), new Vector2(200f, 24f), TextAlign.Left, Theme.TextDim);
        UiKit.Image(panel, name + " Track", UiKit.TopLeft, new Vector2(30f, y + 28f), new Vector2(BarWidth, 16f), Track);
        // Track, reach and bar share one rectangle and are added in that order, so the bar covers
        // the reach up to its own fill. With fills of 0.5 and 0.7, the bar takes 165 of the 330
        // and the faint mark shows for the next 66.
        UiKit.Image(panel, name + " Reach", UiKit.TopLeft, new Vector2(30f, y + 28f), new Vector2(BarWidth, 16f), Gain).GetComponent<UIImage>()!.FillAmount = upgraded;
        var bar = UiKit.Image(panel, name, UiKit.TopLeft, new Vector2(30f, y + 28f), new Vector2(BarWidth, 16f), Bar).GetComponent<UIImage>()!;
        bar.FillAmount = authored;
        return bar;
    }

    /// <summary>
    /// The strings repeat the GunSelection field names, odd spellings included. The last arm takes
    /// page 6 and any other number, so a further page needs its own arm here and its own case in
    /// Assign.
    /// </summary>
    private static (string Panel, string[] Bars) Names(int page) => page switch
    {
        1 => ("pistolUpPanel", ["M1911Accuary", "M1911shoot", "M1911threat", "M1911damage"]),
        2 => ("ak47UpPanel", ["ak47Accuary", "ak47shoot", "ak47threat", "ak47damage"]),
        3 => ("shootgunUpPanel", ["shotGunAccuary", "shotGunshoot", "shotGunthreat", "shotGundamage"]),
        4 => ("sniperUpPanel", ["sniperAccuary", "snipershoot", "sniperthreat", "sniperdamage"]),
        5 => ("mp5UpPanel", ["m5Accuary", "m5shoot", "m5threat", "mk5damage"]),
        _ => ("mp4UpPanel", ["m4Accuary", "m4shoot", "m4threat", "m4damage"]),
    };

    /// <summary>
    /// b holds accuracy, shoot, threat and damage, in the order of BarLabels.
    /// </summary>
    private static void Assign(GunSelection store, int page, SceneObject panel, UIImage[] b)
    {
        switch (page)
        {
            case 1:
                store.pistolUpPanel = panel;
                (store.M1911Accuary, store.M1911shoot, store.M1911threat, store.M1911damage) = (b[0], b[1], b[2], b[3]);
                break;
            case 2:
                store.ak47UpPanel = panel;
                (store.ak47Accuary, store.ak47shoot, store.ak47threat, store.ak47damage) = (b[0], b[1], b[2], b[3]);
                break;
            case 3:
                store.shootgunUpPanel = panel;
                (store.shotGunAccuary, store.shotGunshoot, store.shotGunthreat, store.shotGundamage) = (b[0], b[1], b[2], b[3]);
                break;
            case 4:
                store.sniperUpPanel = panel;
                (store.sniperAccuary, store.snipershoot, store.sniperthreat, store.sniperdamage) = (b[0], b[1], b[2], b[3]);
                break;
            case 5:
                store.mp5UpPanel = panel;
                (store.m5Accuary, store.m5shoot, store.m5threat, store.mk5damage) = (b[0], b[1], b[2], b[3]);
                break;
            default:
                store.mp4UpPanel = panel;
                (store.m4Accuary, store.m4shoot, store.m4threat, store.m4damage) = (b[0], b[1], b[2], b[3]);
                break;
        }
    }
}
