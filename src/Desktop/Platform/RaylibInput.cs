/*
 * Polls Raylib for the current keys, buttons, pointer and wheel and pushes them into the caller's
 * InputState, storing none of it here.
 */
using Duststrike.Engine.Input;
using Duststrike.Engine.UI;
using Raylib_cs;
using EngineMouseButton = Duststrike.Engine.Input.MouseButton;

namespace Duststrike.Desktop.Platform;

/// <summary>Feeds the window's keyboard and mouse into the engine's input, once before every frame.</summary>
internal static class RaylibInput
{
    /// <summary>
    /// Listed once, because Enum.GetValues builds a new array on every call.
    /// </summary>
    private static readonly Key[] Keys = [.. Enum.GetValues<Key>().Where(k => k != Key.Null)];

    public static void Feed(InputState input, UISystem ui)
    {
        foreach (var key in Keys)
        {
            // The cast keeps the number as it is, so each Key must share its value with the
            // matching KeyboardKey.
            input.FeedKey(key, Raylib.IsKeyDown((KeyboardKey)(int)key));
        }

        input.FeedMouseButton(EngineMouseButton.Left, Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Left));
        input.FeedMouseButton(EngineMouseButton.Right, Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Right));
        input.FeedMouseButton(EngineMouseButton.Middle, Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Middle));
        var screen = Raylib.GetMousePosition();
        // The pointer goes in twice: mapped onto the UI's canvas, and as Raylib reports it.
        input.FeedPointer(ui.ScreenToCanvas(screen), screen);
        input.FeedMouseDelta(Raylib.GetMouseDelta());
        input.FeedScroll(Raylib.GetMouseWheelMove());
    }
}
