/*
 * Drives one CursorCapture through a play session and records what it tells its callback, to prove
 * that the callback hears changes of state and not every update.
 */
using Duststrike.Desktop.Adapters;
using Duststrike.Engine.Input;

namespace Duststrike.Desktop.Tests.Adapters;

public sealed class CursorCaptureTests
{
    [Fact]
    public void The_cursor_locks_while_asked_and_frees_for_an_ad_lost_focus_or_a_panel()
    {
        var calls = new List<bool>();
        var capture = new CursorCapture(calls.Add);
        var input = new InputState();

        // Nothing has asked for the cursor yet, so this update must stay silent; the recorded list
        // starts with true.
        capture.Update(input, gameHasInput: true);
        input.CursorCaptureRequested = true;
        capture.Update(input, gameHasInput: true);
        // Repeats the state just set, and must add no second true.
        capture.Update(input, gameHasInput: true);
        input.BlockedForGame = true;
        capture.Update(input, gameHasInput: true);
        input.BlockedForGame = false;
        capture.Update(input, gameHasInput: true);
        capture.Update(input, gameHasInput: false);
        capture.Update(input, gameHasInput: true);
        input.CursorCaptureRequested = false;
        capture.Update(input, gameHasInput: true);

        // Told only on each switch: lock, free (ad), lock, free (focus lost or console open), lock, free (panel up).
        Assert.Equal([true, false, true, false, true, false], calls);
        Assert.False(capture.Captured);
    }
}
