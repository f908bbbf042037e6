/*
 * Checks the four corner banners: where they sit, when they are visible, and that they belong to
 * the service and not to a scene. A banner is on screen only when it is both asked for and loaded,
 * so the tests move these two conditions separately. Booted worlds have their loads behind them,
 * while a world taken one frame after "Start" is still loading. Visibility is read either from the
 * service or from the named "Banner" objects in the UI.
 */
using System.Numerics;
using Duststrike.Engine.UI;
using Duststrike.Game.Kit.Ads;

namespace Duststrike.Game.Tests.Ads;

public sealed class BannerTests
{
    /// <summary>
    /// Each name must be a public AdService method that takes no arguments, because the test below
    /// looks it up by reflection.
    /// </summary>
    public static TheoryData<string> AllOperations =>
    [
        nameof(AdService.ShowTopLeftBanner),
        nameof(AdService.ShowBottomLeftBanner),
        nameof(AdService.ShowBottomRightBanner),
        nameof(AdService.HideTopLeftBanner),
        nameof(AdService.HideTopRightBanner),
        nameof(AdService.HideBottomLeftBanner),
        nameof(AdService.HideBottomRightBanner),
        nameof(AdService.HideBottomBanners),
        nameof(AdService.ShowInterstitial),
        nameof(AdService.CloseInterstitial),
    ];

    [Theory]
    [MemberData(nameof(AllOperations))]
    public void An_operation_before_the_service_starts_does_nothing_now_or_later(string operation)
    {
        var scenes = new AdTestScenes();
        // "Other" has no start-up component, so the service exists here without having been
        // started.
        var game = scenes.NewWorld().Start(AdTestScenes.Other).Frames();
        var ads = game.Ads();

        // Type.EmptyTypes picks the overload without parameters. A name that matches no such
        // method gives null, and the call then throws, failing the test.
        typeof(AdService).GetMethod(operation, Type.EmptyTypes)!.Invoke(ads, null);
        game.Frames();
        Assert.Equal(InterstitialState.None, ads.Interstitial);
        Assert.All(Enum.GetValues<BannerSlot>(), slot => Assert.Null(ads.Banner(slot)));

        // Nothing asked for before the start may surface once the service runs.
        ads.StartAdService();
        // The wait covers a full load, so a request remembered from before the start would have
        // had time to show up.
        game.Seconds(scenes.Settings.AdLoadSeconds + 0.1f);
        Assert.All(Enum.GetValues<BannerSlot>(), slot => Assert.False(ads.IsBannerVisible(slot)));
        Assert.False(game.IsShown("Interstitial"));
        Assert.False(game.World.Input.BlockedForGame);
        // The button lies in the middle of the screen. Its press must count, which shows that no
        // leftover ad layer is holding input back.
        game.Press(nameof(InputProbe.Pressed));
        Assert.Equal(1, game.Object("Probe").GetComponent<InputProbe>()!.Presses);
    }

    /// <summary>
    /// The expected corners follow from the 1920 by 720 screen: the right edge gives 1920 - 320 =
    /// 1600 at the top and 1920 - 300 = 1620 at the bottom, and the bottom edge gives 720 - 250 =
    /// 470.
    /// </summary>
    [Theory]
    [InlineData(BannerSlot.TopLeft, 0f, 0f, 320f, 50f)]
    [InlineData(BannerSlot.TopRight, 1600f, 0f, 320f, 50f)]
    [InlineData(BannerSlot.BottomLeft, 0f, 470f, 300f, 250f)]
    [InlineData(BannerSlot.BottomRight, 1620f, 470f, 300f, 250f)]
    public void Each_banner_sits_in_its_corner_at_its_size_on_a_wide_screen(BannerSlot slot, float x, float y, float width, float height)
    {
        var game = new AdTestScenes().Booted();
        // The size is changed after the banners were made, so their places must follow the screen
        // and not be fixed at creation.
        game.World.UI.SetScreenSize(1920, 720);

        var rect = game.Object($"Banner {slot}").GetComponent<UIRect>()!.CanvasRect;

        Assert.Equal(new RectF(x, y, width, height), rect);
    }

    [Fact]
    public void A_banner_asked_for_while_loading_appears_once_loaded_and_only_while_asked_for()
    {
        var scenes = new AdTestScenes();
        var game = scenes.NewWorld().Start(AdTestScenes.Start).Frames();
        var ads = game.Ads();

        ads.ShowBottomRightBanner();
        // The request is kept while the load runs, but nothing may be drawn yet.
        Assert.True(ads.IsBannerRequested(BannerSlot.BottomRight));
        Assert.False(game.IsShown("Banner BottomRight"));

        game.Seconds(scenes.Settings.AdLoadSeconds + 0.1f);
        Assert.True(game.IsShown("Banner BottomRight"));
        Assert.NotNull(game.World.UI.HitTest(new Vector2(1200f, 650f)));

        ads.HideBottomRightBanner();
        Assert.False(game.IsShown("Banner BottomRight"));
        // Hiding drops only the request. The loaded ad is kept, so it need not be loaded again for
        // the next show.
        Assert.True(ads.Banner(BannerSlot.BottomRight)!.Loaded);
    }

    [Fact]
    public void Hiding_the_bottom_banners_leaves_the_top_left_one_up()
    {
        var game = new AdTestScenes().Booted();
        var ads = game.Ads();
        ads.ShowTopLeftBanner();
        ads.ShowBottomLeftBanner();
        ads.ShowBottomRightBanner();

        ads.HideBottomBanners();

        Assert.False(ads.IsBannerVisible(BannerSlot.BottomLeft));
        Assert.False(ads.IsBannerVisible(BannerSlot.BottomRight));
        Assert.True(ads.IsBannerVisible(BannerSlot.TopLeft));
    }

    [Fact]
    public void Banners_and_the_service_outlive_scene_changes()
    {
        var game = new AdTestScenes().Booted();
        var ads = game.Ads();
        ads.ShowTopLeftBanner();
        ads.ShowBottomLeftBanner();

        game.World.Scenes.Load(AdTestScenes.Other);
        game.Frames();
        Assert.Same(ads, game.Ads());
        Assert.True(game.IsShown("Banner TopLeft"));
        Assert.True(game.IsShown("Banner BottomLeft"));
        Assert.False(game.IsShown("Banner BottomRight"));

        game.Ads().HideBottomLeftBanner();
        // The same scene is loaded again after the hide, to show that a hidden banner stays hidden
        // across a load just as a shown one stays up.
        game.World.Scenes.Load(AdTestScenes.Other);
        game.Frames();
        Assert.True(game.IsShown("Banner TopLeft"));
        Assert.False(game.IsShown("Banner BottomLeft"));
    }
}
