/*
 * Copies the current state of the window's devices into the engine's InputState, once per call.
 * Feed sends the keyboard, mouse and window focus, then FeedPad sends the gamepad or, when none is
 * connected, a released one. It keeps no state between calls: held keys and buttons are passed as
 * they are now, not as presses and releases.
 */
using System.Numerics;
using Duststrike.Engine.Input;
using Duststrike.Engine.UI;
using Raylib_cs;
using EngineGamepadButton = Duststrike.Engine.Input.GamepadButton;
using EngineMouseButton = Duststrike.Engine.Input.MouseButton;

namespace Duststrike.Desktop.Adapters;

/// <summary>Feeds the window's keyboard, mouse, first gamepad and focus into the engine's input, once before every frame.</summary>
internal static class RaylibInput
{
    /// <summary>
    /// Index of the only gamepad that is read.
    /// </summary>
    private const int Pad = 0;

    /// <summary>An analogue trigger pulled past this also counts as its button, for pads that report only the axis.</summary>
    private const float TriggerAsButton = 0.5f;

    /// <summary>
    /// Built once, as listing enum values by reflection every frame would be wasted work. The
    /// placeholder value is left out because it stands for no real key.
    /// </summary>
    private static readonly Key[] Keys = [.. Enum.GetValues<Key>().Where(k => k != Key.Null)];
    private static readonly EngineGamepadButton[] PadButtons = [.. Enum.GetValues<EngineGamepadButton>().Where(b => b != EngineGamepadButton.Unknown)];

    public static void Feed(InputState input, UISystem ui)
    {
        foreach (var key in Keys)
        {
            // The cast goes by number, so each Key must have the same value as its KeyboardKey.
            // The gamepad buttons below rely on the same match.
            input.FeedKey(key, Raylib.IsKeyDown((KeyboardKey)(int)key));
        }

        input.FeedMouseButton(EngineMouseButton.Left, Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Left));
        input.FeedMouseButton(EngineMouseButton.Right, Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Right));
        input.FeedMouseButton(EngineMouseButton.Middle, Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Middle));
        var screen = Raylib.GetMousePosition();
        // The pointer is passed both in canvas units, for the UI, and in window pixels.
        input.FeedPointer(ui.ScreenToCanvas(screen), screen);
        input.FeedMouseDelta(Raylib.GetMouseDelta());
        input.FeedScroll(Raylib.GetMouseWheelMove());
        input.FeedWindowFocus(Raylib.IsWindowFocused());
        FeedPad(input);
    }

    private static void FeedPad(InputState input)
    {
        if (!Raylib.IsGamepadAvailable(Pad))
        {
            // Everything is fed as released, so a button held or a stick tilted when the pad is
            // unplugged does not keep its last fed value.
            foreach (var b in PadButtons)
            {
                input.FeedPadButton(b, false);
            }

            input.FeedStick(GamepadStick.Left, Vector2.Zero);
            input.FeedStick(GamepadStick.Right, Vector2.Zero);
            input.FeedTriggers(0f, 0f);
            return;
        }

        // The library reports triggers from -1 (released) to 1 (pulled).
        var left = (Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftTrigger) + 1f) * 0.5f;
        // Maps -1..1 to 0..1: -1 gives 0, 0 gives 0.5 and 1 gives 1.
        var right = (Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.RightTrigger) + 1f) * 0.5f;
        foreach (var b in PadButtons)
        {
            // The button test comes first and the axis only adds to it. A raw axis of 0.2 becomes
            // 0.6 and counts as held; a raw 0 becomes exactly 0.5 and does not.
            var held = Raylib.IsGamepadButtonDown(Pad, (Raylib_cs.GamepadButton)(int)b)
                || (b == EngineGamepadButton.LeftTrigger2 && left > TriggerAsButton)
                || (b == EngineGamepadButton.RightTrigger2 && right > TriggerAsButton);
            input.FeedPadButton(b, held);
        }

        // Stick axes go through as the library reports them, with no dead zone or change of sign
        // here.
        input.FeedStick(GamepadStick.Left, new Vector2(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY)));
        input.FeedStick(GamepadStick.Right, new Vector2(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.RightX), Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.RightY)));
        input.FeedTriggers(left, right);
    }
}
