using Duststrike.Engine.Core;

namespace Duststrike.Game.Scenes;

/// <summary>The game's scenes in build order: index 0 is the boot screen. The front end and missions add theirs here.</summary>
public static class GameScenes
{
    public static IReadOnlyList<SceneDefinition> BuildList() => [];
}
