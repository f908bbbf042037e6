using Duststrike.Engine.Core;
using Duststrike.Game.Kit.FirstPerson;

namespace Duststrike.Game.Mission.Movers;

/// <summary>
/// Sets game time running for a mover, except while one of the mission's panels (paused, cleared, failed,
/// ad loading) is up: those stopped time on purpose, and a patrol walking somewhere in the map must not end
/// the stop and let the fight go on behind the panel. A scene without the player's gate has no such panels.
/// </summary>
internal sealed class MoverTimeScale
{
    // Kept once found, so the panels are still heard after the player object is hidden (a death, a fade).
    private PlayGate? gate;

    public void SetRunning(World world)
    {
        gate ??= PlayGate.Find(world);
        if (gate is not null && gate.AnyPanelShown)
        {
            return;
        }

        world.Clock.TimeScale = 1f;
    }
}
