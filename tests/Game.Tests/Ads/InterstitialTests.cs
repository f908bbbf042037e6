/*
 * Checks the full-screen ad through its cycle of loading, showing, counting down and closing.
 * While it is up it blocks game input and covers the buttons beneath, and it can be closed only
 * once the countdown has run out. Showing one ad also starts the load of the next, so the state
 * can be Loading or Loaded while an ad is on screen. The tests steer time with Seconds and pick
 * load and countdown lengths to reach each point of the cycle.
 */
using Duststrike.Engine.Input;
using Duststrike.Engine.UI;
using Duststrike.Game.Kit.Ads;
using Duststrike.Game.Config;

namespace Duststrike.Game.Tests.Ads;

public sealed class InterstitialTests
{
    [Theory]
    [InlineData(3f)]
    [InlineData(5f)]
    public void With_game_time_stopped_the_countdown_runs_in_real_time_and_then_the_ad_can_be_closed(float countdown)
    {
        var scenes = new AdTestScenes(new GameSettings { InterstitialCountdownSeconds = countdown });
        var game = scenes.Booted();
        var ads = game.Ads();
        // A time scale of 0 stops game time. A countdown fed by scaled time would never end here.
        game.World.Clock.TimeScale = 0f;

        ads.ShowInterstitial();
        game.Frames();
        Assert.True(game.IsShown("Interstitial"));
        Assert.Equal($"Close in {countdown:0}", game.Object("Interstitial countdown").GetComponent<UIText>()!.Text);

        // Stops half a second short, for example at 2.5 s of 3. The close button cannot be found
        // yet, and a direct call to the handler must be ignored as well.
        game.Seconds(countdown - 0.5f);
        Assert.Null(game.World.UI.FindButton(nameof(AdService.CloseInterstitial)));
        ads.CloseInterstitial();
        Assert.True(game.IsShown("Interstitial"));

        // Together with the wait above this makes the countdown plus 0.1 s, just past its end.
        game.Seconds(0.6f);
        game.Press(nameof(AdService.CloseInterstitial));
        Assert.False(game.IsShown("Interstitial"));
        Assert.False(game.World.Input.BlockedForGame);
        // Closing must leave the time scale as it found it, so a paused game stays paused.
        Assert.Equal(0f, game.World.Clock.TimeScale);
    }

    [Fact]
    public void While_it_is_up_nothing_beneath_can_be_pressed_and_game_code_sees_no_keys()
    {
        // The screen's probe exists before the service does, so it runs earlier in every frame.
        var scenes = new AdTestScenes();
        var game = scenes.NewWorld().Start(AdTestScenes.Other).Frames();
        var probe = game.Object("Probe").GetComponent<InputProbe>()!;
        var beneath = game.World.UI.FindButton(nameof(InputProbe.Pressed))!;
        // This scene has no start-up component, so the test passes the settings and starts the
        // service itself.
        var ads = AdService.Get(game.World, scenes.Settings);
        ads.StartAdService();
        game.Seconds(scenes.Settings.AdLoadSeconds + 0.1f);

        ads.ShowInterstitial();
        game.World.Input.FeedKey(Key.Space, true);
        game.Seconds(1f);
        // The tap goes to a screen position and not to a handler, so whatever lies on top at the
        // button's centre receives it.
        game.Tap(beneath.Object.GetComponent<UIRect>()!.CanvasRect.Center);
        Assert.False(game.World.UI.IsPressable(beneath));
        Assert.Equal(0, probe.Presses);
        Assert.Equal(0, probe.FramesWithKey);

        // The space key is never released, so once the ad is closed the probe must begin to count
        // frames with it held.
        game.Seconds(scenes.Settings.InterstitialCountdownSeconds).Press(nameof(AdService.CloseInterstitial));
        game.Frames();
        Assert.True(probe.FramesWithKey > 0);
        game.Press(nameof(InputProbe.Pressed));
        Assert.Equal(1, probe.Presses);
    }

    [Fact]
    public void With_none_loaded_a_show_shows_nothing_and_starts_a_load_the_next_show_can_use()
    {
        var scenes = new AdTestScenes();
        var game = scenes.NewWorld().Start(AdTestScenes.Start).Frames();
        var ads = game.Ads();

        // Only one frame has passed since the start, so the first ad is still loading. This
        // request is not queued: the ad appears only after the second call, and the count of shown
        // ads ends at 1.
        ads.ShowInterstitial();
        game.Frames();
        Assert.False(game.IsShown("Interstitial"));
        Assert.False(game.World.Input.BlockedForGame);
        Assert.Equal(InterstitialState.Loading, ads.Interstitial);

        game.Seconds(scenes.Settings.AdLoadSeconds + 0.1f);
        ads.ShowInterstitial();
        Assert.True(game.IsShown("Interstitial"));
        Assert.Equal(1, ads.InterstitialsShown);
    }

    /// <summary>
    /// With 0.5 s and 3 s the next ad is ready before the first can be closed. With 6 s and 1 s it
    /// is still loading at the close, 1.1 s in, and needs about 4.9 s more.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 3f)]
    [InlineData(6f, 1f)]
    public void Each_show_starts_loading_the_next_one_behind_it(float loadSeconds, float countdown)
    {
        var scenes = new AdTestScenes(new GameSettings { AdLoadSeconds = loadSeconds, InterstitialCountdownSeconds = countdown });
        var game = scenes.Booted();
        var ads = game.Ads();

        ads.ShowInterstitial();
        game.Seconds(countdown + 0.1f).Press(nameof(AdService.CloseInterstitial));
        var readyAtClose = loadSeconds < countdown;
        Assert.Equal(readyAtClose ? InterstitialState.Loaded : InterstitialState.Loading, ads.Interstitial);

        // Waits out the rest of the load: 6 - 1 = 5 s in the slow case. In the fast case 0.5 - 3
        // is negative, so it is clamped to no wait.
        game.Seconds(MathF.Max(0f, loadSeconds - countdown));
        ads.ShowInterstitial();
        Assert.True(game.IsShown("Interstitial"));
        Assert.Equal(2, ads.InterstitialsShown);
    }

    [Fact]
    public void An_interstitial_stays_up_through_a_scene_change()
    {
        var game = new AdTestScenes().Booted();
        game.Ads().ShowInterstitial();

        game.World.Scenes.Load(AdTestScenes.Other);
        game.Frames();

        Assert.True(game.IsShown("Interstitial"));
        Assert.True(game.World.Input.BlockedForGame);
        // The button belongs to the newly loaded scene, so the ad must also cover what was built
        // after it was shown.
        Assert.False(game.World.UI.IsPressable(game.World.UI.FindButton(nameof(InputProbe.Pressed))!));
    }
}
