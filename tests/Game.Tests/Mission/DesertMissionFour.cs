using Duststrike.Engine.Core;
using Duststrike.Game.Config;
using Duststrike.Game.Frontend;
using Duststrike.Game.Scenes;
using Duststrike.Game.State;
using Duststrike.Game.Tests.Support;

namespace Duststrike.Game.Tests.Mission;

/// <summary>
/// The real map selection and desert level screen around a fixture mission scene, entered the way a player does:
/// mission 4 pressed on the level screen (mission 3 already cleared, 300 coins) and the loading wait sat out.
/// </summary>
internal static class DesertMissionFour
{
    public static GameTestWorld Enter(Action<World> buildMission)
    {
        var settings = new GameSettings();
        SceneDefinition[] scenes =
        [
            new(SceneNames.Boot, _ => { }),
            new(SceneNames.MapSelection, w => MapSelectionScene.Build(w, settings)),
            new(SceneNames.LevelSelection, w => LevelSelectionScenes.BuildDesert(w, settings)),
            new(SceneNames.Mission1, buildMission),
        ];
        var t = new GameTestWorld(scenes, [KeyValuePair.Create("lv3", 1), KeyValuePair.Create(PrefKeys.TotalScore, 300)]);
        t.Start(SceneNames.LevelSelection).Frames(2);
        t.Press(nameof(LevelSelection.lv4)).Seconds(6.1f);
        Assert.Equal(SceneNames.Mission1, t.Scene);
        return t;
    }
}
