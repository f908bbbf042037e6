/*
 * Builds the armory's column of page buttons. One index ties everything together: it picks the
 * handler, the gun's facts, the printed number and the row. The button faces go back in that same
 * order, and StoreScene stores them in StorePageTexts as the tabs to colour.
 */
using System.Numerics;
using Duststrike.Engine.Core;
using Duststrike.Engine.UI;
using Duststrike.Game.Armory;
using Duststrike.Game.Authoring;

namespace Duststrike.Game.Scenes.Store;

/// <summary>The column of eight page buttons, one per gun, bound to the store's page handlers.</summary>
internal static class StorePageTabs
{
    /// <summary>
    /// The order must match StoreGunFacts.Pages, since entry 0 here is titled from Pages[0]. A
    /// handler added without a matching page makes Build index past the end.
    /// </summary>
    private static readonly string[] Handlers =
    [
        nameof(GunSelection.pistol),
        nameof(GunSelection.ak47),
        nameof(GunSelection.shotgun),
        nameof(GunSelection.sniper),
        nameof(GunSelection.mgfivegun),
        nameof(GunSelection.mgfourgun),
        nameof(GunSelection.knife),
        nameof(GunSelection.katana),
    ];

    /// <summary>Builds the tabs and returns their faces in page order.</summary>
    public static IReadOnlyList<UIPanel> Build(SceneObject canvas, GunSelection store)
    {
        var column = UiKit.Group(canvas, "Gun pages", UiKit.TopLeft, StoreLayout.TabsAt, new Vector2(StoreLayout.TabSize.X, StoreLayout.TabStep * Handlers.Length));
        var faces = new List<UIPanel>(Handlers.Length);
        for (var i = 0; i < Handlers.Length; i++)
        {
            var facts = StoreGunFacts.Pages[i];
            // Rows are 57 apart and 50 high, which leaves a gap of 7; the eighth tab starts 399
            // below the top of the column.
            var tab = UiKit.Button(column, "Page " + Handlers[i], string.Empty, store, Handlers[i], UiKit.TopLeft, new Vector2(0f, i * StoreLayout.TabStep), StoreLayout.TabSize, Theme.Secondary);
            UiKit.Text(tab, "Page number " + Handlers[i], (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), Theme.SmallSize, UiKit.Left, new Vector2(12f, 0f), new Vector2(24f, 30f), color: Theme.TextDim);
            UiKit.Text(tab, "Page title " + Handlers[i], facts.Title, Theme.BodySize, UiKit.Left, new Vector2(42f, 0f), new Vector2(150f, 30f), TextAlign.Left);
            faces.Add(tab.GetComponent<UIPanel>()!);
        }

        return faces;
    }
}
