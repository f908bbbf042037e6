using Duststrike.Game.Config;
using Duststrike.Game.Frontend;
using Duststrike.Game.Mission;
using Duststrike.Game.Scenes;
using Duststrike.Game.State;
using Duststrike.Game.Tests.Support;

namespace Duststrike.Game.Tests.Mission;

/// <summary>The class-wide values a mission reads: the three maps' selected levels and the failed signal.</summary>
public static class MissionTestStatics
{
    /// <summary>Selects a mission (1 to 30) the way its map's level button does.</summary>
    public static void Select(int level)
    {
        switch (level)
        {
            case <= 10:
                LevelSelection.LevelNo = level;
                break;
            case <= 20:
                LevelSelection1.LevelNo1 = level;
                break;
            default:
                LevelSelection2.LevelNo2 = level;
                break;
        }
    }

    public static string SceneOf(int level) => level switch
    {
        <= 10 => SceneNames.Mission1,
        <= 20 => SceneNames.Mission2,
        _ => SceneNames.Mission3,
    };

    /// <summary>Selects the mission and starts its map's real scene, one frame in.</summary>
    public static GameTestWorld StartMission(int level)
    {
        Select(level);
        return new GameTestWorld(GameScenes.BuildList(new GameSettings())).Start(SceneOf(level)).Frames();
    }

    public static void Reset()
    {
        LevelSelection.LevelNo = 0;
        LevelSelection1.LevelNo1 = 0;
        LevelSelection2.LevelNo2 = 0;
        Gamecontroller.lvlfailled = false;
    }
}
