/*
 * Builds the map selection screen in one pass. Build creates the SceneSelection component first,
 * because every button takes it as the target of a handler passed by name, then hands it the
 * sounds, groups and panels it works with. Card and Briefing turn each map record into a tappable
 * card and a hidden full-screen panel. Briefings are created last so that they lie over the cards
 * and the other buttons.
 */
using System.Numerics;
using Duststrike.Engine.Core;
using Duststrike.Engine.UI;
using Duststrike.Game.Options;
using Duststrike.Game.Content;
using Duststrike.Game.Frontend;
using Duststrike.Game.Authoring;
using Duststrike.Game.Config;

namespace Duststrike.Game.Scenes;

/// <summary>
/// "Scenes": the three map cards over the desert backdrop, the menu, armory and other-game buttons, and a
/// briefing panel per map (hidden until its card is chosen) whose OK leads to the map's missions.
/// </summary>
public static class MapSelectionScene
{
    // The top-left banner stays up on every screen after boot (320 x 50): the back button sits below it.
    private static readonly Vector2 BackButtonAt = new(24f, 66f);
    /// <summary>
    /// Three of these plus two 45 gaps make the card row 1080 wide; the picture, texts and SELECT
    /// plate are stacked to fit the 400 height.
    /// </summary>
    private static readonly Vector2 CardSize = new(330f, 400f);

    public static void Build(World world, GameSettings settings)
    {
        MenuBackdrop.Build(world, startAngle: 200f);

        var music = AudioKit.Music(world, "Music", Synth.MenuMusic(world));
        var clickSource = AudioKit.Effects(world, "Click");

        var screen = world.CreateObject("Scene Selection").AddComponent<SceneSelection>();
        screen.click = Synth.Click(world);
        screen.musicPause = music;
        // The click's audio source doubles as the sound target, so pausing sound also covers the
        // clicks.
        screen.soundPause = clickSource;
        screen.FirstOtherGameUrl = settings.FirstOtherGameUrl;

        var canvas = UiKit.Canvas(world);
        // The 1080-wide card row leaves 17 free on each side of this canvas. At 720 high the cards
        // end at 590 and the hint line below them starts at 600, so taller cards need a larger
        // height here.
        InterfaceScaling.On(canvas, new Vector2(1114f, 720f));
        UiKit.Cover(canvas, "Shade", new Color(0.04f, 0.05f, 0.07f, 0.42f), takesTaps: false);
        UiKit.Text(canvas, "Heading", "SELECT MAP", Theme.TitleSize, UiKit.Top, new Vector2(0f, 34f), new Vector2(600f, 72f), color: Theme.Text);
        UiKit.Text(canvas, "Subheading", "Three battlefields, ten missions each", Theme.BodySize, UiKit.Top, new Vector2(0f, 106f), new Vector2(600f, 30f), color: Theme.TextDim);

        var maps = MapSelectionCards.All;
        // The width is written for exactly three cards, while the loop below follows the list.
        // Cards start at 0, 375 and 750, the last ending at 1080; a fourth would overrun the
        // group.
        var buttons = UiKit.Group(canvas, "buttons", UiKit.Center, new Vector2(0f, 30f), new Vector2((CardSize.X * 3f) + 90f, CardSize.Y));
        for (var i = 0; i < maps.Count; i++)
        {
            Card(buttons, screen, maps[i], new Vector2(i * (CardSize.X + 45f), 0f));
        }

        screen.buttons = buttons;
        // Negative offsets from the bottom move up. The buttons below take 26 to 82 from the edge,
        // so 94 keeps this line clear of them.
        screen.informationPanel = UiKit.Text(canvas, "informationPanel", "Clear a mission to unlock the next one on its map.", Theme.SmallSize, UiKit.Bottom, new Vector2(0f, -94f), new Vector2(700f, 26f), color: Theme.TextDim);

        var other = UiKit.Fill(canvas, "otherbuttons");
        UiKit.Button(other, "Back", "< MENU", screen, nameof(SceneSelection.back), UiKit.TopLeft, BackButtonAt, new Vector2(150f, 50f), Theme.Secondary, Theme.BodySize);
        UiKit.Button(other, "Store", "ARMORY", screen, nameof(SceneSelection.store), UiKit.Bottom, new Vector2(-115f, -26f), new Vector2(210f, 56f), Theme.Accent, Theme.BodySize);
        UiKit.Button(other, "Other Game", "MORE GAMES", screen, nameof(SceneSelection.gamelink1), UiKit.Bottom, new Vector2(115f, -26f), new Vector2(210f, 56f), Theme.Secondary, Theme.BodySize);
        screen.otherbuttons = other;

        // The indexes rely on the order of MapSelectionCards.All. Reordering that list would put a
        // briefing in another map's field, and the card would then open the wrong one.
        screen.desertPanel = Briefing(canvas, screen, maps[0]);
        screen.cityPanel = Briefing(canvas, screen, maps[1]);
        screen.hotalPanel = Briefing(canvas, screen, maps[2]);
    }

    private static void Card(SceneObject group, SceneSelection screen, MapSelectionCards.Map map, Vector2 at)
    {
        // The whole card is a single button with an empty label; its visible content is added as
        // children, and a tap calls the map's OpenHandler.
        var card = UiKit.Button(group, map.Name + " Card", string.Empty, screen, map.OpenHandler, UiKit.TopLeft, at, CardSize, Theme.Panel);
        var face = card.GetComponent<UIPanel>()!;
        face.Roundness = 0.06f;
        face.BorderColor = Theme.PanelBorder;
        face.BorderWidth = 2f;

        map.Paint(card, map.Name + " Picture", UiKit.Top, new Vector2(0f, 14f), new Vector2(CardSize.X - 28f, 196f));
        UiKit.Text(card, map.Name + " Name", map.Title, Theme.HeadingSize, UiKit.Top, new Vector2(0f, 222f), new Vector2(CardSize.X - 28f, 44f));
        UiKit.Text(card, map.Name + " Missions", map.Missions, Theme.BodySize, UiKit.Top, new Vector2(0f, 266f), new Vector2(CardSize.X - 28f, 28f), color: Theme.Accent);
        UiKit.Text(card, map.Name + " Tagline", map.Tagline, Theme.SmallSize, UiKit.Top, new Vector2(0f, 298f), new Vector2(CardSize.X - 28f, 24f), color: Theme.TextDim);
        // Only looks like a button: it declines taps, leaving them to the card beneath, so it
        // needs no handler of its own.
        UiKit.Panel(card, map.Name + " Select", UiKit.Bottom, new Vector2(0f, -16f), new Vector2(190f, 44f), Theme.Accent, takesTaps: false, roundness: 0.3f);
        UiKit.Text(card, map.Name + " Select Label", "SELECT", Theme.BodySize, UiKit.Bottom, new Vector2(0f, -16f), new Vector2(190f, 44f));
    }

    private static SceneObject Briefing(SceneObject canvas, SceneSelection screen, MapSelectionCards.Map map)
    {
        // Covers the entire canvas, so the cards underneath cannot be tapped while a briefing is
        // open.
        var panel = UiKit.Cover(canvas, map.PanelName, Theme.Backdrop);
        var box = UiKit.Panel(panel, map.Name + " Briefing", UiKit.Center, new Vector2(0f, 10f), new Vector2(760f, 450f), Theme.Panel, border: true, roundness: 0.04f);
        UiKit.Text(box, map.Name + " Briefing Title", map.Title, Theme.HeadingSize + 6f, UiKit.Top, new Vector2(0f, 22f), new Vector2(700f, 50f));
        UiKit.Text(box, map.Name + " Briefing Missions", map.Missions, Theme.BodySize, UiKit.Top, new Vector2(0f, 74f), new Vector2(700f, 28f), color: Theme.Accent);
        map.Paint(box, map.Name + " Briefing Picture", UiKit.TopLeft, new Vector2(36f, 122f), new Vector2(300f, 210f));

        // Shares the picture's top (122) and height (210), so both columns end at 332, above the
        // buttons that start at 362. The briefing's line breaks are typed into the text to suit
        // this 360 width.
        var text = UiKit.Text(box, map.Name + " Briefing Text", map.Briefing, Theme.BodySize, UiKit.TopLeft, new Vector2(366f, 122f), new Vector2(360f, 210f), TextAlign.Left);
        text.GetComponent<UIText>()!.VerticalAlign = 0f;

        UiKit.Button(box, map.Name + " Briefing Back", "BACK", screen, nameof(SceneSelection.back2), UiKit.Bottom, new Vector2(-120f, -30f), new Vector2(200f, 58f), Theme.Secondary, Theme.ButtonSize);
        UiKit.Button(box, map.Name + " Briefing OK", "OK", screen, map.OkHandler, UiKit.Bottom, new Vector2(120f, -30f), new Vector2(200f, 58f), Theme.Accent, Theme.ButtonSize);
        // Hiding the cover hides the box and its contents with it, so SceneSelection needs only
        // this one object to show or hide a briefing.
        panel.SetShown(false);
        return panel;
    }
}
