using System.Numerics;
using Duststrike.Engine.Input;

namespace Duststrike.Desktop.Automation;

/// <summary>The monkey's gamepad: buttons held for a while, sticks pushed and let go, triggers pulled.</summary>
internal sealed class MonkeyPad
{
    private static readonly GamepadButton[] Buttons = Enum.GetValues<GamepadButton>()[1..];

    private readonly Random random;
    private readonly int[] buttonFramesLeft = new int[Buttons.Length];
    private readonly int[] stickFramesLeft = new int[2];
    private int triggerFramesLeft;

    public MonkeyPad(Random random) => this.random = random;

    public void Reset()
    {
        Array.Clear(buttonFramesLeft);
        Array.Clear(stickFramesLeft);
        triggerFramesLeft = 0;
    }

    /// <summary>Lets go of whatever is due this frame.</summary>
    public void Release(InputState input)
    {
        for (var i = 0; i < buttonFramesLeft.Length; i++)
        {
            if (buttonFramesLeft[i] > 0 && --buttonFramesLeft[i] == 0)
            {
                input.FeedPadButton(Buttons[i], false);
            }
        }

        for (var i = 0; i < stickFramesLeft.Length; i++)
        {
            if (stickFramesLeft[i] > 0 && --stickFramesLeft[i] == 0)
            {
                input.FeedStick((GamepadStick)i, Vector2.Zero);
            }
        }

        if (triggerFramesLeft > 0 && --triggerFramesLeft == 0)
        {
            input.FeedTriggers(0f, 0f);
        }
    }

    public void HoldButton(InputState input)
    {
        var i = random.Next(Buttons.Length);
        if (buttonFramesLeft[i] > 0)
        {
            return;
        }

        buttonFramesLeft[i] = random.Next(100) < 70 ? random.Next(1, 6) : random.Next(6, 90);
        input.FeedPadButton(Buttons[i], true);
    }

    /// <summary>Presses one button for a single frame, unless it is held already.</summary>
    public void TapButton(InputState input, GamepadButton button)
    {
        var i = Array.IndexOf(Buttons, button);
        if (buttonFramesLeft[i] > 0)
        {
            return;
        }

        buttonFramesLeft[i] = 1;
        input.FeedPadButton(button, true);
    }

    public void PushStick(InputState input)
    {
        var i = random.Next(stickFramesLeft.Length);
        stickFramesLeft[i] = random.Next(10, 120);

        // Now and then a stick pushed only a little, inside where a dead zone would swallow it.
        var reach = random.Next(100) < 20 ? 0.15f : 1f;
        var push = new Vector2(((float)random.NextDouble() * 2f) - 1f, ((float)random.NextDouble() * 2f) - 1f) * reach;
        input.FeedStick((GamepadStick)i, push);
    }

    public void PullTriggers(InputState input)
    {
        triggerFramesLeft = random.Next(2, 60);
        input.FeedTriggers((float)random.NextDouble(), (float)random.NextDouble());
    }
}
