namespace Duststrike.Game.Options;

/// <summary>Everything the player does in a mission that a key, a mouse button or the pad can trigger.</summary>
public enum PlayAction
{
    MoveForward,
    MoveBack,
    MoveLeft,
    MoveRight,
    Jump,
    Sprint,
    Crouch,
    LeanLeft,
    LeanRight,
    Fire,
    Aim,
    Reload,
    Melee,
    NextWeapon,
    PreviousWeapon,
    Weapon1,
    Weapon2,
    Weapon3,
    Weapon4,
    Weapon5,
    Weapon6,
    Weapon7,
    Weapon8,
    Pause,

    /// <summary>Saves a picture of the frame (the window host does it; the game never sees it).</summary>
    Screenshot,

    /// <summary>Saves the flight recorder's last minutes of play as a replay (the host does it; the game never sees it).</summary>
    SaveReplay,
}
