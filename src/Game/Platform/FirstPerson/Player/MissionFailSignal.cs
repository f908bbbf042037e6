namespace Duststrike.Game.Platform.FirstPerson.Player;

/// <summary>
/// The one place the kit reaches the mission-failed flag, so the death watch and the death fade raise it the
/// same way. The flag is class-wide: it outlives the scene that raised it, until a mission takes it.
/// </summary>
public static class MissionFailSignal
{
    /// <summary>Raised by the kit; lowered by whoever takes the failure.</summary>
    public static bool IsRaised { get; set; }

    public static void Raise() => IsRaised = true;
}
