using System.Globalization;
using System.Numerics;
using Duststrike.Engine.Core;
using Duststrike.Engine.Input;
using Duststrike.Engine.UI;
using Duststrike.Game.Dev;

namespace Duststrike.Desktop.Automation;

/// <summary>
/// Plays a parsed script against a world, frame by frame from the first frame. Checks run between frames
/// and take no frame; input steps feed the world's input before the frames they span. An input step that
/// presses what the step before it just let go of first spends one uncounted frame released, so the game
/// sees two presses rather than one long hold. The first failed step stops the script with "script line N: ...".
/// </summary>
public sealed class ScriptRunner
{
    private readonly IReadOnlyList<ScriptStep> steps;
    private readonly World world;
    private readonly bool canScreenshot;
    private readonly DevConsole? console;
    private int index;
    private int frameInStep;
    private double secondsInStep;
    private bool lettingGo;

    /// <summary>A runner for <paramref name="steps"/> on <paramref name="world"/>; <paramref name="console"/> is the developer console, or null without --dev.</summary>
    public ScriptRunner(IReadOnlyList<ScriptStep> steps, World world, bool canScreenshot, DevConsole? console = null)
    {
        this.steps = steps;
        this.world = world;
        this.canScreenshot = canScreenshot;
        this.console = console;
    }

    /// <summary>True once every step ran, a step failed, or the script said quit.</summary>
    public bool Finished { get; private set; }

    /// <summary>The failure message, or null while all is well.</summary>
    public string? Failure { get; private set; }

    /// <summary>A screenshot asked for in the coming frame: the host saves the drawn frame there.</summary>
    public string? ScreenshotPath { get; private set; }

    /// <summary>The source line of the step being run, or 0 when none is.</summary>
    public int CurrentLine => !Finished && index < steps.Count ? steps[index].Line : 0;

    /// <summary>Notes for the log: skipped screenshots and the like.</summary>
    public event Action<string>? Note;

    /// <summary>Runs the checks that are due and feeds the input of the coming frame.</summary>
    public void BeforeFrame()
    {
        ScreenshotPath = null;
        while (!Finished && index < steps.Count)
        {
            var step = steps[index];
            if (!TryInstant(step))
            {
                // The previous step let go of this key or button, but no frame has seen that yet; pressing it
                // again now would merge both holds into one and the game would never see this press.
                if (frameInStep == 0 && !lettingGo && StillHeld(step))
                {
                    lettingGo = true;
                    return;
                }

                Feed(step);
                return;
            }
        }

        if (index >= steps.Count)
        {
            End();
        }
    }

    /// <summary>What the script's hold steps keep down now.</summary>
    public IReadOnlyCollection<HeldInput> HeldInputs => held;

    private readonly HashSet<HeldInput> held = [];

    private void Hold(HoldStep h)
    {
        if (h.Down)
        {
            held.Add(h.What);
        }
        else
        {
            held.Remove(h.What);
        }

        Feed(world.Input, h.What, h.Down);
        Next();
    }

    private static void Feed(InputState input, HeldInput what, bool down)
    {
        switch (what.Kind)
        {
            case HeldInputKind.Key:
                input.FeedKey((Key)what.Code, down);
                break;
            case HeldInputKind.MouseButton:
                input.FeedMouseButton((MouseButton)what.Code, down);
                break;
            default:
                input.FeedPadButton((GamepadButton)what.Code, down);
                break;
        }
    }

    /// <summary>The script is over: whatever it still holds is let go, so nothing stays pressed behind it.</summary>
    private void End()
    {
        Finished = true;
        foreach (var what in held)
        {
            Feed(world.Input, what, false);
        }

        held.Clear();
    }

    /// <summary>Counts the frame that just ran toward the current step.</summary>
    public void AfterFrame()
    {
        if (Finished || index >= steps.Count)
        {
            return;
        }

        if (lettingGo)
        {
            lettingGo = false;
            return;
        }

        frameInStep++;

        // The world's unscaled time, not the host's frame length: a stalled frame is capped by the clock,
        // and a wait should last as long as the game's own timers see it last.
        secondsInStep += world.Clock.UnscaledDeltaTime;
        var step = steps[index];
        var done = step switch
        {
            WaitStep w => secondsInStep + 1e-9 >= w.Seconds,
            FramesStep f => frameInStep >= f.Count,
            PressStep or TapStep => frameInStep >= 2,
            KeyStep k => frameInStep >= k.Frames,
            MouseButtonStep b => frameInStep >= b.Frames,
            PadStep p => frameInStep >= p.Frames,
            StickStep t => frameInStep >= t.Frames,
            _ => true,
        };

        if (!done)
        {
            return;
        }

        // Let go of what the step held, before the next frame reads input.
        switch (step)
        {
            case KeyStep k:
                world.Input.FeedKey(k.Key, false);
                break;
            case MouseButtonStep b:
                world.Input.FeedMouseButton(b.Button, false);
                break;
            case PadStep p:
                world.Input.FeedPadButton(p.Button, false);
                break;
            case StickStep t:
                world.Input.FeedStick(t.Stick, Vector2.Zero);
                break;
            default:
                break;
        }

        Next();
    }

    /// <summary>Stops the script with a failure found by the host (a screenshot that could not be saved).</summary>
    public void Fail(int line, string message) => Stop($"script line {line.ToString(CultureInfo.InvariantCulture)}: {message}");

    private bool TryInstant(ScriptStep step)
    {
        switch (step)
        {
            case ExpectSceneStep s:
                Check(s.Line, world.Scenes.CurrentName == s.SceneName, () => $"expected scene '{s.SceneName}' but the scene is '{world.Scenes.CurrentName}'");
                return true;
            case ExpectShownStep s:
                Check(s.Line, world.Find(s.ObjectName) is not null, () => $"expected a shown object named '{s.ObjectName}', found none");
                return true;
            case ExpectHiddenStep s:
                Check(s.Line, world.Find(s.ObjectName) is null, () => $"expected no shown object named '{s.ObjectName}', but one is shown");
                return true;
            case ExpectTextStep s:
                CheckText(s);
                return true;
            case QuitStep:
                End();
                return true;
            case HoldStep h:
                Hold(h);
                return true;
            case ConsoleStep c:
                RunConsole(c);
                return true;
            case WaitStep w when w.Seconds <= 0:
                Next();
                return true;
            case ScreenshotStep s when !canScreenshot:
                Note?.Invoke($"script line {s.Line}: screenshot skipped (no window)");
                Next();
                return true;
            case PressStep p when frameInStep == 0:
                return !CheckPressable(p);
            default:
                return false;
        }
    }

    private bool CheckPressable(PressStep p)
    {
        var button = world.UI.FindButton(p.Handler);
        if (button is null)
        {
            Stop($"script line {p.Line}: no shown button is bound to '{p.Handler}'");
            return false;
        }

        var rect = button.Object.GetComponent<UIRect>();
        if (rect is null || !world.UI.IsPressable(button))
        {
            // A locked button is itself what the hit test finds, so naming the hit would blame the button.
            var cover = rect is null ? null : world.UI.HitTest(rect.CanvasRect.Center);
            var what = !button.Interactable ? "it is not interactable"
                : cover is null ? "nothing takes the press there"
                : $"'{cover.Name}' covers it";
            Stop($"script line {p.Line}: the button '{button.Object.Name}' bound to '{p.Handler}' cannot be pressed: {what}");
            return false;
        }

        return true;
    }

    private void Feed(ScriptStep step)
    {
        var input = world.Input;
        switch (step)
        {
            // The release goes where the press went down, even if the button has gone or moved since:
            // looking the button up again could find nothing.
            case PressStep or TapStep when frameInStep > 0:
                input.FeedMouseButton(MouseButton.Left, false);
                break;
            case PressStep p:
                PressAt(world.UI.FindButton(p.Handler)!.Object.GetComponent<UIRect>()!.CanvasRect.Center);
                break;
            case TapStep t:
                PressAt(new Vector2(t.X, t.Y));
                break;
            case KeyStep k:
                input.FeedKey(k.Key, true);
                break;
            case MouseButtonStep b:
                input.FeedMouseButton(b.Button, true);
                break;
            case MouseMoveStep m:
                input.FeedMouseDelta(new Vector2(m.DeltaX, m.DeltaY));
                break;
            case PadStep p:
                input.FeedPadButton(p.Button, true);
                break;
            case StickStep t:
                input.FeedStick(t.Stick, new Vector2(t.X, t.Y));
                break;
            case ScreenshotStep s:
                ScreenshotPath = s.Path;
                break;
            default:
                break;
        }
    }

    private void PressAt(Vector2 canvasPoint)
    {
        world.Input.FeedPointer(canvasPoint, world.UI.CanvasToScreen(canvasPoint));
        world.Input.FeedMouseButton(MouseButton.Left, true);
    }

    /// <summary>Whether the last frame saw held what this step is about to press.</summary>
    private bool StillHeld(ScriptStep step) => step switch
    {
        PressStep or TapStep => world.Input.GetMouseButton(MouseButton.Left),
        KeyStep k => world.Input.GetKey(k.Key),
        MouseButtonStep b => world.Input.GetMouseButton(b.Button),
        PadStep p => world.Input.GetPadButton(p.Button),
        StickStep t => (t.Stick == GamepadStick.Left ? world.Input.LeftStick : world.Input.RightStick) != Vector2.Zero,
        _ => false,
    };

    /// <summary>Runs a console command between frames; what it changes shows from the next frame on.</summary>
    private void RunConsole(ConsoleStep step)
    {
        if (console is null)
        {
            Stop($"script line {step.Line}: console: the developer console is off; start the game with --dev to use it");
            return;
        }

        var result = console.Execute(step.Command);
        Check(step.Line, result.Succeeded, () => result.Line);
    }

    private void CheckText(ExpectTextStep s)
    {
        var o = world.Find(s.ObjectName);
        if (o is null)
        {
            Stop($"script line {s.Line}: expected a shown object named '{s.ObjectName}', found none");
            return;
        }

        var label = o.GetComponent<UIText>();
        if (label is null)
        {
            Stop($"script line {s.Line}: '{s.ObjectName}' carries no text");
            return;
        }

        Check(s.Line, label.Text == s.Text, () => $"expected '{s.ObjectName}' to read '{s.Text}' but it reads '{label.Text}'");
    }

    private void Check(int line, bool ok, Func<string> message)
    {
        if (ok)
        {
            Next();
        }
        else
        {
            Stop($"script line {line}: {message()}");
        }
    }

    private void Next()
    {
        index++;
        frameInStep = 0;
        secondsInStep = 0;
    }

    private void Stop(string message)
    {
        Failure ??= message;
        End();
    }
}
