using Duststrike.Engine.Core;
using Duststrike.Game.Config;
using Duststrike.Game.Scenes.Missions;
using Duststrike.Game.State;

namespace Duststrike.Game.Scenes;

/// <summary>The game's scenes in build order: index 0 is the boot screen, reached at launch and by a mission's home button.</summary>
public static class GameScenes
{
    public static IReadOnlyList<SceneDefinition> BuildList(GameSettings settings) =>
    [
        new(SceneNames.Boot, w => BootScene.Build(w, settings)),
        new(SceneNames.Startmenu, w => MainMenuScene.Build(w, settings)),
        new(SceneNames.MapSelection, w => MapSelectionScene.Build(w, settings)),
        new(SceneNames.LevelSelection, w => LevelSelectionScenes.BuildDesert(w, settings)),
        new(SceneNames.LevelSelection1, w => LevelSelectionScenes.BuildCity(w, settings)),
        new(SceneNames.LevelSelection2, w => LevelSelectionScenes.BuildOasis(w, settings)),
        new(SceneNames.Store, w => StoreScene.Build(w, settings)),
        new(SceneNames.Mission1, w => MissionScenes.BuildDesert(w, settings)),
        new(SceneNames.Mission2, w => MissionScenes.BuildCity(w, settings)),
        new(SceneNames.Mission3, w => MissionScenes.BuildOasis(w, settings)),
        new(SceneNames.Showcase, w => ShowcaseScene.Build(w, settings)),
    ];
}
