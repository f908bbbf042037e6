namespace Duststrike.Engine.Input;

/// <summary>
/// Gamepad buttons, with the window library's names and codes so the host passes them straight through and
/// scripts name them the same way. "Face" buttons are the four on each side: on the right, down is the
/// usual A, right is B, left is X and up is Y.
/// </summary>
#pragma warning disable CA1008 // Unknown is the library's "no button" value
public enum GamepadButton
{
    Unknown = 0,
    LeftFaceUp = 1,
    LeftFaceRight = 2,
    LeftFaceDown = 3,
    LeftFaceLeft = 4,
    RightFaceUp = 5,
    RightFaceRight = 6,
    RightFaceDown = 7,
    RightFaceLeft = 8,
    LeftTrigger1 = 9,
    LeftTrigger2 = 10,
    RightTrigger1 = 11,
    RightTrigger2 = 12,
    MiddleLeft = 13,
    Middle = 14,
    MiddleRight = 15,
    LeftThumb = 16,
    RightThumb = 17,
}
#pragma warning restore CA1008
