using System.Numerics;
using System.Runtime.InteropServices;

namespace Duststrike.Engine.Input;

/// <summary>
/// Keys, mouse buttons, the pointer, mouse motion, scroll, the first gamepad and whether the window has focus. The host (or a script) feeds what happened
/// since the last frame; at the input step of the frame it becomes this frame's state, with the keys and
/// buttons that went down or up in between.
/// </summary>
public sealed class InputState
{
    private const int KeySlots = InputFeed.KeySlots;
    private const int ButtonSlots = InputFeed.ButtonSlots;

    private readonly bool[] keysFed = new bool[KeySlots];
    private readonly bool[] keysHeld = new bool[KeySlots];
    private readonly bool[] keysDown = new bool[KeySlots];
    private readonly bool[] keysUp = new bool[KeySlots];
    private readonly bool[] keysPressedSince = new bool[KeySlots];
    private readonly bool[] keysIgnored = new bool[KeySlots];
    private readonly bool[] buttonsFed = new bool[ButtonSlots];
    private readonly bool[] buttonsHeld = new bool[ButtonSlots];
    private readonly bool[] buttonsDown = new bool[ButtonSlots];
    private readonly bool[] buttonsUp = new bool[ButtonSlots];
    private readonly bool[] buttonsPressedSince = new bool[ButtonSlots];
    private readonly bool[] buttonsIgnored = new bool[ButtonSlots];
    private Vector2 pointerFed;
    private Vector2 screenPointerFed;
    private Vector2 deltaFed;
    private float scrollFed;
    private Vector2 mouseDelta;
    private float scroll;
    private readonly GamepadState pad = new();
    private bool focusFed = true;

    /// <summary>
    /// While true (a full-screen ad is up), game code sees no keys, buttons, motion or scroll; the UI still
    /// gets the pointer, so whatever covers the screen can be closed.
    /// </summary>
    public bool BlockedForGame { get; set; }

    /// <summary>
    /// Set by the game while the mouse steers the view (first-person play with no panel up): the window host
    /// then hides and locks the cursor and feeds only its motion. Cleared, the cursor is free for the UI.
    /// </summary>
    public bool CursorCaptureRequested { get; set; }

    /// <summary>Pointer position on the UI canvas (top-left origin, y down).</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Pointer position in window pixels (top-left origin, y down), as the GUI pass sees it.</summary>
    public Vector2 ScreenPointerPosition { get; private set; }

    /// <summary>Mouse movement since the last frame, in pixels (y down).</summary>
    public Vector2 MouseDelta => BlockedForGame ? Vector2.Zero : mouseDelta;

    /// <summary>Wheel movement since the last frame (positive away from the player).</summary>
    public float Scroll => BlockedForGame ? 0f : scroll;

    /// <summary>Left thumbstick, -1 to 1 on each axis, y down (pushed forward reads negative).</summary>
    public Vector2 LeftStick => BlockedForGame ? Vector2.Zero : pad.LeftStick;

    /// <summary>Right thumbstick, -1 to 1 on each axis, y down.</summary>
    public Vector2 RightStick => BlockedForGame ? Vector2.Zero : pad.RightStick;

    /// <summary>Left analogue trigger, 0 released to 1 fully pulled.</summary>
    public float LeftTrigger => BlockedForGame ? 0f : pad.LeftTrigger;

    /// <summary>Right analogue trigger, 0 released to 1 fully pulled.</summary>
    public float RightTrigger => BlockedForGame ? 0f : pad.RightTrigger;

    /// <summary>True while the window has the keyboard focus (always true without a window).</summary>
    public bool WindowFocused { get; private set; } = true;

    public bool GetPadButton(GamepadButton button) => !BlockedForGame && pad.Held(button);

    public bool GetPadButtonDown(GamepadButton button) => !BlockedForGame && pad.Down(button);

    public bool GetPadButtonUp(GamepadButton button) => !BlockedForGame && pad.Up(button);

    // Menu navigation reads the pad and the keyboard whatever the game may see, as the pointer does, so
    // whatever covers the screen can still be reached.
    internal bool PadButtonDownRaw(GamepadButton button) => pad.Down(button);

    internal bool PadButtonHeldRaw(GamepadButton button) => pad.Held(button);

    internal Vector2 LeftStickRaw => pad.LeftStick;

    internal bool KeyDownRaw(Key key) => Slot(key) is var i && i >= 0 && keysDown[i];

    internal bool KeyHeldRaw(Key key) => Slot(key) is var i && i >= 0 && keysHeld[i] && !keysIgnored[i];

    public bool GetKey(Key key) => !BlockedForGame && Slot(key) is var i && i >= 0 && keysHeld[i] && !keysIgnored[i];

    public bool GetKeyDown(Key key) => !BlockedForGame && Slot(key) is var i && i >= 0 && keysDown[i];

    public bool GetKeyUp(Key key) => !BlockedForGame && Slot(key) is var i && i >= 0 && keysUp[i];

    public bool GetMouseButton(MouseButton button) => SeenByGame(button) && buttonsHeld[(int)button] && !buttonsIgnored[(int)button];

    public bool GetMouseButtonDown(MouseButton button) => SeenByGame(button) && buttonsDown[(int)button];

    public bool GetMouseButtonUp(MouseButton button) => SeenByGame(button) && buttonsUp[(int)button];

    /// <summary>
    /// True from the frame a press of the primary button lands on a UI button until the frame after its release:
    /// that click belongs to the button, so the game does not also see it (a tap on the pause button fires no shot).
    /// </summary>
    public bool PrimaryPressTakenByUI { get; private set; }

    internal void TakePrimaryPressForUI() => PrimaryPressTakenByUI = true;

    private bool SeenByGame(MouseButton button) => !BlockedForGame && !(button == MouseButton.Left && PrimaryPressTakenByUI);

    // The UI and the GUI pass read the pointer buttons whatever the game may see.
    internal bool PointerWentDown => buttonsDown[(int)MouseButton.Left];

    internal bool PointerWentUp => buttonsUp[(int)MouseButton.Left];

    /// <summary>True if any key is held this frame.</summary>
    public bool AnyKey
    {
        get
        {
            for (var i = 0; i < KeySlots && !BlockedForGame; i++)
            {
                if (keysHeld[i] && !keysIgnored[i])
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>The first key that went down this frame (lowest code first), or <see cref="Key.Null"/>; for "press a key" prompts.</summary>
    public Key FirstKeyDown()
    {
        for (var i = 1; i < KeySlots && !BlockedForGame; i++)
        {
            if (keysDown[i])
            {
                return (Key)i;
            }
        }

        return Key.Null;
    }

    // Feeding, by the host or the automation driver, between frames.

    public void FeedKey(Key key, bool held)
    {
        var i = Slot(key);
        if (i < 0)
        {
            return;
        }

        keysFed[i] = held;
        if (held)
        {
            keysPressedSince[i] = true;
        }
    }

    public void FeedMouseButton(MouseButton button, bool held)
    {
        buttonsFed[(int)button] = held;
        if (held)
        {
            buttonsPressedSince[(int)button] = true;
        }
    }

    /// <summary>Where the pointer is, on the canvas and in window pixels.</summary>
    public void FeedPointer(Vector2 canvasPosition, Vector2 screenPosition)
    {
        pointerFed = canvasPosition;
        screenPointerFed = screenPosition;
    }

    public void FeedMouseDelta(Vector2 delta) => deltaFed += delta;

    public void FeedScroll(float amount) => scrollFed += amount;

    public void FeedPadButton(GamepadButton button, bool held) => pad.FeedButton(button, held);

    /// <summary>Where a stick is, -1 to 1 on each axis (clamped), y down.</summary>
    public void FeedStick(GamepadStick stick, Vector2 value) => pad.FeedStick(stick, value);

    /// <summary>How far the triggers are pulled, 0 to 1 (clamped).</summary>
    public void FeedTriggers(float left, float right) => pad.FeedTriggers(left, right);

    public void FeedWindowFocus(bool focused) => focusFed = focused;

    /// <summary>Copies what was fed since the last frame into <paramref name="feed"/>, for a recording.</summary>
    public void CopyFedTo(InputFeed feed)
    {
        for (var i = 0; i < KeySlots; i++)
        {
            feed.Keys[i] = keysFed[i];
            feed.KeyTaps[i] = keysPressedSince[i] && !keysFed[i];
        }

        for (var i = 0; i < ButtonSlots; i++)
        {
            feed.Buttons[i] = buttonsFed[i];
            feed.ButtonTaps[i] = buttonsPressedSince[i] && !buttonsFed[i];
        }

        pad.CopyFedTo(feed);
        feed.Pointer = pointerFed;
        feed.ScreenPointer = screenPointerFed;
        feed.MouseDelta = deltaFed;
        feed.Scroll = scrollFed;
        feed.Focused = focusFed;
    }

    /// <summary>Replaces whatever was fed since the last frame with <paramref name="feed"/>, for a playback.</summary>
    public void FeedAll(InputFeed feed)
    {
        for (var i = 0; i < KeySlots; i++)
        {
            keysFed[i] = feed.Keys[i];
            keysPressedSince[i] = feed.Keys[i] || feed.KeyTaps[i];
        }

        for (var i = 0; i < ButtonSlots; i++)
        {
            buttonsFed[i] = feed.Buttons[i];
            buttonsPressedSince[i] = feed.Buttons[i] || feed.ButtonTaps[i];
        }

        pad.FeedAll(feed);
        pointerFed = feed.Pointer;
        screenPointerFed = feed.ScreenPointer;
        deltaFed = feed.MouseDelta;
        scrollFed = feed.Scroll;
        focusFed = feed.Focused;
    }

    /// <summary>Releases every key and button, for example when the window loses focus.</summary>
    public void ReleaseAll()
    {
        Array.Clear(keysFed);
        Array.Clear(buttonsFed);
        pad.ReleaseAll();
    }

    /// <summary>
    /// Called as a scene loads: every key and button held now belongs to the screen that is going, so the new
    /// scene does not see it until it has been released (one Escape press must not also press the next
    /// screen's back key). A press that starts after the load counts as usual.
    /// </summary>
    internal void IgnoreHeldUntilReleased()
    {
        Array.Copy(keysHeld, keysIgnored, KeySlots);
        Array.Copy(buttonsHeld, buttonsIgnored, ButtonSlots);
        pad.IgnoreHeldUntilReleased();
    }

    /// <summary>
    /// Hides a held key from everything that reads it after this call until it is released: the panel that
    /// acted on a press keeps the screens under it from acting on the same press.
    /// </summary>
    public void ConsumeUntilReleased(Key key)
    {
        var i = Slot(key);
        if (i >= 0 && keysHeld[i])
        {
            keysIgnored[i] = true;
            keysDown[i] = false;
        }
    }

    /// <summary>As <see cref="ConsumeUntilReleased(Key)"/>, for a mouse button.</summary>
    public void ConsumeUntilReleased(MouseButton button)
    {
        var i = (int)button;
        if (buttonsHeld[i])
        {
            buttonsIgnored[i] = true;
            buttonsDown[i] = false;
        }
    }

    /// <summary>As <see cref="ConsumeUntilReleased(Key)"/>, for a pad button.</summary>
    public void ConsumeUntilReleased(GamepadButton button) => pad.ConsumeUntilReleased(button);

    internal void SaveTo(Core.SceneLoadCarry carry)
    {
        Array.Copy(keysHeld, carry.KeysHeld, KeySlots);
        Array.Copy(buttonsHeld, carry.ButtonsHeld, ButtonSlots);
        pad.SaveHeld(carry.PadHeld);
        carry.PrimaryPressTakenByUI = PrimaryPressTakenByUI;
        carry.BlockedForGame = BlockedForGame;
        carry.CursorCaptureRequested = CursorCaptureRequested;
        carry.WindowFocused = WindowFocused;
        carry.Pointer = PointerPosition;
        carry.ScreenPointer = ScreenPointerPosition;
    }

    internal void RestoreFrom(Core.SceneLoadCarry carry)
    {
        Array.Copy(carry.KeysHeld, keysHeld, KeySlots);
        Array.Copy(carry.ButtonsHeld, buttonsHeld, ButtonSlots);
        pad.RestoreHeld(carry.PadHeld);
        PrimaryPressTakenByUI = carry.PrimaryPressTakenByUI;
        BlockedForGame = carry.BlockedForGame;
        CursorCaptureRequested = carry.CursorCaptureRequested;
        WindowFocused = carry.WindowFocused;
        focusFed = carry.WindowFocused;
        PointerPosition = carry.Pointer;
        ScreenPointerPosition = carry.ScreenPointer;
        pointerFed = carry.Pointer;
        screenPointerFed = carry.ScreenPointer;
    }

    internal void Latch()
    {
        // A press the UI took stays hidden through the frame of its release, then the game sees the button again.
        if (PrimaryPressTakenByUI && !buttonsHeld[(int)MouseButton.Left])
        {
            PrimaryPressTakenByUI = false;
        }

        LatchKeys();
        for (var i = 0; i < ButtonSlots; i++)
        {
            // A press and release that both fell between two frames still counts as a press.
            var held = buttonsFed[i];
            var pressed = held || buttonsPressedSince[i];
            buttonsDown[i] = pressed && !buttonsHeld[i];
            buttonsUp[i] = buttonsHeld[i] && !held;
            buttonsHeld[i] = held || (buttonsDown[i] && !held);
            buttonsPressedSince[i] = false;
            if (buttonsIgnored[i])
            {
                buttonsIgnored[i] = buttonsHeld[i];
                buttonsUp[i] = false;
            }
        }

        pad.Latch();
        WindowFocused = focusFed;
        PointerPosition = pointerFed;
        ScreenPointerPosition = screenPointerFed;
        mouseDelta = deltaFed;
        scroll = scrollFed;
        deltaFed = Vector2.Zero;
        scrollFed = 0f;
    }

    /// <summary>
    /// The buttons' rules for every key, eight keys a step: each array is read as words of one byte a key (a
    /// bool is 0 or 1), so "not" is a flip of the low bit and the 512 keys take 64 steps, not 512, every frame.
    /// </summary>
    private void LatchKeys()
    {
        const ulong allOnes = 0x0101010101010101UL;
        var fed = MemoryMarshal.Cast<bool, ulong>(keysFed.AsSpan());
        var heldWords = MemoryMarshal.Cast<bool, ulong>(keysHeld.AsSpan());
        var downWords = MemoryMarshal.Cast<bool, ulong>(keysDown.AsSpan());
        var upWords = MemoryMarshal.Cast<bool, ulong>(keysUp.AsSpan());
        var sinceWords = MemoryMarshal.Cast<bool, ulong>(keysPressedSince.AsSpan());
        var ignoredWords = MemoryMarshal.Cast<bool, ulong>(keysIgnored.AsSpan());
        for (var i = 0; i < fed.Length; i++)
        {
            var held = fed[i];
            var was = heldWords[i];
            var down = (held | sinceWords[i]) & (was ^ allOnes);
            var up = was & (held ^ allOnes);
            var nowHeld = held | (down & (held ^ allOnes));
            var ignored = ignoredWords[i];
            downWords[i] = down;
            heldWords[i] = nowHeld;
            sinceWords[i] = 0UL;

            // An ignored key's release ends the old screen's press; the new scene sees neither the hold nor that release.
            upWords[i] = up & (ignored ^ allOnes);
            ignoredWords[i] = ignored & nowHeld;
        }
    }

    private static int Slot(Key key)
    {
        var i = (int)key;
        return i is > 0 and < KeySlots ? i : -1;
    }
}
