using Duststrike.Engine.Core;
using Duststrike.Game.Kit.FirstPerson.Player;

namespace Duststrike.Game.Kit.FirstPerson;

/// <summary>
/// Says whether the player is really playing: game time runs and none of the mission's panels (paused,
/// cleared, failed, ad loading) is up. Looking, moving, firing and the captured cursor all ask it, so a
/// click on a panel's button never fires a shot and the cursor is free whenever a panel wants it. A player who
/// has died no longer plays either.
/// </summary>
public sealed class PlayGate : Component
{
    /// <summary>The panels that stop play while any of them is shown; set by the scene.</summary>
    public List<SceneObject> Panels = [];

    private FirstPersonPlayer? player;

    public bool IsOpen
    {
        get
        {
            if (Clock.TimeScale <= 0f)
            {
                return false;
            }

            player ??= GetComponent<FirstPersonPlayer>();
            if (player is not null && player.HasDied)
            {
                return false;
            }

            for (var i = 0; i < Panels.Count; i++)
            {
                if (Panels[i].Shown)
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>True while one of the mission's panels is up, whatever the time scale.</summary>
    public bool AnyPanelShown
    {
        get
        {
            for (var i = 0; i < Panels.Count; i++)
            {
                if (Panels[i].Shown)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>The gate of the scene (on the player object), or null in a scene without one.</summary>
    public static PlayGate? Find(World world) => world.Find(FirstPersonNames.Player)?.GetComponent<PlayGate>();
}
