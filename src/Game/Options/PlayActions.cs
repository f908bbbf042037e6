using System.Numerics;
using Duststrike.Engine.Core;
using Duststrike.Engine.Input;

namespace Duststrike.Game.Options;

/// <summary>
/// How the first-person kit asks for the player's input: by action, through the player's bindings and the
/// gamepad, never by key. Look and field of view come with the player's sensitivity, invert and FOV applied.
/// </summary>
public static partial class PlayActions
{
    /// <summary>Right-stick look at full tilt and sensitivity 1, in mouse pixels a second, so stick and mouse share the kit's scale.</summary>
    public const float PadLookPixelsPerSecond = 900f;

    /// <summary>Stick travel below this is ignored: worn sticks rarely rest at exactly 0.</summary>
    public const float StickDeadZone = 0.15f;

    /// <summary>True on every frame the action is held (a wheel step counts as held for its frame).</summary>
    public static bool Held(World world, PlayAction action)
    {
        var input = world.Input;
        var pad = PadLayout.ButtonFor(action);
        return HeldByBinding(world, action) || (pad != GamepadButton.Unknown && input.GetPadButton(pad)) || StickHolds(input, action);
    }

    /// <summary>True on the frame the action went down.</summary>
    public static bool Pressed(World world, PlayAction action)
    {
        var input = world.Input;
        var bindings = OptionsStore.Of(world).Options.Bindings;
        for (var slot = 0; slot < InputBindings.Slots; slot++)
        {
            if (WentDown(input, bindings.Get(action, slot)))
            {
                return true;
            }
        }

        var pad = PadLayout.ButtonFor(action);
        return pad != GamepadButton.Unknown && input.GetPadButtonDown(pad);
    }

    /// <summary>True on the frame the action was let go.</summary>
    public static bool Released(World world, PlayAction action)
    {
        var input = world.Input;
        var bindings = OptionsStore.Of(world).Options.Bindings;
        for (var slot = 0; slot < InputBindings.Slots; slot++)
        {
            var b = bindings.Get(action, slot);
            var up = b.Kind switch
            {
                BindingKind.Key => input.GetKeyUp((Key)b.Code),
                BindingKind.Mouse => input.GetMouseButtonUp((MouseButton)b.Code),
                _ => false,
            };
            if (up)
            {
                return true;
            }
        }

        var pad = PadLayout.ButtonFor(action);
        return pad != GamepadButton.Unknown && input.GetPadButtonUp(pad);
    }

    /// <summary>Where the player wants to walk: x to the right, y forward, each -1 to 1 (keys and the left stick).</summary>
    public static Vector2 Move(World world)
    {
        // The keys alone here: the stick is added as it is, not also as a held direction.
        var keys = new Vector2(
            (HeldByBinding(world, PlayAction.MoveRight) ? 1f : 0f) - (HeldByBinding(world, PlayAction.MoveLeft) ? 1f : 0f),
            (HeldByBinding(world, PlayAction.MoveForward) ? 1f : 0f) - (HeldByBinding(world, PlayAction.MoveBack) ? 1f : 0f));
        var stick = DeadZone(world.Input.LeftStick);
        var move = keys + new Vector2(stick.X, -stick.Y);
        return Vector2.Clamp(move, -Vector2.One, Vector2.One);
    }

    /// <summary>
    /// This frame's look, in mouse pixels (x right, y down): the mouse scaled by the sensitivity and the right
    /// stick by its own, each with its own invert. The kit turns pixels into degrees as it always has.
    /// </summary>
    public static Vector2 Look(World world) => MouseLook(world) + PadLook(world);

    /// <summary>The mouse's share of <see cref="Look"/>.</summary>
    public static Vector2 MouseLook(World world)
    {
        var o = OptionsStore.Of(world).Options;
        var mouse = world.Input.MouseDelta * o.Sensitivity;
        if (o.InvertY)
        {
            mouse.Y = -mouse.Y;
        }

        return mouse;
    }

    /// <summary>The right stick's share of <see cref="Look"/>.</summary>
    public static Vector2 PadLook(World world)
    {
        var o = OptionsStore.Of(world).Options;
        var stick = DeadZone(world.Input.RightStick) * (o.PadSensitivity * PadLookPixelsPerSecond * world.Clock.UnscaledDeltaTime);
        if (o.PadInvertY)
        {
            stick.Y = -stick.Y;
        }

        return stick;
    }

    /// <summary>The player's field of view in degrees, the camera's resting value before any zoom.</summary>
    public static float FieldOfView(World world) => OptionsStore.Of(world).Options.Fov;

    private static bool HeldByBinding(World world, PlayAction action)
    {
        var bindings = OptionsStore.Of(world).Options.Bindings;
        for (var slot = 0; slot < InputBindings.Slots; slot++)
        {
            if (IsHeld(world.Input, bindings.Get(action, slot)))
            {
                return true;
            }
        }

        return false;
    }

    private static bool IsHeld(InputState input, InputBinding b) => b.Kind switch
    {
        BindingKind.Key => input.GetKey((Key)b.Code),
        BindingKind.Mouse => input.GetMouseButton((MouseButton)b.Code),
        BindingKind.WheelUp => input.Scroll > 0f,
        BindingKind.WheelDown => input.Scroll < 0f,
        _ => false,
    };

    private static bool WentDown(InputState input, InputBinding b) => b.Kind switch
    {
        BindingKind.Key => input.GetKeyDown((Key)b.Code),
        BindingKind.Mouse => input.GetMouseButtonDown((MouseButton)b.Code),
        BindingKind.WheelUp => input.Scroll > 0f,
        BindingKind.WheelDown => input.Scroll < 0f,
        _ => false,
    };

    private static bool StickHolds(InputState input, PlayAction action)
    {
        var s = DeadZone(input.LeftStick);
        return action switch
        {
            PlayAction.MoveForward => s.Y < -0.5f,
            PlayAction.MoveBack => s.Y > 0.5f,
            PlayAction.MoveLeft => s.X < -0.5f,
            PlayAction.MoveRight => s.X > 0.5f,
            _ => false,
        };
    }

    private static Vector2 DeadZone(Vector2 stick) => stick.Length() < StickDeadZone ? Vector2.Zero : stick;
}
