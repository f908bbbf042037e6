/*
 * Builds the showroom's two overlays and wires each button to a component and the name of the
 * method it calls. The two methods hand back their results differently: BuyPanel returns its cover
 * for the caller to store, while WeaponsPanel writes its cover and its count label into the
 * selector, where the caller reads them afterwards. In both, the cover is the parent of the
 * dialog, so showing or hiding the cover is enough to switch the whole overlay.
 */
using System.Globalization;
using System.Numerics;
using Duststrike.Engine.Core;
using Duststrike.Engine.UI;
using Duststrike.Game.Armory;
using Duststrike.Game.Content.Guns;
using Duststrike.Game.Authoring;

namespace Duststrike.Game.Scenes.Showcase;

/// <summary>The showroom's two panels. Each dims the whole screen and takes every tap while it is up; both start hidden.</summary>
internal static class ShowcasePanels
{
    /// <summary>
    /// Size of one weapon button, from which the grid's size and the steps between its cells are
    /// also worked out, so a change here moves the whole grid.
    /// </summary>
    private static readonly Vector2 WeaponButton = new(230f, 64f);

    public static SceneObject BuyPanel(SceneObject canvas, Gunselection carousel)
    {
        var panel = UiKit.Cover(canvas, "Buypannel", Theme.Backdrop);
        var dialog = UiKit.Panel(panel, "Buy dialog", UiKit.Center, new Vector2(0f, 10f), new Vector2(560f, 300f), Theme.Panel.WithAlpha(1f), border: true);
        UiKit.Text(dialog, "Buy heading", "BUY IN THE ARMORY", Theme.HeadingSize, UiKit.Top, new Vector2(0f, 26f), new Vector2(520f, 44f), color: Theme.Accent);
        UiKit.Text(dialog, "Buy text", "Guns are bought with coins in the\narmory, reached from the main menu.\nEvery cleared mission pays 200.", Theme.BodySize, UiKit.Top, new Vector2(0f, 86f), new Vector2(520f, 90f));
        // Closing goes through the carousel's buyback method, so this panel needs no component of
        // its own.
        UiKit.Button(dialog, "Buy close", "CLOSE", carousel, nameof(Gunselection.buyback), UiKit.Bottom, new Vector2(0f, -28f), new Vector2(220f, 60f), Theme.Secondary);
        panel.SetShown(false);
        return panel;
    }

    /// <summary>Eight weapon buttons in two rows, each closing the panel through its number, and the mode button.</summary>
    public static void WeaponsPanel(SceneObject canvas, WeaponSelector selector)
    {
        var panel = UiKit.Cover(canvas, "WeaponsPanel", Theme.Backdrop);
        var dialog = UiKit.Panel(panel, "Weapons dialog", UiKit.Center, new Vector2(0f, 10f), new Vector2(1040f, 340f), Theme.Panel.WithAlpha(1f), border: true, roundness: 0.04f);
        UiKit.Text(dialog, "Weapons heading", "CHOOSE A WEAPON", Theme.HeadingSize, UiKit.Top, new Vector2(0f, 26f), new Vector2(600f, 44f), color: Theme.Accent);
        var count = GunModels.All.Count.ToString(CultureInfo.InvariantCulture) + " weapons";
        selector.Length = UiKit.Text(dialog, "Length", count, Theme.SmallSize, UiKit.Top, new Vector2(0f, 72f), new Vector2(600f, 24f), color: Theme.TextDim).GetComponent<UIText>()!;
        UiKit.Button(dialog, "Weapon mode", "QUICK SELECT", selector, nameof(WeaponSelector.WeaponSelectButton), UiKit.TopRight, new Vector2(-24f, 24f), new Vector2(190f, 48f), Theme.Secondary, Theme.SmallSize);

        // Room for four columns with three gaps of 20 (4 x 230 + 60 = 980) and two rows with one
        // gap of 24 (2 x 64 + 24 = 152). A ninth gun would start a third row at 176, below the
        // group.
        var grid = UiKit.Group(dialog, "Weapon grid", UiKit.Top, new Vector2(0f, 118f), new Vector2((WeaponButton.X * 4f) + 60f, (WeaponButton.Y * 2f) + 24f));
        for (var n = 1; n <= GunModels.All.Count; n++)
        {
            // Turns the 1-based number into a cell, filling rows from the left: n = 6 gives column
            // 1 and row 1, so the button sits at (250, 88).
            var column = (n - 1) % 4;
            var row = (n - 1) / 4;
            var name = GunModels.DisplayName(GunModels.All[n - 1]).ToUpperInvariant();
            var at = new Vector2(column * (WeaponButton.X + 20f), row * (WeaponButton.Y + 24f));
            var button = UiKit.Group(grid, "Weapon " + n.ToString(CultureInfo.InvariantCulture), UiKit.TopLeft, at, WeaponButton);
            // The button is given only a method name, with no argument, so each one gets its own
            // WeaponChoice to carry its number. That number counts from 1, one more than the gun's
            // index in GunModels.All.
            var choice = button.AddComponent<WeaponChoice>();
            choice.Selector = selector;
            choice.Number = n;
            UiKit.Button(button, button.Name + " Button", name, choice, nameof(WeaponChoice.Choose), UiKit.Center, Vector2.Zero, WeaponButton, Theme.Secondary, Theme.BodySize);
        }

        UiKit.Text(dialog, "Weapons hint", "Buy and equip guns in the armory to carry them into missions.", Theme.SmallSize, UiKit.Bottom, new Vector2(0f, -28f), new Vector2(900f, 24f), color: Theme.TextDim);
        selector.WeaponsPanel = panel;
        panel.SetShown(false);
    }
}
