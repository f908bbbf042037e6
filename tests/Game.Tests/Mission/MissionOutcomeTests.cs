/*
 * Drives a mission from play to its outcome and checks what the player sees, hears and is paid,
 * with the ad sequence that goes with each panel. A test selects a level in static state, starts a
 * fixture world, steps it by frames or seconds, then presses buttons, hides enemies or raises the
 * static failed signal. Selection has to come before the start, because creation reads it, and the
 * failed signal after the first frame, because that frame lowers it. Many checks hang on the
 * clock: the outcome delay and the ad request run on game time, which the sequence itself then
 * stops.
 */
using Duststrike.Engine.Input;
using Duststrike.Game.Content;
using Duststrike.Game.Frontend;
using Duststrike.Game.Mission;
using Duststrike.Game.Kit.Ads;
using Duststrike.Game.Kit.FirstPerson.Hud;
using Duststrike.Game.State;
using Duststrike.Game.Tests.Support;

namespace Duststrike.Game.Tests.Mission;

/// <summary>
/// Selected levels and the failed signal are static, so xUnit must not run this class beside
/// another that changes them. Classes in one collection run one after the other.
/// </summary>
[Collection(StaticsCollection.Name)]
public sealed class MissionOutcomeTests : IDisposable
{
    /// <summary>
    /// With nothing to count, the win condition holds from the first frame, so a test reaches the
    /// clear path without removing anyone. The ten groups still exist, only empty.
    /// </summary>
    private static readonly MissionFixtureOptions NoEnemies = new() { EnemiesInGroup = _ => 0 };

    /// <summary>
    /// xUnit builds a new instance for each test case and disposes it afterwards, so the statics
    /// are reset between the rows of a theory as well as between tests.
    /// </summary>
    public void Dispose() => MissionTestStatics.Reset();

    /// <summary>
    /// The left number counts enemies in sight and the right one is the total from the mission's
    /// start row, so the two are independent: mission 10 has a total of 11 and twelve enemies
    /// placed, which reads "12  / 11", uncapped. At level 0 no group is shown, so the three enemies
    /// in each hidden group count as none.
    /// </summary>
    [Theory]
    [InlineData(4, 3, "3  / 7")]
    [InlineData(4, 0, "0  / 7")]
    [InlineData(10, 12, "12  / 11")]
    [InlineData(0, 3, "0  / 0")]
    public void The_counter_shows_the_enemies_left_against_the_total(int level, int enemies, string expected)
    {
        MissionTestStatics.Select(level);
        var t = MissionFixture.Start(options: new() { EnemiesInGroup = _ => enemies }).Frames();

        Assert.Equal(expected, CounterText(t));
    }

    [Fact]
    public void The_counter_follows_enemies_as_they_go()
    {
        MissionTestStatics.Select(4);
        var t = MissionFixture.Start().Frames();

        // Enemies are numbered from 0 inside their group, and hiding one is enough to take it out
        // of the count. The total of 7 stays fixed while the left number drops from 3 to 2 to 0.
        t.Object("Enemy 4.0").SetShown(false);
        t.Frames();
        Assert.Equal("2  / 7", CounterText(t));

        t.Object("Enemy 4.1").SetShown(false);
        t.Object("Enemy 4.2").SetShown(false);
        t.Frames();
        Assert.Equal("0  / 7", CounterText(t));
    }

    /// <summary>
    /// The limit is strictly above zero: a fill of 0.0001 still clears. Four seconds are enough for
    /// the delayed panel and reward, so in the zero row their absence means they were refused, not
    /// merely late.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.0001f, true)]
    [InlineData(1f, true)]
    public void Only_a_health_fill_above_zero_clears_a_mission_with_no_enemy_left(float fill, bool clears)
    {
        MissionTestStatics.Select(4);
        var t = MissionFixture.Start(options: NoEnemies with { HealthFill = fill }).Seconds(4f);

        Assert.Equal(clears ? 1 : 0, t.Get("lv4"));
        Assert.Equal(clears, t.Object(MissionFixture.ClearedPanel).ShownSelf);
        Assert.Equal(clears ? 200 : 0, t.Get(PrefKeys.TotalScore));
        Assert.Equal(clears, t.Log.Lines.Contains(Gamecontroller.ClearLogLine));
    }

    /// <summary>
    /// The rows with a null key are missions 10, 20 and 30, the last of each map: they pay the
    /// reward and show the panel like the others but store no "lv" key.
    /// </summary>
    [Theory]
    [InlineData(4, "lv4")]
    [InlineData(9, "lv9")]
    [InlineData(10, null)]
    [InlineData(19, "lv19")]
    [InlineData(20, null)]
    [InlineData(21, "lv21")]
    [InlineData(30, null)]
    public void A_clear_records_the_mission_shows_the_panel_and_pays_the_reward(int level, string? key)
    {
        MissionTestStatics.Select(level);
        var scene = MissionTestStatics.SceneOf(level);
        var t = MissionFixture.Start(scene, NoEnemies, [KeyValuePair.Create(PrefKeys.TotalScore, 1000)]).Frames();

        // The key is there after a single frame, long before the panel, so recording the mission
        // doesn't wait for the outcome delay.
        Assert.Equal(key is null ? [] : new[] { key }, ClearedKeys(t));
        // Together with the 20 frames below, this brackets the delay: nothing is shown or paid
        // after 171 frames, and both have happened by frame 191.
        t.Frames(170);
        Assert.False(t.Object(MissionFixture.ClearedPanel).ShownSelf);
        Assert.Equal(1000, t.Get(PrefKeys.TotalScore));

        t.Frames(20);
        Assert.True(t.IsShown(MissionFixture.ClearedPanel));
        Assert.True(t.IsShown(MissionFixture.AdLoading));
        // The clear also stores a 1 under the scene's own name. ClearedKeys leaves that entry out,
        // so the key check at the end still sees the mission key alone.
        Assert.Equal(1, t.Get(scene));
        Assert.Equal(1200, t.Get(PrefKeys.TotalScore));
        Assert.Equal("200", t.Object(MissionFixture.Reward).GetComponent<Engine.UI.UIText>()!.Text);
        AssertHudDown(t);
        Assert.Equal(key is null ? [] : new[] { key }, ClearedKeys(t));
    }

    [Fact]
    public void After_the_cleared_panel_the_ad_sequence_asks_for_an_interstitial_then_stops_game_time()
    {
        // The sequence is checked at three points: at 3.2 s the strip is up, at 5.3 s it is down
        // and the ad has been requested with the clock still running, and at 5.7 s the clock
        // stands still. The stop therefore comes after the request, not with it.
        var t = MissionFixture.Start(options: NoEnemies).Seconds(3.2f);
        Assert.True(t.IsShown(MissionFixture.AdLoading));

        t.Seconds(2.1f);
        Assert.False(t.IsShown(MissionFixture.AdLoading));
        Assert.Contains(Gamecontroller.AdLoadingOffLogLine, t.Log.Lines);
        Assert.Equal(1, Interstitials(t));
        Assert.Equal(1f, t.World.Clock.TimeScale);

        t.Seconds(0.4f);
        Assert.Equal(0f, t.World.Clock.TimeScale);
        Assert.True(t.IsShown(MissionFixture.ClearedPanel));
    }

    [Fact]
    public void The_cleared_key_is_written_again_every_frame_after_the_clear()
    {
        MissionTestStatics.Select(4);
        var t = MissionFixture.Start(options: NoEnemies).Seconds(6f);

        // By six seconds the ad sequence has stopped game time, so the key comes back within one
        // frame even at a time scale of zero. Any change to this stored value after a clear is
        // overwritten.
        t.Preferences.SetInt("lv4", 0);
        t.Frames();

        Assert.Equal(1, t.Get("lv4"));
    }

    [Fact]
    public void The_reward_is_paid_once_per_load_and_again_when_the_mission_is_replayed()
    {
        MissionTestStatics.Select(4);
        var t = MissionFixture.Start(options: NoEnemies, stored: [KeyValuePair.Create(PrefKeys.TotalScore, 500)]).Seconds(6f);
        Assert.Equal(700, t.Get(PrefKeys.TotalScore));

        // Calling the outcome again (as a second delayed call would) shows the panel but pays nothing more.
        MissionFixture.ControllerOf(t).completemethod();
        t.Seconds(3f);
        Assert.Equal(700, t.Get(PrefKeys.TotalScore));

        // Kept to prove that restart loads the scene anew. The reward is limited per controller,
        // so the new one pays again, 700 to 900, while the static level number stays at 4 across
        // the load.
        var first = MissionFixture.ControllerOf(t);
        t.Press(nameof(Gamecontroller.restart)).Seconds(6f);

        Assert.NotSame(first, MissionFixture.ControllerOf(t));
        Assert.Equal(SceneNames.Mission1, t.Scene);
        Assert.Equal(4, LevelSelection.LevelNo);
        Assert.Equal(900, t.Get(PrefKeys.TotalScore));
    }

    /// <summary>
    /// A balance of int.MaxValue - 200 takes the full 200 and lands exactly on the maximum. From
    /// int.MaxValue - 50 the plain sum would pass the int range and turn negative, so the result is
    /// held at the maximum.
    /// </summary>
    [Theory]
    [InlineData(0, 200)]
    [InlineData(int.MaxValue - 200, int.MaxValue)]
    [InlineData(int.MaxValue - 50, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue)]
    public void The_reward_stops_at_the_largest_balance_instead_of_wrapping(int balance, int expected)
    {
        var t = MissionFixture.Start(options: NoEnemies, stored: [KeyValuePair.Create(PrefKeys.TotalScore, balance)]).Seconds(4f);

        Assert.Equal(expected, t.Get(PrefKeys.TotalScore));
    }

    [Fact]
    public void The_failed_signal_shows_the_failed_panel_stops_time_and_blocks_a_later_clear()
    {
        MissionTestStatics.Select(4);
        var t = MissionFixture.Start().Frames();
        // Raised only after the first frame has run, since that frame lowers the signal. The log
        // is then emptied so that the exact two-line comparison below sees nothing from the
        // start-up.
        Gamecontroller.lvlfailled = true;
        t.Log.Clear();

        t.Frames();

        Assert.True(t.IsShown(MissionFixture.FailedPanel));
        Assert.True(t.IsShown(MissionFixture.AdLoading));
        Assert.Equal(0f, t.World.Clock.TimeScale);
        // The controller lowers the signal once it has acted on it, so one raise gives one
        // failure.
        Assert.False(Gamecontroller.lvlfailled);
        AssertHudDown(t);
        Assert.Equal([Gamecontroller.FailedLogLine, Gamecontroller.FailFunctionLogLine], t.Log.Lines);

        // The last enemy goes while the bar is still above zero: recorded, but no panel and no reward.
        t.Object(MissionFixture.GroupName(4)).SetShown(false);
        t.Frames();
        Assert.Equal(1, t.Get("lv4"));
        // Failure stopped the clock, which would also hold back a delayed clear. Running it by
        // hand for five seconds, longer than the clear delay, shows that no cleared panel was
        // pending at all.
        t.World.Clock.TimeScale = 1f;
        t.Seconds(5f);
        Assert.False(t.Object(MissionFixture.ClearedPanel).ShownSelf);
        Assert.Equal(0, t.Get(PrefKeys.TotalScore));
    }

    // Game time is stopped on the failed path, so its ad sequence never reaches its request: the strip stays
    // as long as a request would take, then comes down, and the failed panel is left as it was.
    [Theory]
    [InlineData(1.5f, true)]
    [InlineData(2.2f, false)]
    [InlineData(30f, false)]
    public void On_the_failed_path_the_ad_strip_comes_down_once_no_ad_can_come_and_none_is_asked_for(float seconds, bool stripUp)
    {
        var t = Playing();
        Gamecontroller.lvlfailled = true;

        // The strip falls between 1.5 and 2.2 seconds although the time scale is zero, so its wait
        // can't depend on scaled game time. The 30 second row shows that the no-ad line is logged
        // once and not repeated each frame.
        t.Seconds(seconds);

        Assert.Equal(stripUp, t.IsShown(MissionFixture.AdLoading));
        Assert.Equal(stripUp ? 0 : 1, t.Log.Lines.Count(l => l == Gamecontroller.NoAdLogLine));
        Assert.True(t.IsShown(MissionFixture.FailedPanel));
        Assert.Equal(0f, t.World.Clock.TimeScale);
        Assert.Equal(0, Interstitials(t));
        t.Press(nameof(Gamecontroller.restart)).Frames();
        Assert.Equal(SceneNames.Mission1, t.Scene);
    }

    [Fact]
    public void A_failed_signal_after_the_clear_path_is_ignored_and_stays_raised()
    {
        // Three frames are enough to enter the clear path but far too few for its panel, so the
        // signal arrives while the outcome is still pending. The clear wins, and the signal is
        // left standing because nothing consumes it.
        var t = MissionFixture.Start(options: NoEnemies).Frames(3);
        Gamecontroller.lvlfailled = true;

        t.Seconds(3.5f);

        Assert.False(t.Object(MissionFixture.FailedPanel).ShownSelf);
        Assert.True(t.IsShown(MissionFixture.ClearedPanel));
        Assert.True(Gamecontroller.lvlfailled);
    }

    /// <summary>
    /// Next leaves the clock stopped and forgets the levels, restart runs the clock and keeps them,
    /// and home runs the clock and forgets them.
    /// </summary>
    [Theory]
    [InlineData(nameof(Gamecontroller.next), SceneNames.MapSelection, 0f, 0)]
    [InlineData(nameof(Gamecontroller.restart), SceneNames.Mission1, 1f, 4)]
    [InlineData(nameof(Gamecontroller.home), SceneNames.Boot, 1f, 0)]
    public void The_failed_panels_buttons_work_with_the_ad_loading_panel_up(string handler, string scene, float timeScale, int levelAfter)
    {
        MissionTestStatics.Select(4);
        // A level on a second map is selected as well, to show that a handler which forgets the
        // selection clears both maps and that restart keeps both.
        LevelSelection1.LevelNo1 = 14;
        var t = MissionFixture.Start().Frames();
        Gamecontroller.lvlfailled = true;
        t.Frames(10);
        Assert.True(t.IsShown(MissionFixture.AdLoading));

        t.Press(handler).Frames();

        Assert.Equal(scene, t.Scene);
        Assert.Equal(timeScale, t.World.Clock.TimeScale);
        Assert.Equal(levelAfter, LevelSelection.LevelNo);
        Assert.Equal(levelAfter == 0 ? 0 : 14, LevelSelection1.LevelNo1);
        Assert.Equal(1, Clicks(t));
    }

    [Fact]
    public void The_pause_button_shows_the_paused_panel_and_the_ad_sequence_then_stops_time()
    {
        var t = Playing();

        t.Press(nameof(Gamecontroller.pausebtn));
        Assert.True(t.IsShown(MissionFixture.PausedPanel));
        Assert.True(t.IsShown(MissionFixture.AdLoading));
        AssertHudDown(t);
        // The press itself must not stop the clock: the ad sequence needs running game time to
        // reach its request, and stops the clock only afterwards.
        Assert.Equal(1f, t.World.Clock.TimeScale);

        t.Seconds(2.5f);
        Assert.Equal(0f, t.World.Clock.TimeScale);
        Assert.Equal(1, Interstitials(t));
        Assert.False(t.IsShown(MissionFixture.AdLoading));

        t.Press(nameof(Gamecontroller.resume)).Seconds(2f);
        Assert.Equal(1f, t.World.Clock.TimeScale);
        Assert.False(t.IsShown(MissionFixture.PausedPanel));
        AssertHudUp(t);
        Assert.Equal(2, Clicks(t));
    }

    [Fact]
    public void Resume_before_the_ad_sequence_stopped_time_leaves_the_game_running_with_no_ad()
    {
        var t = Playing();
        t.Press(nameof(Gamecontroller.pausebtn)).Seconds(1f);

        // One second in, the sequence has made no request yet. The clock still running three
        // seconds later shows that resume cancelled the sequence instead of leaving a late stop
        // behind.
        t.Press(nameof(Gamecontroller.resume)).Seconds(3f);

        Assert.Equal(1f, t.World.Clock.TimeScale);
        Assert.False(t.IsShown(MissionFixture.PausedPanel));
        Assert.False(t.IsShown(MissionFixture.AdLoading));
        Assert.Equal(0, Interstitials(t));
        AssertHudUp(t);

        // The next pause runs its own sequence in full.
        t.Press(nameof(Gamecontroller.pausebtn)).Seconds(2.5f);
        Assert.Equal(0f, t.World.Clock.TimeScale);
        Assert.Equal(1, Interstitials(t));
    }

    [Fact]
    public void Resume_does_not_take_the_ad_strip_from_a_failed_panel()
    {
        var t = Playing();
        t.Press(nameof(Gamecontroller.pausebtn)).Seconds(0.5f);
        Gamecontroller.lvlfailled = true;
        t.Frames();

        // The strip went up for the pause, but by now the failure is using it. Resume must check
        // for that before lowering the strip, or the failed panel would lose it.
        MissionFixture.ControllerOf(t).resume();
        t.Frames();

        Assert.True(t.IsShown(MissionFixture.FailedPanel));
        Assert.True(t.IsShown(MissionFixture.AdLoading));
    }

    [Fact]
    public void Two_pause_presses_before_the_next_frame_give_one_pause()
    {
        var t = Playing();
        var gc = MissionFixture.ControllerOf(t);

        // No frame runs between the two calls, so the second finds the first still unhandled. Both
        // click, but they share one sequence: one ad request and one strip-off log line.
        gc.pausebtn();
        gc.pausebtn();
        t.Seconds(3f);

        Assert.Equal(1, Interstitials(t));
        Assert.Equal(1, t.Log.Lines.Count(l => l == Gamecontroller.AdLoadingOffLogLine));
        Assert.Equal(2, Clicks(t));
        Assert.False(gc.pause);
    }

    [Fact]
    public void Pausing_while_the_clear_is_pending_holds_the_cleared_panel_until_resume()
    {
        var t = MissionFixture.Start(options: NoEnemies).Seconds(0.5f);

        // The clear delay runs on game time. Half a second before the pause and at most 2.5 s
        // until the ad sequence stops the clock use up most of its three seconds, and the
        // remainder passes within the half second after resume.
        t.Press(nameof(Gamecontroller.pausebtn)).Seconds(8f);
        Assert.Equal(0f, t.World.Clock.TimeScale);
        Assert.False(t.Object(MissionFixture.ClearedPanel).ShownSelf);
        Assert.Equal(0, t.Get(PrefKeys.TotalScore));

        t.Press(nameof(Gamecontroller.resume)).Seconds(0.5f);
        Assert.True(t.IsShown(MissionFixture.ClearedPanel));
        Assert.Equal(200, t.Get(PrefKeys.TotalScore));
    }

    [Fact]
    public void Next_and_scene_leave_for_map_selection_and_forget_every_selected_level()
    {
        foreach (var handler in new[] { nameof(Gamecontroller.next), nameof(Gamecontroller.scene) })
        {
            // The statics are reset only after the whole test, so each pass sets all three maps
            // again. Non-zero values everywhere make a handler that forgets just one map fail.
            LevelSelection.LevelNo = 3;
            LevelSelection1.LevelNo1 = 13;
            LevelSelection2.LevelNo2 = 23;
            var t = MissionFixture.Start().Frames();

            // "scene" sits on the paused panel, "next" on the failed one.
            if (handler == nameof(Gamecontroller.scene))
            {
                MissionFixture.ControllerOf(t).pausebtn();
            }
            else
            {
                Gamecontroller.lvlfailled = true;
            }

            t.Seconds(3f);

            t.Press(handler).Frames();

            Assert.Equal(SceneNames.MapSelection, t.Scene);
            Assert.Equal([0, 0, 0], new[] { LevelSelection.LevelNo, LevelSelection1.LevelNo1, LevelSelection2.LevelNo2 });
        }
    }

    [Fact]
    public void Rate_opens_the_games_store_page_and_clicks()
    {
        var t = MissionFixture.Start(options: NoEnemies with { StorePageUrl = "https://store.example/rate-us" }).Seconds(6f);

        t.Press(nameof(Gamecontroller.rate));

        Assert.Equal(["https://store.example/rate-us"], t.Device.Opened);
        Assert.Equal(1, Clicks(t));
    }

    /// <summary>
    /// The second key press comes when the ad sequence has already stopped game time, so the keys
    /// have to be read at a time scale of zero. The single interstitial belongs to the pause;
    /// resuming asks for none.
    /// </summary>
    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.P)]
    public void Escape_and_p_press_the_pause_button_while_playing_and_the_resume_button_on_the_paused_panel(Key key)
    {
        var t = Playing();

        t.Hold(key).Frames();
        Assert.True(t.IsShown(MissionFixture.PausedPanel));
        Assert.Equal(1, Clicks(t));

        t.Seconds(3f).Hold(key).Frames();
        Assert.False(t.IsShown(MissionFixture.PausedPanel));
        Assert.Equal(1f, t.World.Clock.TimeScale);
        Assert.Equal(2, Clicks(t));
        Assert.Equal(1, Interstitials(t));
    }

    [Fact]
    public void The_pause_keys_do_nothing_over_the_cleared_panel()
    {
        var t = MissionFixture.Start(options: NoEnemies).Seconds(3.5f);

        t.Hold(Key.Escape).Frames();

        Assert.False(t.Object(MissionFixture.PausedPanel).ShownSelf);
        // Each run of the pause handler clicks, even a repeated one, so zero clicks shows that the
        // key never reached it.
        Assert.Equal(0, Clicks(t));
    }

    /// <summary>Mission 4 under way: three of its seven enemies in sight, past the first frame.</summary>
    private static GameTestWorld Playing()
    {
        // Mission 4 shows group 4 with the fixture's three enemies, so neither outcome starts by
        // itself. The one frame gets the start-up reset out of the way, and a failed signal raised
        // afterwards is kept.
        MissionTestStatics.Select(4);
        return MissionFixture.Start().Frames();
    }

    [Fact]
    public void A_mission_in_play_allocates_nothing_per_frame()
    {
        // Thirty warm-up frames let one-time allocations happen before measuring. The counter
        // covers the calling thread alone, and the difference is taken before the assertion, whose
        // own allocations would otherwise count.
        var t = Playing().Frames(30);

        var before = GC.GetAllocatedBytesForCurrentThread();
        t.Frames(120);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    private static string CounterText(GameTestWorld t) => t.Object(MissionFixture.Counter).GetComponent<Engine.UI.UIText>()!.Text;

    private static int Interstitials(GameTestWorld t) => AdService.Get(t.World).Calls.Count(c => c == nameof(AdService.ShowInterstitial));

    /// <summary>
    /// Matches by clip name, so other sounds played in the world are left out.
    /// </summary>
    private static int Clicks(GameTestWorld t) => t.Played.Count(c => c == Synth.Click(t.World).Name);

    /// <summary>The cleared keys stored ("lv" and a number), without the mission scenes' own keys.</summary>
    private static string[] ClearedKeys(GameTestWorld t) =>
        [.. t.Preferences.Snapshot().Keys.Where(k => k.Length > 2 && k.StartsWith("lv", StringComparison.Ordinal) && char.IsAsciiDigit(k[2])).Order(StringComparer.Ordinal)];

    /// <summary>
    /// The five groups are hidden as objects, but the radar is switched off through its component's
    /// Enabled flag, so the two need separate checks.
    /// </summary>
    private static void AssertHudDown(GameTestWorld t)
    {
        Assert.All(Enumerable.Range(1, 5), n => Assert.False(t.Object(MissionFixture.HudName(n)).ShownSelf));
        Assert.False(t.Object("Radar").GetComponent<RadarDisplay>()!.Enabled);
    }

    private static void AssertHudUp(GameTestWorld t)
    {
        Assert.All(Enumerable.Range(1, 5), n => Assert.True(t.Object(MissionFixture.HudName(n)).ShownSelf));
        Assert.True(t.Object("Radar").GetComponent<RadarDisplay>()!.Enabled);
    }
}
