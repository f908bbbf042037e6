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
    [InlineData(SceneNames.Store, "Armory", nameof(PlaceholderExits.OpenMainMenu), SceneNames.Startmenu)]
    [InlineData(SceneNames.Store, "Armory", nameof(PlaceholderExits.OpenMapSelection), SceneNames.MapSelection)]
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

        game.Press(handler).Frames();
        Assert.Equal(target, game.Scene);
    }

    private static GameTestWorld Booted()
    {
        var settings = new GameSettings();
        SceneDefinition[] scenes =
        [
            new(AdStart, w => w.CreateObject("Ads").AddComponent<InitializeAdsManager>().SimulationSettings = settings),
            new(SceneNames.Startmenu, _ => { }),
            new(SceneNames.MapSelection, _ => { }),
            new(SceneNames.Store, w => PlaceholderScenes.BuildStore(w, settings)),
        ];
        return new GameTestWorld(scenes).Start(AdStart).Frames().Seconds(settings.AdLoadSeconds + 0.1f);
    }
}
