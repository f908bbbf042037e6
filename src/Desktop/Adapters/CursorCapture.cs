using Duststrike.Engine.Input;

namespace Duststrike.Desktop.Adapters;

/// <summary>
/// Decides when the window should lock the cursor: while the game asks for it and nothing covers the
/// game (a full-screen ad frees the pointer so the ad can be closed). It only reports changes, so the
/// window is told once per switch rather than every frame.
/// </summary>
internal sealed class CursorCapture
{
    private readonly Action<bool> apply;

    public CursorCapture(Action<bool> apply) => this.apply = apply;

    public bool Captured { get; private set; }

    /// <summary>
    /// Follows the game's wish after a frame; <paramref name="gameHasInput"/> false (the window lost focus, the
    /// developer console is open) always frees the cursor.
    /// </summary>
    public void Update(InputState input, bool gameHasInput)
    {
        var wanted = gameHasInput && input.CursorCaptureRequested && !input.BlockedForGame;
        if (wanted == Captured)
        {
            return;
        }

        Captured = wanted;
        apply(wanted);
    }
}
