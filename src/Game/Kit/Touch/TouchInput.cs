using Duststrike.Engine.Core;
using Duststrike.Engine.Input;

namespace Duststrike.Game.Kit.Touch;

/// <summary>
/// The touch layer as the screens use it. On the desktop the back key is Escape, a device back button
/// (which some mice and remotes send) or the gamepad's B, and the primary pointer is the left mouse button.
/// </summary>
public static class TouchInput
{
    public const Key BackKey = Key.Escape;

    /// <summary>True on every frame the back key is held.</summary>
    public static bool IsBackKeyHeld(World world) =>
        world.Input.GetKey(BackKey) || world.Input.GetKey(Key.Back) || world.Input.GetPadButton(GamepadButton.RightFaceRight);

    /// <summary>True on the frame the primary pointer button (0) went down.</summary>
    public static bool PrimaryPointerWentDown(World world) => world.Input.GetMouseButtonDown(MouseButton.Left);
}
