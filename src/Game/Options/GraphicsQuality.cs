namespace Duststrike.Game.Options;

/// <summary>How much the renderer draws: Auto lets the host pick from the graphics driver it finds.</summary>
public enum GraphicsQuality
{
    Auto,
    Low,
    Medium,
    High,
}
