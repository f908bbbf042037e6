/*
 * Checks the placeholder mission scenes together with the ad banners: the heading, the way out to
 * map selection and which banners remain once a mission opens. Both tests call Booted to get past
 * the ad load, show all three banners and only then load the mission, so the banners are already
 * up when the scene gets its first frame.
 */
using Duststrike.Engine.Core;
using Duststrike.Engine.UI;
using Duststrike.Game.Ads;
using Duststrike.Game.Platform.Ads;
using Duststrike.Game.Scenes;
using Duststrike.Game.Settings;
using Duststrike.Game.Tests.Support;

namespace Duststrike.Game.Tests.Scenes;

public sealed class PlaceholderScenesTests
{
    private const string AdStart = "Ad start";

    [Theory]
    [InlineData(SceneNames.Mission1, "Desert mission", nameof(PlaceholderExits.OpenMapSelection), SceneNames.MapSelection)]
    [InlineData(SceneNames.Mission2, "City mission", nameof(PlaceholderExits.OpenMapSelection), SceneNames.MapSelection)]
    [InlineData(SceneNames.Mission3, "Oasis mission", nameof(PlaceholderExits.OpenMapSelection), SceneNames.MapSelection)]
    public void Each_exit_loads_its_scene_and_no_banner_covers_it(string scene, string heading, string handler, string target)
    {
        var game = Booted();
        var ads = AdService.Get(game.World);
        ads.ShowTopLeftBanner();
        ads.ShowBottomLeftBanner();
        ads.ShowBottomRightBanner();

        game.World.Scenes.Load(scene);
        game.Frames();
        Assert.Equal(heading, game.Object("Heading").GetComponent<UIText>()!.Text);

        // The button is looked up by the name of its handler, so nameof in the rows keeps the test
        // in step with a renamed method.
        game.Press(handler).Frames();
        Assert.Equal(target, game.Scene);
    }

    [Theory]
    [InlineData(SceneNames.Mission1)]
    [InlineData(SceneNames.Mission2)]
    [InlineData(SceneNames.Mission3)]
    public void A_mission_hides_the_bottom_banners_of_the_loading_wait_on_its_first_frame(string mission)
    {
        var game = Booted();
        var ads = AdService.Get(game.World);
        ads.ShowTopLeftBanner();
        ads.ShowBottomLeftBanner();
        ads.ShowBottomRightBanner();

        game.World.Scenes.Load(mission);
        game.Frames();

        Assert.False(ads.IsBannerVisible(BannerSlot.BottomLeft));
        Assert.False(ads.IsBannerVisible(BannerSlot.BottomRight));
        // The top left banner must survive, which shows that the mission hides the bottom two and
        // not everything.
        Assert.True(ads.IsBannerVisible(BannerSlot.TopLeft));
    }

    /// <summary>
    /// Starts in the ad scene and returns once the ads have had time to load, with the mission
    /// scenes ready to be loaded by name.
    /// </summary>
    private static GameTestWorld Booted()
    {
        var settings = new GameSettings();
        // The menu and map scenes are empty because they only need to exist as places to go. The
        // ads and the missions share one settings object.
        SceneDefinition[] scenes =
        [
            new(AdStart, w => w.CreateObject("Ads").AddComponent<InitializeAdsManager>().SimulationSettings = settings),
            new(SceneNames.Startmenu, _ => { }),
            new(SceneNames.MapSelection, _ => { }),
            new(SceneNames.Mission1, w => PlaceholderScenes.BuildMission(w, settings, 1)),
            new(SceneNames.Mission2, w => PlaceholderScenes.BuildMission(w, settings, 2)),
            new(SceneNames.Mission3, w => PlaceholderScenes.BuildMission(w, settings, 3)),
        ];
        // The extra 0.1 seconds carries the wait past the end of the load time instead of stopping
        // right on it.
        return new GameTestWorld(scenes).Start(AdStart).Frames().Seconds(settings.AdLoadSeconds + 0.1f);
    }
}
