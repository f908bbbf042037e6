using Duststrike.Game.Mission;

namespace Duststrike.Game.Kit.FirstPerson.Player;

/// <summary>
/// The one place the kit reaches the mission-failed flag (<see cref="Gamecontroller.lvlfailled"/>), so the
/// death watch and the death fade raise it the same way. The flag is class-wide: it outlives the scene that
/// raised it, until a mission controller takes it.
/// </summary>
public static class MissionFailSignal
{
    /// <summary>Raised by the kit; lowered by the mission controller when it takes the failure.</summary>
    public static bool IsRaised
    {
        get => Gamecontroller.lvlfailled;
        set => Gamecontroller.lvlfailled = value;
    }

    public static void Raise() => Gamecontroller.lvlfailled = true;
}
