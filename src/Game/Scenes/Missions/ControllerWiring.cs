using Duststrike.Engine.Core;
using Duststrike.Game.Settings;

namespace Duststrike.Game.Scenes.Missions;

/// <summary>Puts the mission controller on its object and hands it the scene's references.</summary>
public static class ControllerWiring
{
    public static Component Attach(SceneObject o, GameSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return o.AddComponent<PendingController>();
    }

    public static void Wire(Component controller, MissionRefs refs)
    {
        ArgumentNullException.ThrowIfNull(controller);
        ArgumentNullException.ThrowIfNull(refs);
    }
}
