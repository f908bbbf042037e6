using Duststrike.Engine.Input;

namespace Duststrike.Game.Options;

/// <summary>
/// The gamepad's fixed layout in a mission. The sticks move and look; the triggers aim and fire, the
/// bumpers switch weapons, Start pauses. Not rebindable: one layout every pad player already knows.
/// </summary>
public static class PadLayout
{
    /// <summary>The pad button for <paramref name="action"/>, or Unknown when only the sticks (or nothing) do it.</summary>
    public static GamepadButton ButtonFor(PlayAction action) => action switch
    {
        PlayAction.Jump => GamepadButton.RightFaceDown,
        PlayAction.Sprint => GamepadButton.LeftThumb,
        PlayAction.Crouch => GamepadButton.RightFaceRight,
        PlayAction.LeanLeft => GamepadButton.LeftFaceLeft,
        PlayAction.LeanRight => GamepadButton.LeftFaceRight,
        PlayAction.Fire => GamepadButton.RightTrigger2,
        PlayAction.Aim => GamepadButton.LeftTrigger2,
        PlayAction.Reload => GamepadButton.RightFaceLeft,
        PlayAction.Melee => GamepadButton.RightThumb,
        PlayAction.NextWeapon => GamepadButton.RightTrigger1,
        PlayAction.PreviousWeapon => GamepadButton.LeftTrigger1,
        PlayAction.Pause => GamepadButton.MiddleRight,
        _ => GamepadButton.Unknown,
    };

    /// <summary>How it reads on the options screen.</summary>
    public static string Label(PlayAction action) => action switch
    {
        PlayAction.MoveForward or PlayAction.MoveBack or PlayAction.MoveLeft or PlayAction.MoveRight => "LEFT STICK",
        _ => ButtonFor(action) switch
        {
            GamepadButton.RightFaceDown => "A",
            GamepadButton.RightFaceLeft => "X",
            GamepadButton.RightFaceRight => "B",
            GamepadButton.LeftThumb => "L3",
            GamepadButton.RightThumb => "R3",
            GamepadButton.LeftFaceLeft => "D-PAD LEFT",
            GamepadButton.LeftFaceRight => "D-PAD RIGHT",
            GamepadButton.RightTrigger2 => "RT",
            GamepadButton.LeftTrigger2 => "LT",
            GamepadButton.RightTrigger1 => "RB",
            GamepadButton.LeftTrigger1 => "LB",
            GamepadButton.MiddleRight => "START",
            _ => string.Empty,
        },
    };
}
