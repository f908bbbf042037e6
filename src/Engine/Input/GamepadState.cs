/*
 * Turns gamepad input that arrives at any time between frames into one steady state per frame. The
 * feed methods only write the fed fields and the press marks; Latch then compares them with the
 * held buttons of the frame before to work out what went down or up. Readers see a change only
 * after the next Latch, apart from a button consumed or a held state restored in between.
 */
using System.Numerics;

namespace Duststrike.Engine.Input;

/// <summary>
/// The first gamepad: its buttons, sticks and triggers, fed by the host (or a script) and latched with the
/// keyboard at the input step. Sticks run from -1 to 1 on each axis with y down (pushed forward is negative
/// y), triggers from 0 (released) to 1.
/// </summary>
internal sealed class GamepadState
{
    private const int ButtonSlots = InputFeed.PadSlots;

    private readonly bool[] fed = new bool[ButtonSlots];
    private readonly bool[] held = new bool[ButtonSlots];
    private readonly bool[] down = new bool[ButtonSlots];
    private readonly bool[] up = new bool[ButtonSlots];
    /// <summary>
    /// Set by a press and cleared only by Latch, so a release fed before the next frame does not
    /// erase the press.
    /// </summary>
    private readonly bool[] pressedSince = new bool[ButtonSlots];
    private readonly bool[] ignored = new bool[ButtonSlots];
    private Vector2 leftFed;
    private Vector2 rightFed;
    private float leftTriggerFed;
    private float rightTriggerFed;

    public Vector2 LeftStick { get; private set; }

    public Vector2 RightStick { get; private set; }

    public float LeftTrigger { get; private set; }

    public float RightTrigger { get; private set; }

    public bool Held(GamepadButton b) => Slot(b) is var i && i >= 0 && held[i] && !ignored[i];

    public bool Down(GamepadButton b) => Slot(b) is var i && i >= 0 && down[i];

    public bool Up(GamepadButton b) => Slot(b) is var i && i >= 0 && up[i];

    /// <summary>
    /// Codes without a slot are dropped.
    /// </summary>
    public void FeedButton(GamepadButton b, bool isHeld)
    {
        var i = Slot(b);
        if (i < 0)
        {
            return;
        }

        fed[i] = isHeld;
        if (isHeld)
        {
            pressedSince[i] = true;
        }
    }

    public void FeedStick(GamepadStick stick, Vector2 value)
    {
        var clamped = Vector2.Clamp(value, -Vector2.One, Vector2.One);
        if (stick == GamepadStick.Left)
        {
            leftFed = clamped;
        }
        else
        {
            rightFed = clamped;
        }
    }

    public void FeedTriggers(float left, float right)
    {
        leftTriggerFed = Math.Clamp(left, 0f, 1f);
        rightTriggerFed = Math.Clamp(right, 0f, 1f);
    }

    public void CopyFedTo(InputFeed feed)
    {
        for (var i = 0; i < ButtonSlots; i++)
        {
            feed.PadButtons[i] = fed[i];
            // Only a press already let go is a tap; a button still down is carried by PadButtons
            // alone.
            feed.PadTaps[i] = pressedSince[i] && !fed[i];
        }

        feed.LeftStick = leftFed;
        feed.RightStick = rightFed;
        feed.LeftTrigger = leftTriggerFed;
        feed.RightTrigger = rightTriggerFed;
    }

    public void FeedAll(InputFeed feed)
    {
        for (var i = 0; i < ButtonSlots; i++)
        {
            fed[i] = feed.PadButtons[i];
            // Marking a long-held button as pressed is harmless, since Latch reports a press only
            // if the button was not held before.
            pressedSince[i] = feed.PadButtons[i] || feed.PadTaps[i];
        }

        leftFed = feed.LeftStick;
        rightFed = feed.RightStick;
        leftTriggerFed = feed.LeftTrigger;
        rightTriggerFed = feed.RightTrigger;
    }

    /// <summary>
    /// Press marks and held stay, so the next Latch still reports the releases.
    /// </summary>
    public void ReleaseAll()
    {
        Array.Clear(fed);
        leftFed = Vector2.Zero;
        rightFed = Vector2.Zero;
        leftTriggerFed = 0f;
        rightTriggerFed = 0f;
    }

    /// <summary>Buttons held now are not seen again until released (see <see cref="InputState.IgnoreHeldUntilReleased"/>).</summary>
    public void IgnoreHeldUntilReleased() => Array.Copy(held, ignored, ButtonSlots);

    public void ConsumeUntilReleased(GamepadButton b)
    {
        var i = Slot(b);
        if (i >= 0 && held[i])
        {
            ignored[i] = true;
            // Down does not check ignored, so this frame's press has to be cleared here.
            down[i] = false;
        }
    }

    public void SaveHeld(bool[] into) => Array.Copy(held, into, ButtonSlots);

    /// <summary>
    /// With held restored, a button still fed as held gives no second press at the next Latch.
    /// </summary>
    public void RestoreHeld(bool[] from) => Array.Copy(from, held, ButtonSlots);

    public void Latch()
    {
        for (var i = 0; i < ButtonSlots; i++)
        {
            // As for keys: a press and release between two frames still counts as a press.
            var isHeld = fed[i];
            var pressed = isHeld || pressedSince[i];
            down[i] = pressed && !held[i];
            up[i] = held[i] && !isHeld;
            // A tap counts as held for one frame: down and held now, then up at the next Latch.
            // This must follow the two lines above, which need the old value.
            held[i] = isHeld || (down[i] && !isHeld);
            pressedSince[i] = false;
            if (ignored[i])
            {
                // Ends with the release, whose up is hidden too.
                ignored[i] = held[i];
                up[i] = false;
            }
        }

        LeftStick = leftFed;
        RightStick = rightFed;
        LeftTrigger = leftTriggerFed;
        RightTrigger = rightTriggerFed;
    }

    private static int Slot(GamepadButton b)
    {
        var i = (int)b;
        // Slot 0 is Unknown, so valid codes are 1 to 17.
        return i is > 0 and < ButtonSlots ? i : -1;
    }
}
