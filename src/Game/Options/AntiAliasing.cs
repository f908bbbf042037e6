namespace Duststrike.Game.Options;

/// <summary>Samples a pixel for smooth edges: Auto lets the host pick from the graphics driver it finds.</summary>
public enum AntiAliasing
{
    Auto,
    Off,
    TwoX,
    FourX,
}
