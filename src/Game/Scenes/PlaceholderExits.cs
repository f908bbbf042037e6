using Duststrike.Engine.Core;

namespace Duststrike.Game.Scenes;

/// <summary>The ways out of a screen that is not finished yet, so a player who reaches it is never stuck.</summary>
public sealed class PlaceholderExits : Component
{
    public void OpenMainMenu() => World.Scenes.Load(SceneNames.Startmenu);

    public void OpenMapSelection() => World.Scenes.Load(SceneNames.MapSelection);
}
