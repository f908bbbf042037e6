/*
 * Assembles the showroom in one pass: the room, the guns on their stand, the components on one
 * "Showroom" object, then the interface that calls them. The order matters, because the carousel
 * takes its guns from the display, the buttons need their target components to exist, and the
 * opener takes its panel from the selector once that panel is built. The Guns table feeds both the
 * models and the captions, which keeps the two in the same order.
 */
using System.Numerics;
using Duststrike.Engine.Core;
using Duststrike.Game.Armory;
using Duststrike.Game.Content.Guns;
using Duststrike.Game.Authoring;
using Duststrike.Game.Scenes.Showcase;
using Duststrike.Game.Scenes.Store;
using Duststrike.Game.Config;

namespace Duststrike.Game.Scenes;

/// <summary>
/// "Showcase": four rifles on the armory's stand, walked through with the arrows, with a buy panel that
/// points the player to the armory and a weapon panel. Nothing here stores anything or costs coins.
/// </summary>
public static class ShowcaseScene
{
    /// <summary>
    /// The order here is the order of the carousel's Gun1 to Gun4 and of the captions. Build reads
    /// exactly four models by index, so a shorter table would throw, and a fifth gun would be built
    /// and counted in the captions without reaching the carousel.
    /// </summary>
    private static readonly (string Name, GunKind Kind)[] Guns =
    [
        ("Gun1", GunKind.Ak47),
        ("Gun2", GunKind.Shotgun),
        ("Gun3", GunKind.Sniper),
        ("Gun4", GunKind.M4),
    ];

    private static readonly Vector2 ArrowSize = new(84f, 120f);

    public static void Build(World world, GameSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        // With no sideways shift the camera looks straight at the stand, which leaves it centred
        // between the two arrows.
        ArmoryRoom.Build(world, lookAside: 0f, glow: Color.FromBytes(86, 168, 226));
        // Each gun is scaled by its own length to measure 1.6, so all four look equally long
        // whatever size their models are: one 0.8 long would be doubled.
        var models = GunDisplay.Build(world, [.. Guns.Select(g => (g.Name, g.Kind, 1.6f))]);

        var showroom = world.CreateObject("Showroom");
        var carousel = showroom.AddComponent<Gunselection>();
        (carousel.Gun1, carousel.Gun2, carousel.Gun3, carousel.Gun4) = (models[0], models[1], models[2], models[3]);
        // The parent is the "Display" object that GunDisplay puts all the holders under, so any of
        // the four models would give the same one.
        carousel.PF = models[0].Parent!;

        var canvas = UiKit.Canvas(world);
        UiKit.Text(canvas, "Heading", "SHOWROOM", Theme.TitleSize, UiKit.Top, new Vector2(0f, 16f), new Vector2(520f, 72f));
        UiKit.Text(canvas, "Subheading", "The rifles of the armory, up close", Theme.BodySize, UiKit.Top, new Vector2(0f, 86f), new Vector2(520f, 28f), color: Theme.TextDim);

        var caption = showroom.AddComponent<ShowcaseCaption>();
        // One caption per gun in table order. The index n starts at 0, so the second gun reads "2
        // / 4" after its name.
        caption.Captions = [.. Guns.Select((g, n) => $"{GunModels.DisplayName(g.Kind).ToUpperInvariant()}   {n + 1} / {Guns.Length}")];
        var plate = UiKit.Panel(canvas, "Caption plate", UiKit.Bottom, new Vector2(0f, -112f), new Vector2(420f, 56f), Theme.Panel, takesTaps: false, roundness: 0.3f, border: true);
        caption.Caption = UiKit.Text(plate, "Caption", string.Empty, Theme.ButtonSize, UiKit.Center, Vector2.Zero, new Vector2(400f, 40f)).GetComponent<Engine.UI.UIText>()!;

        // Both arrows are kept on the carousel as well as calling it, so it can reach the button
        // objects themselves.
        carousel.btn_p = UiKit.Button(canvas, "btn_p", "<", carousel, nameof(Gunselection.Previous), UiKit.Left, new Vector2(110f, 0f), ArrowSize, Theme.Secondary, Theme.TitleSize);
        carousel.btn_n = UiKit.Button(canvas, "btn_n", ">", carousel, nameof(Gunselection.Next), UiKit.Right, new Vector2(-110f, 0f), ArrowSize, Theme.Secondary, Theme.TitleSize);

        UiKit.Button(canvas, "btnbackmain", "< MENU", carousel, nameof(Gunselection.btnbackmain), UiKit.TopLeft, new Vector2(24f, 66f), new Vector2(150f, 50f), Theme.Secondary, Theme.BodySize);
        UiKit.Button(canvas, "Buy", "BUY", carousel, nameof(Gunselection.Buy), UiKit.Bottom, new Vector2(0f, -30f), new Vector2(260f, 62f), Theme.Accent);
        UiKit.Button(canvas, "btnlvlselection", "MISSIONS >", carousel, nameof(Gunselection.btnlvlselection), UiKit.BottomRight, new Vector2(-24f, -22f), new Vector2(220f, 56f), Theme.Accent, Theme.BodySize);

        var weapons = showroom.AddComponent<WeaponSelector>();
        var opener = showroom.AddComponent<WeaponsPanelOpener>();
        UiKit.Button(canvas, "Weapons", "WEAPONS", opener, nameof(WeaponsPanelOpener.OpenWeapons), UiKit.BottomLeft, new Vector2(24f, -22f), new Vector2(220f, 56f), Theme.Secondary, Theme.BodySize);

        carousel.Buypannel = ShowcasePanels.BuyPanel(canvas, carousel);
        ShowcasePanels.WeaponsPanel(canvas, weapons);
        // Has to follow the WeaponsPanel call, which is what fills the selector's field; read any
        // earlier, it would not yet hold the new panel.
        opener.Panel = weapons.WeaponsPanel;
    }
}
