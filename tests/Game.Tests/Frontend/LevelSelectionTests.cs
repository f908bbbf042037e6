using System.Globalization;
using Duststrike.Engine.Audio;
using Duststrike.Engine.Core;
using Duststrike.Engine.Input;
using Duststrike.Engine.UI;
using Duststrike.Game.Content;
using Duststrike.Game.Frontend;
using Duststrike.Game.Kit.Ads;
using Duststrike.Game.Scenes;
using Duststrike.Game.Config;
using Duststrike.Game.State;
using Duststrike.Game.Tests.Support;

namespace Duststrike.Game.Tests.Frontend;

[Collection(StaticsCollection.Name)]
public sealed class LevelSelectionTests : IDisposable
{
    private static readonly GameSettings Settings = new()
    {
        FirstOtherGameUrl = "https://store.example/first",
        SecondOtherGameUrl = "https://store.example/second",
    };

    /// <summary>What tells the three screens apart, keyed by map number.</summary>
    private static readonly Dictionary<int, Screen> Screens = new()
    {
        [1] = new(SceneNames.LevelSelection, 1, SceneNames.Mission1, () => LevelSelection.LevelNo, () => LevelSelection.Instance, Settings.SecondOtherGameUrl),
        [2] = new(SceneNames.LevelSelection1, 11, SceneNames.Mission2, () => LevelSelection1.LevelNo1, () => LevelSelection1.Instance, Settings.FirstOtherGameUrl),
        [3] = new(SceneNames.LevelSelection2, 21, SceneNames.Mission3, () => LevelSelection2.LevelNo2, () => LevelSelection2.Instance, Settings.SecondOtherGameUrl),
    };

    public static TheoryData<int> Maps => [1, 2, 3];

    /// <summary>Cleared keys stored (as the map's n-th level), the value written, and the levels (n-th) left open besides the first.</summary>
    public static TheoryData<int, int[], int, int[]> UnlockRows
    {
        get
        {
            var rows = new TheoryData<int, int[], int, int[]>();
            foreach (var map in Screens.Keys)
            {
                rows.Add(map, [], 1, []);
                rows.Add(map, [3], 1, [4]);
                rows.Add(map, [5], 1, [6]);
                rows.Add(map, [3], 2, []);
                rows.Add(map, [10], 1, []);
                rows.Add(map, [1, 2, 3, 4, 5, 6, 7, 8, 9], 1, [2, 3, 4, 5, 6, 7, 8, 9, 10]);
            }

            return rows;
        }
    }

    /// <summary>The unlock rows without the open levels: which keys are stored, and the value written.</summary>
    public static TheoryData<int, int[], int> MedalRows
    {
        get
        {
            var rows = new TheoryData<int, int[], int>();
            foreach (var row in UnlockRows)
            {
                rows.Add((int)row[0], (int[])row[1], (int)row[2]);
            }

            return rows;
        }
    }

    public static TheoryData<int, string, string, int> Exits
    {
        get
        {
            var rows = new TheoryData<int, string, string, int>();
            foreach (var map in Screens.Keys)
            {
                rows.Add(map, "back", SceneNames.MapSelection, 1);
                rows.Add(map, "mapSelection", SceneNames.MapSelection, 0);
                rows.Add(map, "store", SceneNames.Store, 0);
            }

            return rows;
        }
    }

    public void Dispose()
    {
        LevelSelection.LevelNo = 0;
        LevelSelection1.LevelNo1 = 0;
        LevelSelection2.LevelNo2 = 0;
    }

    // The real map selection is in the list, so leaving for it runs its first frame like in the game.
    private static SceneDefinition[] Scenes(Action<World>? afterBuild = null) =>
    [
        new(SceneNames.Boot, _ => { }),
        new(SceneNames.MapSelection, w => MapSelectionScene.Build(w, Settings)),
        new(SceneNames.LevelSelection, w => Then(w, LevelSelectionScenes.BuildDesert, afterBuild)),
        new(SceneNames.LevelSelection1, w => Then(w, LevelSelectionScenes.BuildCity, afterBuild)),
        new(SceneNames.LevelSelection2, w => Then(w, LevelSelectionScenes.BuildOasis, afterBuild)),
        new(SceneNames.Store, _ => { }),
        new(SceneNames.Mission1, _ => { }),
        new(SceneNames.Mission2, _ => { }),
        new(SceneNames.Mission3, _ => { }),
    ];

    private static void Then(World w, Action<World, GameSettings> build, Action<World>? afterBuild)
    {
        build(w, Settings);
        afterBuild?.Invoke(w);
    }

    /// <summary>A level screen after its first frames, with the ad service started as the boot screen leaves it.</summary>
    private static GameTestWorld On(Screen s, IEnumerable<KeyValuePair<string, int>>? stored = null, Action<World>? afterBuild = null)
    {
        var t = new GameTestWorld(Scenes(afterBuild), stored);
        var ads = AdService.Get(t.World);
        ads.HandOver(new AdIdentifiers());
        ads.StartAdService();
        return t.Start(s.Scene).Frames(2);
    }

    /// <summary>Every level of the map unlocked: its nine cleared keys stored.</summary>
    private static IEnumerable<KeyValuePair<string, int>> AllCleared(Screen s) =>
        Enumerable.Range(s.First, 9).Select(k => KeyValuePair.Create(PrefKeys.Cleared(k), 1));

    private static string Name(int level) => level.ToString(CultureInfo.InvariantCulture);

    private static UIButton LevelButton(GameTestWorld t, int level) =>
        t.World.UI.FindButton("lv" + Name(level)) ?? throw new InvalidOperationException($"no button for level {level}");

    private static int Clicks(GameTestWorld t) => t.Played.Count(c => c == Synth.Click(t.World).Name);

    private static string LoadingTitle(GameTestWorld t) => t.Object("Loading Title").GetComponent<UIText>()!.Text;

    [Theory]
    [MemberData(nameof(Maps))]
    public void Arrival_forgets_only_this_maps_level_and_restarts_game_time(int map)
    {
        var s = Screens[map];
        LevelSelection.LevelNo = 7;
        LevelSelection1.LevelNo1 = 17;
        LevelSelection2.LevelNo2 = 27;
        var t = new GameTestWorld(Scenes()).Start(s.Scene);
        t.World.Clock.TimeScale = 0f;

        t.Frames();

        int[] expected = [map == 1 ? 0 : 7, map == 2 ? 0 : 17, map == 3 ? 0 : 27];
        Assert.Equal(expected, new[] { LevelSelection.LevelNo, LevelSelection1.LevelNo1, LevelSelection2.LevelNo2 });
        Assert.Equal(1f, t.World.Clock.TimeScale);
        Assert.False(t.IsShown("loading"));
        Assert.Same(t.World.Find("Level Selection")!.Components[0], s.Instance());
    }

    [Theory]
    [InlineData(1, PrefKeys.Music, "Music", true, 1, false)]
    [InlineData(2, PrefKeys.Music, "Music", false, 2, true)]
    [InlineData(3, PrefKeys.Music, "Music", true, 0, true)]
    [InlineData(1, PrefKeys.Sound, "Click", false, 2, true)]
    [InlineData(2, PrefKeys.Sound, "Click", true, 1, false)]
    [InlineData(3, PrefKeys.Sound, "Click", false, 3, false)]
    public void The_switches_are_applied_on_arrival(int map, string key, string target, bool authoredOn, int stored, bool expectedOn)
    {
        var t = On(
            Screens[map],
            [KeyValuePair.Create(key, stored)],
            w => w.Find(target)!.GetComponent<AudioSource>()!.Enabled = authoredOn);

        Assert.Equal(expectedOn, t.Object(target).GetComponent<AudioSource>()!.Enabled);
    }

    [Theory]
    [MemberData(nameof(UnlockRows))]
    public void A_cleared_key_of_exactly_one_opens_the_next_level_only(int map, int[] cleared, int value, int[] open)
    {
        var s = Screens[map];
        var t = On(s, cleared.Select(n => KeyValuePair.Create(PrefKeys.Cleared(s.First - 1 + n), value)));

        Assert.True(t.World.UI.IsPressable(LevelButton(t, s.First)));
        for (var n = 2; n <= 10; n++)
        {
            var level = s.First - 1 + n;
            var isOpen = open.Contains(n);
            Assert.True(isOpen != t.IsShown(Name(level)), $"cover of level {level} shown: {!isOpen} expected");
            Assert.Equal(isOpen, t.World.UI.IsPressable(LevelButton(t, level)));
        }
    }

    [Theory]
    [MemberData(nameof(MedalRows))]
    public void Only_a_mission_whose_cleared_key_is_one_wears_the_cleared_medal(int map, int[] cleared, int value)
    {
        var s = Screens[map];
        var t = On(s, cleared.Select(n => KeyValuePair.Create(PrefKeys.Cleared(s.First - 1 + n), value)));

        for (var n = 1; n <= 10; n++)
        {
            var level = s.First - 1 + n;
            var expected = value == 1 && cleared.Contains(n);
            Assert.True(expected == t.IsShown("Level " + Name(level) + " Cleared"), $"medal of level {level} shown: {expected} expected");
        }
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void A_mission_cleared_while_the_screen_is_open_gets_its_medal_at_once(int map)
    {
        var s = Screens[map];
        var t = On(s);
        var medal = "Level " + Name(s.First) + " Cleared";
        Assert.False(t.IsShown(medal));

        t.World.Preferences.SetInt(PrefKeys.Cleared(s.First), 1);
        t.Frames();

        Assert.True(t.IsShown(medal));
        Assert.True(t.World.UI.IsPressable(LevelButton(t, s.First)), "the medal took the button's taps");
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void A_tap_on_a_locked_level_lands_on_its_cover_and_chooses_nothing(int map)
    {
        var s = Screens[map];
        var t = On(s);
        var second = LevelButton(t, s.First + 1);

        t.Tap(second.Object.GetComponent<UIRect>()!.CanvasRect.Center).Seconds(7f);

        Assert.Equal(Name(s.First + 1), t.World.UI.HitTest(second.Object.GetComponent<UIRect>()!.CanvasRect.Center)?.Name);
        Assert.Equal(0, s.Selected());
        Assert.False(t.IsShown("loading"));
        Assert.Equal(s.Scene, t.Scene);
        Assert.Equal(0, Clicks(t));
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void A_key_written_while_the_screen_is_open_opens_its_level_on_the_next_frame(int map)
    {
        var s = Screens[map];
        var t = On(s);
        Assert.True(t.IsShown(Name(s.First + 3)));

        t.Preferences.SetInt(PrefKeys.Cleared(s.First + 2), 1);
        t.Frames();

        Assert.False(t.IsShown(Name(s.First + 3)));
        Assert.True(t.World.UI.IsPressable(LevelButton(t, s.First + 3)));
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 0)]
    [InlineData(3, 1)]
    public void Only_the_oasis_first_level_clicks(int map, int clicks)
    {
        var s = Screens[map];
        var t = On(s).Press("lv" + Name(s.First));

        Assert.Equal(clicks, Clicks(t));
        Assert.Equal(s.First, s.Selected());
        Assert.True(t.IsShown("loading"));
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void Choosing_the_fourth_level_shows_loading_asks_for_both_bottom_banners_a_second_later_and_starts_the_mission_at_six_seconds(int map)
    {
        var s = Screens[map];
        var t = On(s, [KeyValuePair.Create(PrefKeys.Cleared(s.First + 2), 1)]);
        var ads = AdService.Get(t.World);
        var level = s.First + 3;

        t.Press("lv" + Name(level));
        var before = ads.Calls.Count;

        Assert.Equal(level, s.Selected());
        Assert.True(t.IsShown("loading"));
        Assert.Equal($"Loading mission {level}...", LoadingTitle(t));
        Assert.Equal(1, Clicks(t));
        Assert.False(t.World.UI.IsPressable(t.World.UI.FindButton("back")!)); // the loading panel takes the taps

        t.Seconds(0.9f);
        Assert.Equal(before, ads.Calls.Count);

        t.Seconds(0.2f);
        Assert.Equal(["ShowBottomLeftBanner", "ShowBottomRightBanner"], ads.Calls.Skip(before));
        Assert.True(ads.IsBannerRequested(BannerSlot.BottomLeft));
        Assert.True(ads.IsBannerRequested(BannerSlot.BottomRight));

        t.Seconds(4.8f);
        Assert.Equal(s.Scene, t.Scene);

        t.Seconds(0.2f);
        Assert.Equal(s.Mission, t.Scene);
        Assert.Equal(level, s.Selected());
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void A_second_choice_overwrites_the_level_but_the_mission_still_starts_six_seconds_after_the_first(int map)
    {
        var s = Screens[map];
        var t = On(s, AllCleared(s));
        var ads = AdService.Get(t.World);

        t.Press("lv" + Name(s.First + 3)).Seconds(2f);

        // The loading panel covers the grid, so the second choice comes straight through the button.
        LevelButton(t, s.First + 6).Click();
        Assert.Equal(s.First + 6, s.Selected());
        t.Frames();
        Assert.Equal($"Loading mission {s.First + 6}...", LoadingTitle(t));

        t.Seconds(1.2f);
        Assert.Equal(2, ads.Calls.Count(c => c == "ShowBottomLeftBanner"));

        t.Seconds(2.6f);
        Assert.Equal(s.Scene, t.Scene);

        t.Seconds(0.3f);
        Assert.Equal(s.Mission, t.Scene);
        Assert.Equal(s.First + 6, s.Selected());
        Assert.Equal(2, Clicks(t));
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void The_back_key_leaves_at_once_even_while_loading_and_the_mission_never_starts(int map)
    {
        var s = Screens[map];
        var t = On(s, AllCleared(s)).Press("lv" + Name(s.First + 1)).Seconds(0.5f);

        t.Hold(Key.Escape, 1);
        Assert.Equal(2, Clicks(t));
        t.Frames();

        Assert.Equal(SceneNames.MapSelection, t.Scene);
        Assert.Equal(0, s.Selected()); // the stale choice is cleared by map selection's arrival

        t.Seconds(8f);
        Assert.Equal(SceneNames.MapSelection, t.Scene);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void Only_the_screen_that_asks_the_touch_layer_hears_a_device_back_button(int map, bool leaves)
    {
        var s = Screens[map];
        var t = On(s);

        t.Hold(Key.Back, 1).Frames();

        Assert.Equal(leaves ? SceneNames.MapSelection : s.Scene, t.Scene);
    }

    [Theory]
    [MemberData(nameof(Exits))]
    public void The_exits_leave_for_their_scene(int map, string handler, string scene, int clicks)
    {
        var t = On(Screens[map]).Press(handler).Frames();

        Assert.Equal(scene, t.Scene);
        Assert.Equal(clicks, Clicks(t));
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void The_other_game_link_opens_the_game_this_map_advertises_silently(int map)
    {
        var s = Screens[map];
        var t = On(s).Press("gamelink2").Frames();

        Assert.Equal([s.LinkUrl], t.Device.Opened);
        Assert.Equal(s.Scene, t.Scene);
        Assert.Equal(0, Clicks(t));
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void Waiting_on_the_screen_with_every_level_open_allocates_nothing(int map)
    {
        var t = On(Screens[map], AllCleared(Screens[map])).Frames(30);

        var before = GC.GetAllocatedBytesForCurrentThread();
        t.Frames(120);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private sealed record Screen(string Scene, int First, string Mission, Func<int> Selected, Func<Component?> Instance, string LinkUrl);
}
