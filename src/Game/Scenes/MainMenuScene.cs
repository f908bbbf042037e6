using System.Numerics;
using Duststrike.Engine.Core;
using Duststrike.Engine.UI;
using Duststrike.Game.Options;
using Duststrike.Game.Content;
using Duststrike.Game.Content.Files;
using Duststrike.Game.Frontend;
using Duststrike.Game.Authoring;
using Duststrike.Game.Config;
using Duststrike.Game.State;

namespace Duststrike.Game.Scenes;

/// <summary>
/// "Startmenu": the outpost backdrop behind a centred column of buttons, the settings panel and the exit
/// confirmation. The top-left corner is left to the ad banner that stays up after boot, and the exit dialog
/// keeps clear of the bottom-right one it brings up.
/// </summary>
public static class MainMenuScene
{
    private static readonly Color TitlePlate = new(0.06f, 0.05f, 0.05f, 0.5f);

    private static readonly Vector2 RowButton = new(420f, 58f);
    private static readonly Vector2 HalfButton = new(205f, 52f);

    // The least canvas the title, the button column and the corner read-outs fit in side by side; the settings
    // panel hangs lower, to 666 from the top, so while it is open the scale grows less.
    private static readonly Vector2 MenuNeeds = new(915f, 576f);
    private static readonly Vector2 SettingsNeeds = new(915f, 680f);

    /// <summary>The menu; <paramref name="content"/> holds the reason a mission was refused, if one was (null for a menu that cannot have one).</summary>
    public static void Build(World world, GameSettings settings, GameContent? content = null)
    {
        MenuBackdrop.Build(world);

        var music = AudioKit.Music(world, "Menu Music", Synth.MenuMusic(world));

        // One object is both the click's source and the sound switch's target, so sound off silences clicks too.
        var click = AudioKit.Effects(world, ClickSound.ObjectName);

        var menu = world.CreateObject("Menu").AddComponent<Menu>();
        menu.click = Synth.Click(world);
        menu.musicPause = music;
        menu.soundPause = click;
        menu.DeveloperPageUrl = settings.DeveloperPageUrl;
        menu.GameStorePageUrl = settings.GameStorePageUrl;
        menu.SecondOtherGameUrl = settings.SecondOtherGameUrl;

        var canvas = UiKit.Canvas(world);
        InterfaceScaling.On(canvas, MenuNeeds);

        // A dark band behind the title and tagline: the sand behind them is nearly the title's own colour.
        UiKit.Panel(canvas, "Title Plate", UiKit.Top, new Vector2(0f, 56f), new Vector2(880f, 144f), TitlePlate, takesTaps: false, roundness: 0.2f);
        var title = UiKit.Text(canvas, "Title", "DUSTSTRIKE", 88f, UiKit.Top, new Vector2(0f, 64f), new Vector2(900f, 100f));
        title.GetComponent<UIText>()!.OutlineColor = Theme.Shadow;
        UiKit.Text(canvas, "Tagline", "Hold the desert. Take the city. Clear the oasis.", Theme.BodySize, UiKit.Top, new Vector2(0f, 160f), new Vector2(800f, 30f));

        UiKit.Text(canvas, "Version", "v" + GameVersion.Text, Theme.SmallSize, UiKit.BottomLeft, new Vector2(16f, -10f), new Vector2(200f, 24f), TextAlign.Left);

        menu.buttons = BuildButtons(canvas, menu);
        var settingPanel = BuildSettingsPanel(canvas, menu);

        // Built before the exit panel, which stays the topmost thing on the screen. While the options are
        // open the back key is theirs (it closes them), so the menu leaves it alone.
        var options = OptionsPanelBuilder.Build(canvas);
        OptionsPanelBuilder.OpenButton(settingPanel, options, UiKit.Top, new Vector2(0f, 276f), new Vector2(440f, 68f), Theme.ButtonSize);
        menu.BackKeyOwner = options.Panel;
        menu.exitPanel = BuildExitPanel(canvas, menu);

        // Last, so it covers the menu until read: why the mission the player chose did not start.
        if (content?.TakeRefusal() is { } refusal)
        {
            ContentRefusal.Notice(canvas, refusal);
        }
    }

    private static SceneObject BuildButtons(SceneObject canvas, Menu menu)
    {
        var buttons = UiKit.Group(canvas, "Buttons", UiKit.Top, new Vector2(0f, 216f), new Vector2(420f, 360f));
        UiKit.Button(buttons, "Play Button", "PLAY", menu, nameof(Menu.play), UiKit.Top, Vector2.Zero, new Vector2(420f, 76f), textSize: Theme.HeadingSize);
        UiKit.Button(buttons, "Armory Button", "ARMORY", menu, nameof(Menu.store), UiKit.Top, new Vector2(0f, 90f), RowButton, Theme.AccentDark);
        UiKit.Button(buttons, "More Button", "MORE GAMES", menu, nameof(Menu.more), UiKit.TopLeft, new Vector2(0f, 162f), HalfButton, Theme.Secondary, Theme.BodySize);
        UiKit.Button(buttons, "Rate Button", "RATE US", menu, nameof(Menu.rate), UiKit.TopRight, new Vector2(0f, 162f), HalfButton, Theme.Secondary, Theme.BodySize);
        UiKit.Button(buttons, "Second Game Button", "FEATURED GAME", menu, nameof(Menu.gamelink2), UiKit.Top, new Vector2(0f, 228f), new Vector2(420f, 52f), Theme.Secondary, Theme.BodySize);
        UiKit.Button(buttons, "Settings Button", "SETTINGS", menu, nameof(Menu.setting), UiKit.TopLeft, new Vector2(0f, 308f), HalfButton, Theme.Secondary, Theme.BodySize);
        UiKit.Button(buttons, "Exit Button", "EXIT", menu, nameof(Menu.exited), UiKit.TopRight, new Vector2(0f, 308f), HalfButton, Theme.Danger, Theme.BodySize);
        return buttons;
    }

    private static SceneObject BuildSettingsPanel(SceneObject canvas, Menu menu)
    {
        // Opaque, larger than the button column and in the same place: after the back key opens the exit panel over
        // open settings and the player says no, both are shown, and the player then sees the settings panel alone.
        var panel = UiKit.Panel(canvas, "Setting Panel", UiKit.Top, new Vector2(0f, 206f), new Vector2(520f, 460f), Theme.Panel.WithAlpha(1f), border: true);
        UiKit.Text(panel, "Settings Heading", "SETTINGS", Theme.HeadingSize, UiKit.Top, new Vector2(0f, 24f), new Vector2(480f, 44f), color: Theme.Accent);
        (menu.musicOnImg, menu.musicOFFImg) = SwitchRow(panel, menu, "Music", nameof(Menu.music), 100f);
        (menu.soundOnImg, menu.soundOFFImg) = SwitchRow(panel, menu, "Sound", nameof(Menu.sound), 188f);
        UiKit.Button(panel, "Settings Back Button", "BACK", menu, nameof(Menu.setting), UiKit.Bottom, new Vector2(0f, -28f), new Vector2(220f, 56f), textSize: Theme.BodySize);
        InterfaceScaling.On(panel, SettingsNeeds);
        panel.SetShown(false);
        menu.settingPanel = panel;
        return panel;
    }

    /// <summary>A switch button with its label on the left and its lamps on the right: green ON as authored, red OFF hidden.</summary>
    private static (SceneObject On, SceneObject Off) SwitchRow(SceneObject panel, Menu menu, string name, string handler, float y)
    {
        var button = UiKit.Button(panel, name + " Button", string.Empty, menu, handler, UiKit.Top, new Vector2(0f, y), new Vector2(440f, 68f), Theme.Secondary);
        UiKit.Text(button, name + " Label", name.ToUpperInvariant(), Theme.ButtonSize, UiKit.Left, new Vector2(28f, 0f), new Vector2(240f, 40f), TextAlign.Left);
        var on = Lamp(button, name + " On", "ON", Theme.Positive);
        var off = Lamp(button, name + " Off", "OFF", Theme.Danger);
        off.SetShown(false);
        return (on, off);
    }

    private static SceneObject Lamp(SceneObject button, string name, string label, Color color)
    {
        var lamp = UiKit.Image(button, name, UiKit.Right, new Vector2(-16f, 0f), new Vector2(110f, 44f), color);
        UiKit.Text(lamp, name + " Text", label, Theme.BodySize, UiKit.Center, Vector2.Zero, new Vector2(110f, 44f));
        return lamp;
    }

    private static SceneObject BuildExitPanel(SceneObject canvas, Menu menu)
    {
        // Drawn over everything else of the menu, and its dimmer takes the taps meant for the settings panel beneath.
        var panel = UiKit.Cover(canvas, "Exit Panel", new Color(0f, 0f, 0f, 0.55f));
        var dialog = UiKit.Panel(panel, "Exit Dialog", UiKit.Center, new Vector2(0f, -30f), new Vector2(520f, 250f), Theme.Panel, border: true);
        UiKit.Text(dialog, "Exit Heading", "LEAVE DUSTSTRIKE?", Theme.HeadingSize, UiKit.Top, new Vector2(0f, 28f), new Vector2(480f, 44f), color: Theme.Accent);
        UiKit.Text(dialog, "Exit Text", "Your progress is saved.", Theme.BodySize, UiKit.Top, new Vector2(0f, 84f), new Vector2(480f, 30f));
        UiKit.Button(dialog, "Yes Button", "YES, QUIT", menu, nameof(Menu.yes), UiKit.Bottom, new Vector2(-118f, -28f), new Vector2(210f, 60f), Theme.Danger, Theme.BodySize);
        UiKit.Button(dialog, "No Button", "NO, STAY", menu, nameof(Menu.no), UiKit.Bottom, new Vector2(118f, -28f), new Vector2(210f, 60f), Theme.Positive, Theme.BodySize);
        panel.SetShown(false);
        return panel;
    }
}
