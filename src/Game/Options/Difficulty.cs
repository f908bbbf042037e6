namespace Duststrike.Game.Options;

/// <summary>How hard the soldiers fight: their aim, how quickly they answer, how much a hit hurts, how often they flank.</summary>
public enum Difficulty
{
    Recruit,
    Regular,
    Veteran,
}
