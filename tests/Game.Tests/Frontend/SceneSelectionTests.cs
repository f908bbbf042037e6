/*
 * Runs the map selection scene and checks its arrival resets, the briefing panel of each map, the
 * reload behind back2 and the buttons that leave. OnMaps builds the world, starts the scene and
 * lets two frames pass; the other scenes are empty, as only their names matter. A scene change
 * requested by a press is checked after a further frame. The chosen levels and
 * SceneSelection.Instance are static and outlive a single test world, so the class shares the
 * statics collection with the menu tests.
 */
using Duststrike.Engine.Audio;
using Duststrike.Engine.Core;
using Duststrike.Engine.Input;
using Duststrike.Game.Content;
using Duststrike.Game.Frontend;
using Duststrike.Game.Scenes;
using Duststrike.Game.Config;
using Duststrike.Game.State;
using Duststrike.Game.Tests.Support;

namespace Duststrike.Game.Tests.Frontend;

[Collection(StaticsCollection.Name)]
public sealed class SceneSelectionTests
{
    private static readonly string[] Panels = ["desertPanel", "cityPanel", "hotalPanel"];

    private static readonly GameSettings Settings = new()
    {
        FirstOtherGameUrl = "https://store.example/first",
        SecondOtherGameUrl = "https://store.example/second",
    };

    // Map selection sits at index 2, so reloading "by build index" must not mean index 0.
    private static SceneDefinition[] Scenes(Action<World>? afterBuild = null) =>
    [
        new(SceneNames.Boot, _ => { }),
        new(SceneNames.Startmenu, _ => { }),
        new(SceneNames.MapSelection, w =>
        {
            MapSelectionScene.Build(w, Settings);
            // Runs inside the scene's builder, so a test can alter the built objects before their
            // first frame. It runs again on each reload.
            afterBuild?.Invoke(w);
        }),
        new(SceneNames.LevelSelection, _ => { }),
        new(SceneNames.LevelSelection1, _ => { }),
        new(SceneNames.LevelSelection2, _ => { }),
        new(SceneNames.Store, _ => { }),
    ];

    private static GameTestWorld OnMaps(IEnumerable<KeyValuePair<string, int>>? stored = null, Action<World>? afterBuild = null) =>
        new GameTestWorld(Scenes(afterBuild), stored).Start(SceneNames.MapSelection).Frames(2);

    private static int Clicks(GameTestWorld t) => t.Played.Count(c => c == Synth.Click(t.World).Name);

    [Fact]
    public void Arrival_forgets_the_level_chosen_on_every_map_and_restarts_game_time()
    {
        // Each map gets a different non-zero level, so the three zeros below can only come from
        // the reset.
        LevelSelection.LevelNo = 4;
        LevelSelection1.LevelNo1 = 15;
        LevelSelection2.LevelNo2 = 30;
        var t = new GameTestWorld(Scenes()).Start(SceneNames.MapSelection);
        // Set after Start and before the first frame, so a return to 1 shows that the reset
        // happens in that frame. OnMaps would already have run it.
        t.World.Clock.TimeScale = 0f;

        t.Frames();

        Assert.Equal((0, 0, 0), (LevelSelection.LevelNo, LevelSelection1.LevelNo1, LevelSelection2.LevelNo2));
        Assert.Equal(1f, t.World.Clock.TimeScale);
        Assert.Same(t.World.Find("Scene Selection")!.GetComponent<SceneSelection>(), SceneSelection.Instance);
    }

    /// <summary>
    /// 1 turns the source off and 2 turns it on even if it was authored off; 0 and 3 keep the
    /// authored state. For example, (false, 0) stays off while (true, 3) stays on.
    /// </summary>
    [Theory]
    [InlineData(true, 0, true)]
    [InlineData(true, 1, false)]
    [InlineData(true, 3, true)]
    [InlineData(false, 0, false)]
    [InlineData(false, 2, true)]
    public void The_music_switch_is_applied_on_arrival_and_otherwise_left_as_authored(bool authoredOn, int music, bool expectedOn)
    {
        var t = OnMaps(
            [KeyValuePair.Create(PrefKeys.Music, music)],
            w => w.Find("Music")!.GetComponent<AudioSource>()!.Enabled = authoredOn);

        Assert.Equal(expectedOn, t.Object("Music").GetComponent<AudioSource>()!.Enabled);
        Assert.True(t.IsShown("Music"));
    }

    [Fact]
    public void Sound_off_silences_the_clicks_of_this_screen()
    {
        var t = OnMaps([KeyValuePair.Create(PrefKeys.Sound, AudioSwitches.Off)]).Press("desert");

        Assert.True(t.IsShown("desertPanel"));
        Assert.Equal(0, Clicks(t));
    }

    /// <summary>
    /// These strings are looked up by name and must match the scene letter for letter, including
    /// "citytOk" and "oasis" opening "hotalPanel".
    /// </summary>
    [Theory]
    [InlineData("desert", "desertPanel", "desertOk", SceneNames.LevelSelection)]
    [InlineData("city", "cityPanel", "citytOk", SceneNames.LevelSelection1)]
    [InlineData("oasis", "hotalPanel", "hotalOk", SceneNames.LevelSelection2)]
    public void A_map_opens_its_briefing_whose_ok_loads_the_map_with_a_click_each(string open, string panel, string ok, string levelScene)
    {
        var t = OnMaps().Press(open);

        Assert.True(t.IsShown(panel));
        Assert.False(t.IsShown("buttons"));
        Assert.False(t.IsShown("otherbuttons"));
        // Filters all three panels, so a second one left open would fail the test as well.
        Assert.Equal([panel], Panels.Where(t.IsShown));
        Assert.Equal(1, Clicks(t));

        t.Press(ok).Frames();

        Assert.Equal(levelScene, t.Scene);
        Assert.Equal(2, Clicks(t));
    }

    [Fact]
    public void Back2_shows_the_maps_and_reloads_which_is_what_brings_the_other_buttons_back()
    {
        var t = OnMaps().Press("city");
        var loads = t.World.Scenes.LoadCount;

        t.Press("back2");

        Assert.True(t.IsShown("buttons"));
        Assert.False(t.IsShown("cityPanel"));
        // The press itself brings back only the map buttons. The other buttons stay hidden until
        // the reload, a frame later, rebuilds the scene.
        Assert.False(t.IsShown("otherbuttons"));
        Assert.Equal(2, Clicks(t)); // opening the panel, then back2

        t.Frames();

        Assert.Equal(loads + 1, t.World.Scenes.LoadCount);
        Assert.Equal(SceneNames.MapSelection, t.Scene);
        Assert.True(t.IsShown("otherbuttons"));
        Assert.True(t.IsShown("buttons"));
        Assert.False(t.IsShown("cityPanel"));
    }

    /// <summary>
    /// As on the menu, the store button is silent; back clicks once.
    /// </summary>
    [Theory]
    [InlineData("back", SceneNames.Startmenu, 1)]
    [InlineData("store", SceneNames.Store, 0)]
    public void The_other_buttons_leave_for_their_scene(string handler, string scene, int clicks)
    {
        var t = OnMaps().Press(handler).Frames();

        Assert.Equal(scene, t.Scene);
        Assert.Equal(clicks, Clicks(t));
    }

    [Fact]
    public void The_other_game_link_opens_the_first_other_game_silently_and_stays()
    {
        var t = OnMaps().Press("gamelink1").Frames();

        // The list must hold this one address, so a second opening or the other game's page would
        // fail.
        Assert.Equal([Settings.FirstOtherGameUrl], t.Device.Opened);
        Assert.Equal(SceneNames.MapSelection, t.Scene);
        Assert.Equal(0, Clicks(t));
    }

    [Fact]
    public void The_back_key_does_nothing_here()
    {
        var t = OnMaps();
        var loads = t.World.Scenes.LoadCount;

        t.Hold(Key.Escape, 5).Frames(2);

        Assert.Equal(loads, t.World.Scenes.LoadCount);
        // LoadCount covers loads already carried out; this covers one that was requested and is
        // still waiting.
        Assert.False(t.World.Scenes.HasPendingLoad);
        Assert.Equal(0, Clicks(t));
    }
}
