/*
 * Runs the boot scene in a GameTestWorld and checks when it waits on the permission panel and when
 * it hands over to the start menu. Boot seeds the stored permission and starts the scene; each
 * test then advances time or presses buttons and reads the scene name, the panel, the preferences
 * and the ad service's call log. That log grows from start-up onwards, so CallsAfterStartUp checks
 * the fixed opening calls and returns only the later ones. The start menu is an empty scene here
 * and adds no calls or sounds of its own.
 */
using Duststrike.Engine.Core;
using Duststrike.Game.Kit.Ads;
using Duststrike.Game.Scenes;
using Duststrike.Game.Config;
using Duststrike.Game.State;
using Duststrike.Game.Tests.Support;

namespace Duststrike.Game.Tests.Frontend;

public sealed class LoadingTests
{
    private const string Panel = "Permission Panel";

    private static readonly GameSettings Settings = new() { PrivacyPolicyUrl = "https://policy.example/duststrike" };

    /// <summary>
    /// Compared entry by entry with the head of the log, and its length decides how many entries
    /// CallsAfterStartUp skips, so a change to the start-up calls or their order must be mirrored
    /// here.
    /// </summary>
    private static readonly string[] StartUpCalls =
        ["HandOver", "StartAdService", "ShowTopLeftBanner", "HideTopLeftBanner", "HideTopRightBanner", "HideBottomLeftBanner", "HideBottomRightBanner"];

    private static readonly string[] HandOverCalls = ["ShowTopLeftBanner", "ShowBottomLeftBanner", "ShowBottomRightBanner"];

    private static GameTestWorld Boot(int? permission)
    {
        SceneDefinition[] scenes =
        [
            new(SceneNames.Boot, w => BootScene.Build(w, Settings)),
            new(SceneNames.Startmenu, _ => { }),
        ];
        // Null leaves the key out altogether, while 0 stores it with that value; both read back as
        // 0.
        var stored = permission is { } p ? new Dictionary<string, int> { [PrefKeys.Permission] = p } : null;
        return new GameTestWorld(scenes, stored).Start(SceneNames.Boot);
    }

    private static IEnumerable<string> CallsAfterStartUp(GameTestWorld t)
    {
        var calls = AdService.Get(t.World).Calls;
        Assert.Equal(StartUpCalls, calls.Take(StartUpCalls.Length));
        return calls.Skip(StartUpCalls.Length);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(-1)]
    public void Without_consent_the_panel_waits_forever_with_no_banner(int? permission)
    {
        var t = Boot(permission).Seconds(30f);

        Assert.Equal(SceneNames.Boot, t.Scene);
        Assert.True(t.IsShown(Panel));
        Assert.Empty(CallsAfterStartUp(t));
        Assert.Equal(permission ?? 0, t.Get(PrefKeys.Permission));
        // With no sequence running, no countdown is pending that 30 seconds merely failed to
        // reach.
        Assert.Equal(0, t.World.RunningSequenceCount);
    }

    [Fact]
    public void Accepting_stores_consent_requests_three_banners_and_loads_the_menu_five_seconds_later()
    {
        var t = Boot(null).Seconds(2f).Press("acceptpermission");

        Assert.Equal(1, t.Get(PrefKeys.Permission));
        Assert.False(t.IsShown(Panel));
        Assert.Equal(HandOverCalls, CallsAfterStartUp(t));
        var ads = AdService.Get(t.World);
        // Start-up showed this banner and hid it again, so the request seen here comes from the
        // hand-over.
        Assert.True(ads.IsBannerRequested(BannerSlot.TopLeft));
        Assert.True(ads.IsBannerRequested(BannerSlot.BottomLeft));
        Assert.True(ads.IsBannerRequested(BannerSlot.BottomRight));
        Assert.False(ads.IsBannerRequested(BannerSlot.TopRight));

        // The press completes on the second frame of Press; five seconds from there, give or take a frame.
        t.Seconds(4.9f);
        Assert.Equal(SceneNames.Boot, t.Scene);
        t.Seconds(0.2f);
        Assert.Equal(SceneNames.Startmenu, t.Scene);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    [InlineData(0.25f)]
    public void With_consent_stored_the_first_frame_hands_over_whatever_the_time_scale_was(float scaleBefore)
    {
        SceneDefinition[] scenes =
        [
            new(SceneNames.Boot, w => BootScene.Build(w, Settings)),
            new(SceneNames.Startmenu, _ => { }),
        ];
        // Built by hand instead of through Boot, because the time scale has to be set before the
        // scene starts.
        var t = new GameTestWorld(scenes, new Dictionary<string, int> { [PrefKeys.Permission] = 1 });
        t.World.Clock.TimeScale = scaleBefore;
        t.Start(SceneNames.Boot).Frames(1);

        Assert.Equal(1f, t.World.Clock.TimeScale);
        Assert.False(t.IsShown(Panel));
        Assert.Equal(HandOverCalls, CallsAfterStartUp(t));

        t.Seconds(4.9f);
        Assert.Equal(SceneNames.Boot, t.Scene);
        t.Seconds(0.2f);
        Assert.Equal(SceneNames.Startmenu, t.Scene);
    }

    [Fact]
    public void The_policy_button_opens_the_page_every_time_and_changes_nothing()
    {
        var t = Boot(null).Frames(2);

        t.Press("viewpermissions").Press("viewpermissions").Press("viewpermissions").Seconds(10f);

        Assert.Equal([Settings.PrivacyPolicyUrl, Settings.PrivacyPolicyUrl, Settings.PrivacyPolicyUrl], t.Device.Opened);
        Assert.True(t.IsShown(Panel));
        // Viewing the policy does not count as consent: after three presses and ten seconds the
        // value still reads 0.
        Assert.Equal(0, t.Get(PrefKeys.Permission));
        Assert.Empty(CallsAfterStartUp(t));
        Assert.Equal(SceneNames.Boot, t.Scene);
    }

    [Fact]
    public void The_screen_plays_no_sound()
    {
        // Six seconds outlast the five-second wait, so the sound check covers both presses and the
        // change of scene.
        var t = Boot(null).Press("viewpermissions").Press("acceptpermission").Seconds(6f);

        Assert.Equal(SceneNames.Startmenu, t.Scene);
        Assert.Empty(t.Played);
    }
}
