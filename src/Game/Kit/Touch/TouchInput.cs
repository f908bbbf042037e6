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

    private const GamepadButton PadBack = GamepadButton.RightFaceRight;

    /// <summary>True on every frame the back key is held.</summary>
    public static bool IsBackKeyHeld(World world) =>
        world.Input.GetKey(BackKey) || world.Input.GetKey(Key.Back) || world.Input.GetPadButton(PadBack);

    /// <summary>True on the frame the back key went down.</summary>
    public static bool BackKeyWentDown(World world) =>
        world.Input.GetKeyDown(BackKey) || world.Input.GetKeyDown(Key.Back) || world.Input.GetPadButtonDown(PadBack);

    /// <summary>
    /// The panel on top took this press of the back key: nothing else sees it until it is let go, so one press
    /// closes one panel and the screen under it does not also react.
    /// </summary>
    public static void ConsumeBackKey(World world)
    {
        world.Input.ConsumeUntilReleased(BackKey);
        world.Input.ConsumeUntilReleased(Key.Back);
        world.Input.ConsumeUntilReleased(PadBack);
    }

    /// <summary>True on the frame the primary pointer button (0) went down.</summary>
    public static bool PrimaryPointerWentDown(World world) => world.Input.GetMouseButtonDown(MouseButton.Left);
}
