/*
 * Runs the main menu scene and checks the panels, banners, clicks, audio switches, links and scene
 * changes that follow from button presses, the back key and stored values. OnMenu seeds the
 * preferences, starts the ad service and lets two frames pass, so a test begins after the menu has
 * hidden the bottom banners. Presses then act on the world, and the tests read back its state and
 * logs. The logs of sounds and ad calls build up over the whole test, so an expected count
 * includes the earlier presses.
 */
using Duststrike.Engine.Audio;
using Duststrike.Engine.Core;
using Duststrike.Engine.Input;
using Duststrike.Game.Frontend;
using Duststrike.Game.Kit.Ads;
using Duststrike.Game.Scenes;
using Duststrike.Game.Config;
using Duststrike.Game.State;
using Duststrike.Game.Tests.Support;

namespace Duststrike.Game.Tests.Frontend;

/// <summary>
/// Menu.Instance is static, and xUnit does not run tests of one collection in parallel, so classes
/// that share such statics belong in this collection or one test could see another's menu.
/// </summary>
[Collection(StaticsCollection.Name)]
public sealed class MenuTests
{
    private const string Buttons = "Buttons";
    private const string SettingPanel = "Setting Panel";
    private const string ExitPanel = "Exit Panel";
    private const string MusicObject = "Menu Music";

    private static readonly GameSettings Settings = new()
    {
        DeveloperPageUrl = "https://dev.example/studio",
        GameStorePageUrl = "https://store.example/duststrike",
        SecondOtherGameUrl = "https://store.example/second",
    };

    /// <summary>
    /// Boot and the menu are the real scenes; the two destinations are empty, since the tests look
    /// only at which scene was loaded.
    /// </summary>
    private static SceneDefinition[] Scenes =>
    [
        new(SceneNames.Boot, w => BootScene.Build(w, Settings)),
        new(SceneNames.Startmenu, w => MainMenuScene.Build(w, Settings)),
        new(SceneNames.MapSelection, _ => { }),
        new(SceneNames.Store, _ => { }),
    ];

    /// <summary>The menu with the ad service already started, as after the boot screen.</summary>
    private static GameTestWorld OnMenu(params (string Key, int Value)[] stored)
    {
        // Boot does not run on this path, so the service is started by hand, and before the scene,
        // because the menu calls it on arrival.
        var t = new GameTestWorld(Scenes, stored.Select(s => KeyValuePair.Create(s.Key, s.Value)));
        AdService.Get(t.World).StartAdService();
        return t.Start(SceneNames.Startmenu).Frames(2);
    }

    /// <summary>
    /// Music starts are logged in the same list ("menu music"), so clicks are picked out by name.
    /// </summary>
    private static int Clicks(GameTestWorld t) => t.Played.Count(c => c == "click");

    private static AudioSource Source(GameTestWorld t, string name) => t.Object(name).GetComponent<AudioSource>()!;

    /// <summary>What the menu asked of the ad service after its arrival hides.</summary>
    private static string[] CallsAfterArrival(GameTestWorld t)
    {
        // Cuts at the first HideBottomLeftBanner, which suits worlds made by OnMenu. Boot's own
        // start-up logs the same call, so after a real boot the cut would come too early; the boot
        // test reads the last two calls instead.
        var calls = AdService.Get(t.World).Calls.SkipWhile(c => c != "HideBottomLeftBanner").ToArray();
        Assert.Equal(["HideBottomLeftBanner", "HideBottomRightBanner"], calls.Take(2));
        return calls[2..];
    }

    [Fact]
    public void Arriving_from_boot_hides_both_bottom_banners_and_keeps_the_top_left_one()
    {
        // With consent stored, boot hands over on its first frame and loads the menu about five
        // seconds later, so 5.2 seconds end on the menu. The extra frame below lets the menu hide
        // its banners.
        var t = new GameTestWorld(Scenes, [KeyValuePair.Create(PrefKeys.Permission, 1)]).Start(SceneNames.Boot).Seconds(5.2f);
        Assert.Equal(SceneNames.Startmenu, t.Scene);
        t.Frames(1);

        var ads = AdService.Get(t.World);
        Assert.True(ads.IsBannerRequested(BannerSlot.TopLeft));
        Assert.False(ads.IsBannerRequested(BannerSlot.BottomLeft));
        Assert.False(ads.IsBannerRequested(BannerSlot.BottomRight));
        Assert.Equal(["HideBottomLeftBanner", "HideBottomRightBanner"], ads.Calls.TakeLast(2));
        Assert.Same(t.Object("Menu").GetComponent<Menu>(), Menu.Instance);
        Assert.Equal(0, Clicks(t));
    }

    /// <summary>
    /// Only 1 (off) and 2 (on) act on the sources and lamps. Any other value, such as the 0 of a
    /// fresh install, keeps what the scene was built with, and the menu does not rewrite it.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(-7)]
    public void Switch_values_other_than_off_and_on_leave_sources_and_lamps_as_authored(int value)
    {
        var t = OnMenu((PrefKeys.Music, value), (PrefKeys.Sound, value)).Frames(5);

        Assert.True(Source(t, MusicObject).Enabled);
        Assert.True(Source(t, ClickSound.ObjectName).Enabled);
        Assert.Contains("menu music", t.Played);
        // The settings panel is closed here, so the lamp's own flag is read; the tests that use
        // IsShown on a lamp open the panel first.
        Assert.True(t.Object("Music On").ShownSelf);
        Assert.False(t.Object("Music Off").ShownSelf);
        Assert.True(t.Object("Sound On").ShownSelf);
        Assert.False(t.Object("Sound Off").ShownSelf);
        Assert.Equal(value, t.Get(PrefKeys.Music));
        Assert.Equal(value, t.Get(PrefKeys.Sound));
    }

    /// <summary>
    /// A press turns 1 into 2 and the other values tried into 1. From a fresh 0 the first press
    /// therefore stores 1 and switches off, which matches what the player hears, as 0 leaves the
    /// source on.
    /// </summary>
    [Theory]
    [InlineData("music", MusicObject, "Music", 0, 1)]
    [InlineData("music", MusicObject, "Music", 1, 2)]
    [InlineData("music", MusicObject, "Music", 2, 1)]
    [InlineData("music", MusicObject, "Music", 3, 1)]
    [InlineData("sound", ClickSound.ObjectName, "Sound", 0, 1)]
    [InlineData("sound", ClickSound.ObjectName, "Sound", 1, 2)]
    [InlineData("sound", ClickSound.ObjectName, "Sound", 2, 1)]
    [InlineData("sound", ClickSound.ObjectName, "Sound", 5, 1)]
    public void A_switch_press_flips_the_stored_value_and_the_next_frame_follows_it(string key, string sourceObject, string lamp, int before, int after)
    {
        // The key does double duty: it is the preference that gets seeded and the name of the
        // handler that gets pressed.
        var t = OnMenu((key, before)).Press("setting").Press(key);

        Assert.Equal(after, t.Get(key));
        // The press changes the stored value; the source and lamps are checked a frame later, once
        // the menu has read it.
        t.Frames(1);
        var on = after == AudioSwitches.On;
        Assert.Equal(on, Source(t, sourceObject).Enabled);
        Assert.Equal(on, t.IsShown(lamp + " On"));
        Assert.Equal(!on, t.IsShown(lamp + " Off"));
        // Off disables the audio source but leaves its object shown.
        Assert.True(t.IsShown(sourceObject));
    }

    [Fact]
    public void Pressing_music_twice_from_fresh_turns_it_off_then_on_again()
    {
        var t = OnMenu().Press("setting").Press("music").Frames(1);
        Assert.Equal(1, t.Get(PrefKeys.Music));
        Assert.False(Source(t, MusicObject).Enabled);
        Assert.False(Source(t, MusicObject).IsPlaying);

        t.Press("music").Frames(1);
        Assert.Equal(2, t.Get(PrefKeys.Music));
        Assert.True(Source(t, MusicObject).Enabled);
        // Enabling the source must also set it playing again, or the music would stay silent after
        // off and on.
        Assert.True(Source(t, MusicObject).IsPlaying);
        Assert.True(t.IsShown("Music On"));
        Assert.False(t.IsShown("Music Off"));
    }

    [Fact]
    public void A_switch_written_elsewhere_shows_on_the_next_frame()
    {
        var t = OnMenu((PrefKeys.Sound, 2));
        Assert.True(Source(t, ClickSound.ObjectName).Enabled);

        // Written straight to the preferences with no button involved, so the menu can only notice
        // by reading the value again as frames pass.
        t.Preferences.SetInt(PrefKeys.Sound, 1);
        t.Frames(1);

        Assert.False(Source(t, ClickSound.ObjectName).Enabled);
        Assert.True(t.Object("Sound Off").ShownSelf);
        Assert.False(t.Object("Sound On").ShownSelf);
    }

    /// <summary>
    /// The one click counted is that of the settings button. An unset switch (0) clicks just as 2
    /// does; 1 mutes it.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(0, 1)]
    public void Sound_off_also_silences_the_clicks(int sound, int clicks)
    {
        var t = OnMenu((PrefKeys.Sound, sound)).Press("setting");

        Assert.Equal(clicks, Clicks(t));
    }

    [Fact]
    public void The_settings_button_and_its_back_button_toggle_the_panel_against_the_main_buttons()
    {
        var t = OnMenu().Press("setting");
        Assert.True(t.IsShown(SettingPanel));
        Assert.False(t.IsShown(Buttons));
        Assert.Equal(1, Clicks(t));

        t.Press("setting");
        Assert.False(t.IsShown(SettingPanel));
        Assert.True(t.IsShown(Buttons));
        Assert.Equal(2, Clicks(t));
        Assert.Empty(CallsAfterArrival(t));
    }

    [Fact]
    public void Holding_the_back_key_opens_the_exit_panel_and_clicks_every_frame_without_a_banner()
    {
        // The key is handled on each frame it is held, not once per press: four frames give four
        // clicks, and the three frames after release add none. Unlike the exit button, this way in
        // does not request the bottom right banner.
        var t = OnMenu().Hold(Key.Escape, 4);

        Assert.True(t.IsShown(ExitPanel));
        Assert.False(t.IsShown(Buttons));
        Assert.Equal(4, Clicks(t));
        Assert.False(AdService.Get(t.World).IsBannerRequested(BannerSlot.BottomRight));
        Assert.Empty(CallsAfterArrival(t));

        t.Frames(3);
        Assert.Equal(4, Clicks(t));
    }

    [Fact]
    public void The_back_key_over_open_settings_keeps_them_open_and_no_brings_both_back()
    {
        var t = OnMenu().Press("setting").Hold(Key.Escape, 1);
        Assert.True(t.IsShown(ExitPanel));
        Assert.True(t.IsShown(SettingPanel));
        Assert.False(t.IsShown(Buttons));

        // "No" closes the exit panel and shows the main buttons without touching the settings
        // panel, so both are visible together, a state the settings button alone does not produce.
        t.Press("no");
        Assert.False(t.IsShown(ExitPanel));
        Assert.True(t.IsShown(SettingPanel));
        Assert.True(t.IsShown(Buttons));
    }

    [Fact]
    public void The_exit_button_brings_the_bottom_right_banner_and_no_takes_it_away()
    {
        var t = OnMenu().Press("exited");
        Assert.True(t.IsShown(ExitPanel));
        Assert.False(t.IsShown(Buttons));
        Assert.Equal(1, Clicks(t));
        var ads = AdService.Get(t.World);
        Assert.True(ads.IsBannerRequested(BannerSlot.BottomRight));
        Assert.False(ads.IsBannerRequested(BannerSlot.BottomLeft));

        t.Press("no");
        Assert.False(t.IsShown(ExitPanel));
        Assert.True(t.IsShown(Buttons));
        Assert.Equal(2, Clicks(t));
        Assert.False(ads.IsBannerRequested(BannerSlot.BottomRight));
        // The exact list also shows that neither press touched any other banner.
        Assert.Equal(["ShowBottomRightBanner", "HideBottomRightBanner"], CallsAfterArrival(t));
    }

    [Fact]
    public void Yes_quits_with_a_click()
    {
        var t = OnMenu().Press("exited").Press("yes");

        Assert.Equal(1, t.Device.QuitCount);
        Assert.Equal(2, Clicks(t));
    }

    /// <summary>
    /// The last column is the click count: play clicks, store is silent.
    /// </summary>
    [Theory]
    [InlineData("play", SceneNames.MapSelection, 1)]
    [InlineData("store", SceneNames.Store, 0)]
    public void Leaving_buttons_load_their_scene(string handler, string scene, int clicks)
    {
        var t = OnMenu().Press(handler);

        Assert.Equal(clicks, Clicks(t));
        t.Frames(1);
        Assert.Equal(scene, t.Scene);
    }

    [Theory]
    [InlineData("more", "https://dev.example/studio", 1)]
    [InlineData("rate", "https://store.example/duststrike", 1)]
    [InlineData("gamelink2", "https://store.example/second", 0)]
    public void Link_buttons_open_their_page_and_stay_on_the_menu(string handler, string address, int clicks)
    {
        var t = OnMenu().Press(handler).Frames(2);

        Assert.Equal([address], t.Device.Opened);
        Assert.Equal(clicks, Clicks(t));
        Assert.Equal(SceneNames.Startmenu, t.Scene);
        Assert.True(t.IsShown(Buttons));
    }

    [Fact]
    public void Map_selection_loads_without_a_click_and_video_does_nothing()
    {
        var t = OnMenu();
        var menu = Menu.Instance!;
        // Arrival has already logged calls, so video is checked against this count and not against
        // an empty log.
        var callsBefore = AdService.Get(t.World).Calls.Count;

        menu.video();
        t.Frames(2);
        Assert.Equal(SceneNames.Startmenu, t.Scene);
        Assert.True(t.IsShown(Buttons));
        Assert.False(t.IsShown(SettingPanel));
        Assert.False(t.IsShown(ExitPanel));
        Assert.Equal(callsBefore, AdService.Get(t.World).Calls.Count);
        Assert.Equal(0, t.Get(PrefKeys.Music));
        Assert.Equal(0, Clicks(t));

        menu.mapSelection();
        t.Frames(1);
        Assert.Equal(SceneNames.MapSelection, t.Scene);
        Assert.Equal(0, Clicks(t));
    }

    [Fact]
    public void The_menu_leaves_the_time_scale_alone()
    {
        // OnMenu would start the scene before the scale could be set. Zero must survive three
        // frames here, whereas the boot scene and map selection both set the scale back to 1.
        var t = new GameTestWorld(Scenes);
        t.World.Clock.TimeScale = 0f;
        t.Start(SceneNames.Startmenu).Frames(3);

        Assert.Equal(0f, t.World.Clock.TimeScale);
    }
}
