/*
 * Checks how the ad service comes up and what survives a second start-up. The worlds come from
 * AdTestScenes: its "Start" scene carries the start-up component, Frames runs the first frame, and
 * Seconds lets the loads finish. The service is then read through Ads(), which returns the world's
 * service object. Identifiers and settings are read from the AdTestScenes object when "Start" is
 * built, so a test must set them before that load.
 */
using Duststrike.Game.Kit.Ads;
using Duststrike.Game.Config;

namespace Duststrike.Game.Tests.Ads;

public sealed class AdStartUpTests
{
    private static readonly BannerSlot[] AllSlots = Enum.GetValues<BannerSlot>();

    [Fact]
    public void First_frame_hands_over_starts_the_service_and_leaves_every_banner_hidden()
    {
        var scenes = new AdTestScenes { Identifiers = new AdIdentifiers { AdmobAppID = "app-7", TopBannerRightID = "top-right-7", AdmobIntersID = "inter-7" } };
        var game = scenes.NewWorld().Start(AdTestScenes.Start).Frames();
        var ads = game.Ads();

        // The whole call list is compared in order, so an extra, missing or swapped call fails.
        // The top left banner is shown before the four hides, which is why it must end hidden like
        // the rest.
        Assert.Equal(
            ["HandOver", "StartAdService", "ShowTopLeftBanner", "HideTopLeftBanner", "HideTopRightBanner", "HideBottomLeftBanner", "HideBottomRightBanner"],
            ads.Calls);
        Assert.Equal(scenes.Identifiers, ads.Identifiers);
        Assert.True(ads.Started);
        Assert.True(ads.VideoNetworkStarted);
        Assert.Equal("top-right-7", ads.Banner(BannerSlot.TopRight)!.UnitId);

        // Loading takes AdLoadSeconds, and the extra 0.1 s steps past that edge. Loaded and
        // visible are separate states: each banner must be ready here while none is on screen.
        game.Seconds(scenes.Settings.AdLoadSeconds + 0.1f);
        Assert.All(AllSlots, slot => Assert.True(ads.Banner(slot)!.Loaded));
        Assert.All(AllSlots, slot => Assert.False(ads.IsBannerVisible(slot)));
        Assert.Equal(InterstitialState.Loaded, ads.Interstitial);
    }

    [Fact]
    public void Loading_the_start_up_scene_again_hands_over_and_hides_all_banners_without_starting_again()
    {
        var scenes = new AdTestScenes();
        var game = scenes.Booted();
        var ads = game.Ads();
        var firstTopLeft = ads.Banner(BannerSlot.TopLeft);
        // Three banners are put up first, so that the second start-up has something to hide.
        ads.ShowTopLeftBanner();
        ads.ShowBottomLeftBanner();
        ads.ShowBottomRightBanner();
        game.World.Scenes.Load(AdTestScenes.Other);
        game.Frames();

        // New ids are given for the second load only. The service must report them as handed over,
        // yet the top left banner keeps the object and the default unit id from the first start,
        // because nothing is started twice.
        scenes.Identifiers = new AdIdentifiers { AdmobAppID = "second-app", TopBannerLeftID = "second-top-left" };
        game.World.Scenes.Load(AdTestScenes.Start);
        game.Frames(2);

        Assert.Same(ads, game.Ads());
        Assert.Equal(scenes.Identifiers, ads.Identifiers);
        Assert.Same(firstTopLeft, ads.Banner(BannerSlot.TopLeft));
        Assert.Equal(new AdIdentifiers().TopBannerLeftID, ads.Banner(BannerSlot.TopLeft)!.UnitId);
        Assert.Single(game.Log.Lines, l => l.StartsWith("ads: service started", StringComparison.Ordinal));
        Assert.All(AllSlots, slot => Assert.False(ads.IsBannerVisible(slot)));
        Assert.Single(game.World.Objects, o => o.Name == AdService.ObjectName);
    }

    [Theory]
    [InlineData("", false)]
    [InlineData("video-42", true)]
    public void The_video_network_starts_only_with_a_game_id_and_the_rest_starts_either_way(string videoGameId, bool videoStarted)
    {
        var scenes = new AdTestScenes { Identifiers = new AdIdentifiers { VideoAdsGameID = videoGameId } };
        var game = scenes.Booted();
        var ads = game.Ads();

        Assert.Equal(videoStarted, ads.VideoNetworkStarted);
        Assert.True(ads.RewardedVideoLoaded);
        Assert.Equal(InterstitialState.Loaded, ads.Interstitial);
        ads.ShowBottomLeftBanner();
        Assert.True(ads.IsBannerVisible(BannerSlot.BottomLeft));
        // The log line must be there exactly when the network did not start, so an empty id
        // expects it and "video-42" expects its absence.
        Assert.Equal(!videoStarted, game.Log.Lines.Contains("ads: video network not started: no game id"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_start_up_settings_apply_whichever_first_frame_reaches_the_service_first(bool screenFirst)
    {
        // The waits below are cut to these values: 0.3 s outlasts the 0.2 s load, and 1.1 s
        // outlasts the 1 s countdown, after which the ad can be closed.
        var settings = new GameSettings { InterstitialCountdownSeconds = 1f, AdLoadSeconds = 0.2f };
        var scenes = new AdTestScenes(settings);
        var game = scenes.NewWorld();
        if (screenFirst)
        {
            // A screen asking for the service (without settings) before the start-up component's first frame.
            AdService.Get(game.World);
        }

        game.Start(AdTestScenes.Start).Frames().Seconds(0.3f);
        var ads = game.Ads();
        ads.ShowInterstitial();
        game.Seconds(1.1f);

        game.Press(nameof(AdService.CloseInterstitial));
        Assert.False(game.IsShown("Interstitial"));
    }
}
