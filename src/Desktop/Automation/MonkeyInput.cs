using System.Numerics;
using Duststrike.Engine.Core;
using Duststrike.Engine.Input;
using Duststrike.Engine.UI;
using Duststrike.Game.Dev;
using Duststrike.Game.Kit.FirstPerson.Player;

namespace Duststrike.Desktop.Automation;

/// <summary>
/// Random but plausible input, fed before each frame: mostly presses of buttons a player could reach, then
/// taps anywhere, keys, mouse and pad buttons held for a while, mouse motion, scroll, sticks and triggers, a
/// moment away from the window, bursts of mashing, presses on the first frame of a new screen and now and
/// then a console command. Every choice comes from the one <see cref="Random"/> it is given, so a seed
/// replays exactly.
/// </summary>
internal sealed class MonkeyInput
{
    /// <summary>The keys a player of this game reaches for, and a few stray ones.</summary>
    private static readonly Key[] Keys =
    [
        Key.Escape, Key.Escape, Key.P, Key.W, Key.W, Key.A, Key.S, Key.D, Key.Space, Key.R, Key.Z, Key.C, Key.E, Key.Q,
        Key.F, Key.One, Key.Two, Key.Three, Key.Four, Key.Five, Key.Six, Key.Seven, Key.Eight, Key.Up, Key.Down,
        Key.Left, Key.Right, Key.Enter, Key.Tab, Key.LeftShift, Key.LeftControl, Key.Backspace, Key.Grave, Key.F1,
        Key.Back, Key.Menu,
    ];

    private static readonly (int Width, int Height)[] WindowSizes =
    [
        (1280, 720), (1280, 720), (1920, 1080), (800, 600), (2560, 1080), (640, 480), (720, 1280), (320, 180), (3840, 2160),
    ];

    private static readonly string[] ConsoleCommands =
    [
        "status", "god", "kill-enemies", "damage 5", "damage 40", "damage 1000", "help", "damage -3", "damage x", "fly",
    ];

    private readonly Random random;
    private readonly List<UIButton> shown = [];
    private readonly List<UIButton> pressable = [];
    private readonly int[] keyFramesLeft = new int[Keys.Length];
    private readonly int[] buttonFramesLeft = new int[3];
    private readonly MonkeyPad pad;
    private Vector2 pressPoint;
    private int pressFramesLeft;
    private int moveFramesLeft;
    private Vector2 moveStep;
    private int focusFramesLeft;
    private int mashFramesLeft;

    public MonkeyInput(Random random)
    {
        this.random = random;
        pad = new MonkeyPad(random);
    }

    public int ButtonPresses { get; private set; }

    public int ConsoleCommandsRun { get; private set; }

    /// <summary>A fresh world holds nothing down: forget every hold.</summary>
    public void Reset()
    {
        Array.Clear(keyFramesLeft);
        Array.Clear(buttonFramesLeft);
        pressFramesLeft = 0;
        moveFramesLeft = 0;
        focusFramesLeft = 0;
        mashFramesLeft = 0;
        pad.Reset();
    }

    /// <summary>
    /// Lets go of what is due and maybe starts one new action: about seven a second, busy but slow enough that
    /// screens get to do their part. Console commands run here, between frames.
    /// </summary>
    public void BeforeFrame(World world, DevConsole? console)
    {
        var input = world.Input;
        Release(world);

        if (moveFramesLeft > 0)
        {
            moveFramesLeft--;
            input.FeedMouseDelta(moveStep);
        }

        // A screen is on its way in: now and then a key or pad button lands on its very first frame, as
        // when a player presses on through screens without waiting for them.
        if (world.Scenes.HasPendingLoad && random.Next(4) == 0)
        {
            PressOnArrival(input);
        }

        // While mashing, an impatient player acts on nearly every frame: presses land on the frame a screen
        // appears and on screens that are on their way out.
        var rate = mashFramesLeft > 0 ? 0.9 : 0.12;
        if (mashFramesLeft > 0)
        {
            mashFramesLeft--;
        }

        if (random.NextDouble() >= rate)
        {
            return;
        }

        switch (MonkeyActionWeights.Pick(random, InPlay(world)))
        {
            case MonkeyAction.PressButton:
                PressButton(world);
                break;
            case MonkeyAction.Tap:
                var canvas = world.UI.CanvasSize;
                Press(world, new Vector2((float)random.NextDouble() * canvas.X, (float)random.NextDouble() * canvas.Y));
                break;
            case MonkeyAction.HoldKey:
                HoldKey(input);
                break;
            case MonkeyAction.HoldMouseButton:
                HoldMouseButton(input);
                break;
            case MonkeyAction.MoveMouse:
                moveFramesLeft = random.Next(5, 60);
                moveStep = new Vector2(random.Next(-25, 26), random.Next(-15, 16));
                break;
            case MonkeyAction.Scroll:
                input.FeedScroll(random.Next(2) == 0 ? -random.Next(1, 4) : random.Next(1, 4));
                break;
            case MonkeyAction.HoldPadButton:
                pad.HoldButton(input);
                break;
            case MonkeyAction.PushStick:
                pad.PushStick(input);
                break;
            case MonkeyAction.PullTriggers:
                pad.PullTriggers(input);
                break;
            case MonkeyAction.LoseFocus:
                // The player looks at another window for a moment.
                focusFramesLeft = random.Next(1, 40);
                input.FeedWindowFocus(false);
                break;
            case MonkeyAction.ResizeWindow:
                // The player drags the window to another shape; the canvas follows as it does in the window host.
                var (width, height) = WindowSizes[random.Next(WindowSizes.Length)];
                world.UI.SetScreenSize(width, height);
                break;
            case MonkeyAction.Mash:
                mashFramesLeft = random.Next(30, 120);
                break;
            case MonkeyAction.Console when console is not null:
                ConsoleCommandsRun++;
                console.Execute(ConsoleCommands[random.Next(ConsoleCommands.Length)]);
                break;
            default:
                break;
        }
    }

    private static bool InPlay(World world) =>
        world.Clock.TimeScale > 0f && world.FindComponent<FirstPersonPlayer>() is not null && !MonkeyFreezeWatch.PanelShown(world);

    private void Release(World world)
    {
        var input = world.Input;
        pad.Release(input);
        if (focusFramesLeft > 0 && --focusFramesLeft == 0)
        {
            input.FeedWindowFocus(true);
        }

        for (var i = 0; i < keyFramesLeft.Length; i++)
        {
            if (keyFramesLeft[i] > 0 && --keyFramesLeft[i] == 0)
            {
                input.FeedKey(Keys[i], false);
            }
        }

        for (var i = 0; i < buttonFramesLeft.Length; i++)
        {
            if (buttonFramesLeft[i] > 0 && --buttonFramesLeft[i] == 0)
            {
                input.FeedMouseButton((MouseButton)i, false);
            }
        }

        // The release goes where the press went down, as a finger would lift.
        if (pressFramesLeft > 0 && --pressFramesLeft == 0)
        {
            input.FeedPointer(pressPoint, world.UI.CanvasToScreen(pressPoint));
            input.FeedMouseButton(MouseButton.Left, false);
        }
    }

    private void PressButton(World world)
    {
        world.UI.ShownButtons(shown);
        pressable.Clear();
        for (var i = 0; i < shown.Count; i++)
        {
            if (world.UI.IsPressable(shown[i]))
            {
                pressable.Add(shown[i]);
            }
        }

        if (pressable.Count == 0)
        {
            return;
        }

        var rect = pressable[random.Next(pressable.Count)].Object.GetComponent<UIRect>()!;
        ButtonPresses++;
        Press(world, rect.CanvasRect.Center);
    }

    private void Press(World world, Vector2 point)
    {
        // A press needs the left button up first, and one press at a time.
        if (pressFramesLeft > 0 || buttonFramesLeft[(int)MouseButton.Left] > 0)
        {
            return;
        }

        pressPoint = point;
        pressFramesLeft = random.Next(1, 4);
        world.Input.FeedPointer(point, world.UI.CanvasToScreen(point));
        world.Input.FeedMouseButton(MouseButton.Left, true);
    }

    private void PressOnArrival(InputState input)
    {
        switch (random.Next(4))
        {
            case 0:
                pad.TapButton(input, GamepadButton.RightFaceDown);
                break;
            case 1:
                pad.TapButton(input, GamepadButton.RightFaceRight);
                break;
            default:
                var i = Array.IndexOf(Keys, random.Next(2) == 0 ? Key.Enter : Key.Escape);
                if (keyFramesLeft[i] == 0)
                {
                    keyFramesLeft[i] = 1;
                    input.FeedKey(Keys[i], true);
                }

                break;
        }
    }

    private void HoldKey(InputState input)
    {
        var i = random.Next(Keys.Length);
        if (keyFramesLeft[i] > 0)
        {
            return;
        }

        keyFramesLeft[i] = random.Next(100) < 60 ? random.Next(1, 6) : random.Next(6, 150);
        input.FeedKey(Keys[i], true);
    }

    private void HoldMouseButton(InputState input)
    {
        var i = random.Next(buttonFramesLeft.Length);
        if (buttonFramesLeft[i] > 0 || (i == (int)MouseButton.Left && pressFramesLeft > 0))
        {
            return;
        }

        buttonFramesLeft[i] = random.Next(1, 120);
        input.FeedMouseButton((MouseButton)i, true);
    }
}
