using System.Numerics;

namespace Duststrike.Engine.Input;

/// <summary>
/// Everything fed to <see cref="InputState"/> between two frames, as plain values: what a recording keeps of
/// a frame's input and what a playback feeds back in its place. Made once and reused, so taking one every
/// frame allocates nothing.
/// </summary>
public sealed class InputFeed
{
    public const int KeySlots = 512;
    public const int ButtonSlots = 3;
    public const int PadSlots = 18;

    /// <summary>Keys held as last fed, by key code.</summary>
    public readonly bool[] Keys = new bool[KeySlots];

    /// <summary>Keys pressed and let go again since the last frame: they still count as a press.</summary>
    public readonly bool[] KeyTaps = new bool[KeySlots];

    public readonly bool[] Buttons = new bool[ButtonSlots];

    public readonly bool[] ButtonTaps = new bool[ButtonSlots];

    public readonly bool[] PadButtons = new bool[PadSlots];

    public readonly bool[] PadTaps = new bool[PadSlots];

    public Vector2 Pointer;
    public Vector2 ScreenPointer;
    public Vector2 MouseDelta;
    public float Scroll;
    public Vector2 LeftStick;
    public Vector2 RightStick;
    public float LeftTrigger;
    public float RightTrigger;
    public bool Focused = true;

    public void CopyFrom(InputFeed other)
    {
        Array.Copy(other.Keys, Keys, KeySlots);
        Array.Copy(other.KeyTaps, KeyTaps, KeySlots);
        Array.Copy(other.Buttons, Buttons, ButtonSlots);
        Array.Copy(other.ButtonTaps, ButtonTaps, ButtonSlots);
        Array.Copy(other.PadButtons, PadButtons, PadSlots);
        Array.Copy(other.PadTaps, PadTaps, PadSlots);
        Pointer = other.Pointer;
        ScreenPointer = other.ScreenPointer;
        MouseDelta = other.MouseDelta;
        Scroll = other.Scroll;
        LeftStick = other.LeftStick;
        RightStick = other.RightStick;
        LeftTrigger = other.LeftTrigger;
        RightTrigger = other.RightTrigger;
        Focused = other.Focused;
    }
}
