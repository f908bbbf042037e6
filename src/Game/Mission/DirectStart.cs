using Duststrike.Engine.Core;
using Duststrike.Game.Frontend;
using Duststrike.Game.State;

namespace Duststrike.Game.Mission;

/// <summary>
/// The first scene of a run, named on the command line. A map's scene entered this way has had no level
/// selection screen to choose its mission, and with none chosen it would show no level group and count as
/// cleared at once; so it plays that map's first mission, as if it had been chosen.
/// </summary>
public static class DirectStart
{
    /// <summary>Chooses the map's first mission when the scene is a map's and none is chosen; then starts the world there.</summary>
    public static bool Start(World world, string? sceneName, int? sceneIndex)
    {
        var name = sceneName ?? (sceneIndex is { } i && i >= 0 && i < world.Scenes.BuildList.Count ? world.Scenes.BuildList[i].Name : null);
        ChooseFirstMissionIfNone(name);
        return world.Start(sceneName, sceneIndex);
    }

    /// <summary>Selects mission 1, 11 or 21 for the scenes of the three maps when that map has no mission selected.</summary>
    public static void ChooseFirstMissionIfNone(string? sceneName)
    {
        switch (sceneName)
        {
            case SceneNames.Mission1 when LevelSelection.LevelNo == 0:
                LevelSelection.LevelNo = 1;
                break;
            case SceneNames.Mission2 when LevelSelection1.LevelNo1 == 0:
                LevelSelection1.LevelNo1 = 11;
                break;
            case SceneNames.Mission3 when LevelSelection2.LevelNo2 == 0:
                LevelSelection2.LevelNo2 = 21;
                break;
        }
    }
}
