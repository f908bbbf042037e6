/*
 * Maps a play action to fixed English capitals through a single switch, with the enum's own name
 * as the fallback.
 */
namespace Duststrike.Game.Options;

/// <summary>How the controls page names each action.</summary>
public static class ActionLabels
{
    /// <summary>
    /// An action without an arm still gets a label, but its words run together: MoveForward would
    /// come out as "MOVEFORWARD". A new action whose name has several words therefore needs its own
    /// arm, while a single word such as Jump would read the same either way.
    /// </summary>
    public static string Of(PlayAction action) => action switch
    {
        PlayAction.MoveForward => "MOVE FORWARD",
        PlayAction.MoveBack => "MOVE BACK",
        PlayAction.MoveLeft => "MOVE LEFT",
        PlayAction.MoveRight => "MOVE RIGHT",
        PlayAction.Jump => "JUMP",
        PlayAction.Sprint => "SPRINT / BREATH",
        PlayAction.Crouch => "CROUCH",
        PlayAction.LeanLeft => "LEAN LEFT",
        PlayAction.LeanRight => "LEAN RIGHT",
        PlayAction.Fire => "FIRE",
        PlayAction.Aim => "AIM",
        PlayAction.Reload => "RELOAD",
        PlayAction.Melee => "MELEE",
        PlayAction.NextWeapon => "NEXT WEAPON",
        PlayAction.PreviousWeapon => "PREVIOUS WEAPON",
        PlayAction.Weapon1 => "WEAPON 1",
        PlayAction.Weapon2 => "WEAPON 2",
        PlayAction.Weapon3 => "WEAPON 3",
        PlayAction.Weapon4 => "WEAPON 4",
        PlayAction.Weapon5 => "WEAPON 5",
        PlayAction.Weapon6 => "WEAPON 6",
        PlayAction.Weapon7 => "WEAPON 7",
        PlayAction.Weapon8 => "WEAPON 8",
        PlayAction.Pause => "PAUSE",
        PlayAction.Screenshot => "SCREENSHOT",
        PlayAction.SaveReplay => "SAVE REPLAY",
        _ => action.ToString().ToUpperInvariant(),
    };
}
