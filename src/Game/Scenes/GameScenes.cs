using Duststrike.Engine.Core;
using Duststrike.Game.Config;
using Duststrike.Game.Content.Files;
using Duststrike.Game.Scenes.Missions;
using Duststrike.Game.State;

namespace Duststrike.Game.Scenes;

/// <summary>The game's scenes in build order: index 0 is the boot screen, reached at launch and by a mission's home button.</summary>
public static class GameScenes
{
    /// <summary>The scenes, building from <paramref name="content"/> (the shipped files, read once, when null).</summary>
    public static IReadOnlyList<SceneDefinition> BuildList(GameSettings settings, GameContent? content = null) => Scenes(settings, content ?? GameContent.Shipped());

    private static SceneDefinition[] Scenes(GameSettings settings, GameContent content) =>
    [
        new(SceneNames.Boot, w => BootScene.Build(w, settings)),
        new(SceneNames.Startmenu, w => MainMenuScene.Build(w, settings, content)),
        new(SceneNames.MapSelection, w => MapSelectionScene.Build(w, settings)),
        new(SceneNames.LevelSelection, w => LevelSelectionScenes.BuildDesert(w, settings)),
        new(SceneNames.LevelSelection1, w => LevelSelectionScenes.BuildCity(w, settings)),
        new(SceneNames.LevelSelection2, w => LevelSelectionScenes.BuildOasis(w, settings)),
        new(SceneNames.Store, w => StoreScene.Build(w, settings)),
        new(SceneNames.Mission1, w => MissionScenes.BuildDesert(w, settings, content)),
        new(SceneNames.Mission2, w => MissionScenes.BuildCity(w, settings, content)),
        new(SceneNames.Mission3, w => MissionScenes.BuildOasis(w, settings, content)),
        new(SceneNames.Showcase, w => ShowcaseScene.Build(w, settings)),
    ];
}
