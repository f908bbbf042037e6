namespace Duststrike.Game.Options;

/// <summary>How the aiming mark in the middle of the screen looks.</summary>
public enum CrosshairStyle
{
    Cross,
    Dot,
    Circle,
    None,
}
