/*
 * Checks, frame by frame, how ScriptRunner turns parsed script steps into input, waits, checks and
 * screenshots. Most tests build a small two-scene world with TestWorld.Create, run a script
 * through TestWorld.Play, then read the runner's failure, the frame count and the traces left in
 * the world. Those traces come from two places: button handlers count their calls in the
 * preferences, and InputRecorder stores one sample of the input per frame. Play repeats
 * BeforeFrame, a world step and AfterFrame until the runner is finished, and tests that drive the
 * runner by hand keep the same order. Coordinates and names in the scripts must match what
 * BuildMenu lays out.
 */
using System.Numerics;
using Duststrike.Desktop.Automation;
using Duststrike.Engine.Core;
using Duststrike.Engine.Diagnostics;
using Duststrike.Engine.Input;
using Duststrike.Engine.UI;

namespace Duststrike.Desktop.Tests.Automation;

/// <summary>
/// Expected frame counts add up by step: a press or tap takes two frames, a mouse move one, and a
/// key, button, pad or stick step as many as it asks for. Hold, release, quit and the expect checks
/// take none.
/// </summary>
public sealed class ScriptRunnerTests
{
    [Fact]
    public void Press_runs_the_handler_once_on_the_second_frame_of_the_step()
    {
        var world = TestWorld.Create();

        var (runner, frames) = TestWorld.Play(world, "press Go\nframes 10");

        Assert.Null(runner.Failure);
        // Two frames for the press plus the ten asked for.
        Assert.Equal(12, frames);
        Assert.Equal(1, world.Preferences.GetInt("Go"));
        // The button goes down in frame 1 and the click comes with the release in frame 2, which
        // the handler stored as its frame.
        Assert.Equal(2, world.Preferences.GetInt("Go@frame"));
    }

    /// <summary>
    /// The twins do not overlap: they span x 100 to 300 and 400 to 600 on the same row. Topmost
    /// therefore means later in the canvas order, and TwinHigh is created second.
    /// </summary>
    [Fact]
    public void Press_picks_the_topmost_of_several_buttons_bound_to_the_handler()
    {
        var world = TestWorld.Create();

        var (runner, _) = TestWorld.Play(world, "press Twin");

        Assert.Null(runner.Failure);
        Assert.Equal(1, world.Preferences.GetInt("Twin:TwinHigh"));
        Assert.Equal(0, world.Preferences.GetInt("Twin:TwinLow"));
    }

    /// <summary>
    /// The four cases are a handler bound to nothing, a hidden button, a button under another panel
    /// and a button that is not interactable. Hidden and unbound give the same message because only
    /// shown buttons are searched.
    /// </summary>
    [Theory]
    [InlineData("Nobody", "no shown button is bound to 'Nobody'")]
    [InlineData("Secret", "no shown button is bound to 'Secret'")]
    [InlineData("Covered", "'Cover' covers it")]
    [InlineData("Locked", "not interactable")]
    public void Press_that_cannot_reach_its_button_fails_without_pressing(string handler, string fragment)
    {
        var world = TestWorld.Create();

        var (runner, frames) = TestWorld.Play(world, $"frames 1\n\npress {handler}\npress Go");

        Assert.NotNull(runner.Failure);
        Assert.StartsWith("script line 3: ", runner.Failure);
        Assert.Contains(fragment, runner.Failure);
        // Only the opening frame ran: the press was refused before it used a frame of its own.
        Assert.Equal(1, frames);
        Assert.Equal(0, world.Preferences.GetInt(handler));
        Assert.Equal(0, world.Preferences.GetInt("Go"));
    }

    /// <summary>
    /// HideWhileHeld hides the button while the press is down, so the release in the second frame
    /// has nothing to click and the count stays 0. The runner must still let the mouse button go,
    /// which the last sample shows.
    /// </summary>
    [Fact]
    public void Press_whose_button_vanishes_while_held_lets_go_without_throwing()
    {
        var world = TestWorld.Create();

        var (runner, _) = TestWorld.Play(world, "press Vanish\nframes 1");

        Assert.Null(runner.Failure);
        Assert.Equal(0, world.Preferences.GetInt("Vanish"));
        Assert.False(TestWorld.Recorder(world).Samples[^1].Held.Contains("Left"));
    }

    /// <summary>
    /// Tap takes canvas units, not pixels: (200, 140) is the centre of GoButton, and it still hits
    /// when the screen doubles to 2560 by 1440. At (600, 140) the point is inside CoveredButton,
    /// but Cover lies over it and takes the tap, so neither handler may count.
    /// </summary>
    [Theory]
    [InlineData(200f, 140f, 1280, 720, "Go")]
    [InlineData(200f, 140f, 2560, 1440, "Go")]
    [InlineData(600f, 140f, 1280, 720, null)]
    [InlineData(5f, 5f, 1280, 720, null)]
    public void Tap_reaches_what_lies_under_the_canvas_point(float x, float y, int width, int height, string? reached)
    {
        var world = TestWorld.Create(screen: (width, height));

        var (runner, frames) = TestWorld.Play(world, FormattableString.Invariant($"tap {x} {y}"));

        Assert.Null(runner.Failure);
        Assert.Equal(2, frames);
        // With reached null, no name matches and both counts must be 0.
        foreach (var handler in new[] { "Go", "Covered" })
        {
            Assert.Equal(handler == reached ? 1 : 0, world.Preferences.GetInt(handler));
        }
    }

    /// <summary>
    /// Script names may differ from the recorded ones: "space" matches in lower case, "Start" is
    /// recorded as MiddleRight and "a" as RightFaceDown. For "key W 3" the expected pattern is
    /// ".DHH..", the two last dots being the frames after the step.
    /// </summary>
    [Theory]
    [InlineData("key W 3", "W", 3)]
    [InlineData("key space", "Space", 1)]
    [InlineData("button left 2", "Left", 2)]
    [InlineData("button right 4", "Right", 4)]
    [InlineData("pad Start 3", "MiddleRight", 3)]
    [InlineData("pad a", "RightFaceDown", 1)]
    [InlineData("pad LeftTrigger1 2", "LeftTrigger1", 2)]
    public void Held_input_lasts_exactly_the_frames_asked_for(string step, string input, int held)
    {
        var world = TestWorld.Create();

        TestWorld.Play(world, $"frames 1\n{step}\nframes 2");

        // One idle frame, a fresh press, the rest of the hold, then released.
        Assert.Equal("." + "D" + new string('H', held - 1) + "..", TestWorld.Recorder(world).Pattern(input));
    }

    /// <summary>
    /// Two steps on one input need a released frame between them, or the game would see a single
    /// long hold. "key W 1" then "key W 2" has to show two D's, with a dot before the second. The
    /// tap and the pad A cases check that the gap is found by the input itself, not by the kind of
    /// step or the name used.
    /// </summary>
    [Theory]
    [InlineData("key W 1\nkey W 2\nframes 1", "W")]
    [InlineData("button right 2\nbutton right 1\nframes 1", "Right")]
    [InlineData("button left 1\ntap 5 5\nframes 1", "Left")]
    [InlineData("pad A 2\npad RightFaceDown 1\nframes 1", "RightFaceDown")]
    public void Same_input_held_by_back_to_back_steps_is_pressed_afresh(string script, string input)
    {
        var world = TestWorld.Create();

        TestWorld.Play(world, script);

        var pattern = TestWorld.Recorder(world).Pattern(input);
        Assert.Equal(2, pattern.Count(c => c == 'D'));
        Assert.Contains(".D", pattern);
    }

    /// <summary>
    /// A click needs the left button to go down afresh on the button. Were it still down from the
    /// hold, Go would not be counted.
    /// </summary>
    [Fact]
    public void Press_right_after_holding_the_left_button_still_clicks()
    {
        var world = TestWorld.Create();

        var (runner, _) = TestWorld.Play(world, "button left 3\npress Go");

        Assert.Null(runner.Failure);
        Assert.Equal(1, world.Preferences.GetInt("Go"));
    }

    [Fact]
    public void A_stick_is_held_where_the_step_puts_it_for_its_frames_then_springs_back_even_between_like_steps()
    {
        var world = TestWorld.Create();

        TestWorld.Play(world, "stick left -1 0.5 2\nstick left -1 0.5\nstick right 0 -1\nframes 1");

        var left = TestWorld.Recorder(world).Samples.Select(s => s.LeftStick).ToArray();
        var right = TestWorld.Recorder(world).Samples.Select(s => s.RightStick).ToArray();
        var pushed = new Vector2(-1f, 0.5f);

        // Two frames pushed, one frame back at rest so the second push is a new one, one more frame pushed.
        Assert.Equal([pushed, pushed, Vector2.Zero, pushed, Vector2.Zero, Vector2.Zero], left);
        // The right stick moves in the very next frame after the left one rests: a rest frame is
        // only put between pushes of the same stick.
        Assert.Equal([Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(0f, -1f), Vector2.Zero], right);
    }

    /// <summary>
    /// Hold and release take no frames, so patterns count the steps between them. In the first case
    /// "frames 2" gives DH, the left button step H, "frames 1" another H, and the two frames after
    /// the release are dots. The last case releases before a frame has run, yet the press still
    /// shows as one D.
    /// </summary>
    [Theory]
    [InlineData("hold button right\nframes 2\nbutton left 1\nframes 1\nrelease button right\nframes 2", "Right", "DHHH..")]
    [InlineData("hold button right\nframes 2\nbutton left 1\nframes 1\nrelease button right\nframes 2", "Left", "..D...")]
    [InlineData("hold key W\nframes 3\nkey Space\nrelease key W\nframes 1", "W", "DHHH.")]
    [InlineData("hold pad RightFaceDown\nmouse 3 0\nframes 2\nrelease pad RightFaceDown\nframes 1", "RightFaceDown", "DHH.")]
    [InlineData("hold key W\nrelease key W\nframes 2", "W", "D.")]
    public void A_held_input_stays_down_across_the_steps_until_its_release(string script, string input, string pattern)
    {
        var world = TestWorld.Create();

        var (runner, _) = TestWorld.Play(world, script);

        Assert.Null(runner.Failure);
        Assert.Equal(pattern, TestWorld.Recorder(world).Pattern(input));
    }

    /// <summary>
    /// One case for each way a script can end: running out of steps, quit, and a failed check. The
    /// last one fails before a frame has run, so its hold must be undone without the game having
    /// seen it.
    /// </summary>
    [Theory]
    [InlineData("hold button right\nhold key W\nhold pad A\nframes 2")]
    [InlineData("hold key W\nframes 1\nquit")]
    [InlineData("hold key W\nexpect-scene nowhere")]
    public void Whatever_the_script_still_holds_is_let_go_when_it_ends(string script)
    {
        var world = TestWorld.Create();

        var (runner, _) = TestWorld.Play(world, script);

        // A press let go before a frame saw it still counts as a press in that frame; the frame after it is up.
        world.Step(TestWorld.FrameSeconds);
        world.Step(TestWorld.FrameSeconds);

        Assert.Empty(runner.HeldInputs);
        Assert.False(world.Input.GetKey(Key.W));
        Assert.False(world.Input.GetMouseButton(MouseButton.Right));
        Assert.False(world.Input.GetPadButton(GamepadButton.RightFaceDown));
    }

    /// <summary>
    /// The movement belongs to a single frame: the second step replaces the first instead of adding
    /// to it, and the idle frames read zero.
    /// </summary>
    [Fact]
    public void Mouse_moves_for_one_frame_each()
    {
        var world = TestWorld.Create();

        TestWorld.Play(world, "mouse 12 -5\nmouse 0 3.5\nframes 2");

        Assert.Equal(
            [new Vector2(12f, -5f), new Vector2(0f, 3.5f), Vector2.Zero, Vector2.Zero],
            TestWorld.Recorder(world).Samples.Select(s => s.MouseDelta));
    }

    /// <summary>
    /// Waits are measured in unscaled time, so a time scale of 0 does not stall them. At 60 frames
    /// a second the last case is 15 + 3 + 6 = 24 frames, and "wait 0" ends without using one.
    /// </summary>
    [Theory]
    [InlineData("wait 1", 1f, 60)]
    [InlineData("wait 1", 0f, 60)]
    [InlineData("wait 0.5", 0f, 30)]
    [InlineData("wait 0", 1f, 0)]
    [InlineData("frames 7", 0f, 7)]
    [InlineData("wait 0.25\nframes 3\nwait 0.1", 0.5f, 24)]
    public void Waiting_advances_unscaled_time_whatever_the_time_scale(string script, float timeScale, int expectedFrames)
    {
        var world = TestWorld.Create();
        world.Clock.TimeScale = timeScale;

        var (runner, frames) = TestWorld.Play(world, script);

        Assert.Null(runner.Failure);
        Assert.Equal(expectedFrames, frames);
        Assert.Equal(expectedFrames / 60.0, world.Clock.UnscaledTime, 4);
    }

    [Fact]
    public void Wait_counts_the_time_the_game_saw_not_the_length_of_a_stalled_frame()
    {
        var world = TestWorld.Create();

        // A one-second host frame is capped by the clock, so the game sees a third of a second per frame.
        var (runner, frames) = TestWorld.Play(world, "wait 1", delta: 1f);

        Assert.Null(runner.Failure);
        Assert.Equal(3, frames);
        // The small allowance is for float rounding when three capped frames are added up to one
        // second.
        Assert.True(world.Clock.UnscaledTime >= 1f - 1e-5f, $"unscaled time {world.Clock.UnscaledTime}");
    }

    /// <summary>
    /// A null failure means the check passes. Text must match whole and in case, so "Main" and
    /// "main menu" both fail against "Main Menu". Being hidden and not existing are treated alike
    /// by expect-shown and expect-hidden, while Plain is shown but has no text component to read.
    /// </summary>
    [Theory]
    [InlineData("expect-scene menu", null)]
    [InlineData("expect-scene lvlselection 1", "expected scene 'lvlselection 1' but the scene is 'menu'")]
    [InlineData("expect-shown Title", null)]
    [InlineData("expect-shown HiddenLabel", "expected a shown object named 'HiddenLabel', found none")]
    [InlineData("expect-shown Nowhere", "expected a shown object named 'Nowhere', found none")]
    [InlineData("expect-hidden HiddenLabel", null)]
    [InlineData("expect-hidden Nowhere", null)]
    [InlineData("expect-hidden Title", "expected no shown object named 'Title', but one is shown")]
    [InlineData("expect-text Title Main Menu", null)]
    [InlineData("expect-text Title Main", "expected 'Title' to read 'Main' but it reads 'Main Menu'")]
    [InlineData("expect-text Title main menu", "expected 'Title' to read 'main menu' but it reads 'Main Menu'")]
    [InlineData("expect-text Plain Main Menu", "'Plain' carries no text")]
    [InlineData("expect-text HiddenLabel Secret", "expected a shown object named 'HiddenLabel', found none")]
    public void Checks_pass_or_fail_naming_their_line_and_what_was_found(string check, string? failure)
    {
        var world = TestWorld.Create();

        var (runner, frames) = TestWorld.Play(world, $"frames 1\n# the check\n{check}\nframes 1");

        if (failure is null)
        {
            Assert.Null(runner.Failure);
            Assert.Equal(2, frames);
        }
        else
        {
            Assert.Equal($"script line 3: {failure}", runner.Failure);
            Assert.Equal(1, frames);
        }
    }

    /// <summary>
    /// The handler asks for the new scene during the click, and the extra frame lets it take over
    /// before the checks look. OpenLevel can still be read afterwards because preferences outlive
    /// the scene.
    /// </summary>
    [Fact]
    public void Scene_loaded_by_a_press_is_seen_after_a_frame()
    {
        var world = TestWorld.Create();

        var (runner, _) = TestWorld.Play(
            world,
            "press OpenLevel\nframes 1\nexpect-scene lvlselection 1\nexpect-text LevelTitle Pick a level\nexpect-hidden Title");

        Assert.Null(runner.Failure);
        Assert.Equal(1, world.Preferences.GetInt("OpenLevel"));
    }

    /// <summary>
    /// The columns are presses of Go, frames run and the failed line, with 0 for no failure. Two
    /// presses in a row take exactly four frames: each lets go in its second frame, so no gap is
    /// added between them.
    /// </summary>
    [Theory]
    [InlineData("press Go\nexpect-text Title wrong\npress Go", 1, 2, 2)]
    [InlineData("expect-scene nowhere\npress Go\nexpect-scene also wrong", 0, 0, 1)]
    [InlineData("press Go\nquit\npress Go", 1, 2, 0)]
    [InlineData("press Go\npress Go", 2, 4, 0)]
    [InlineData("# nothing to do", 0, 0, 0)]
    public void Script_ends_at_the_first_failure_at_quit_or_when_steps_run_out(string script, int presses, int expectedFrames, int failedLine)
    {
        var world = TestWorld.Create();

        var (runner, frames) = TestWorld.Play(world, script);

        Assert.True(runner.Finished);
        // A finished runner has no current line, however it ended.
        Assert.Equal(0, runner.CurrentLine);
        Assert.Equal(presses, world.Preferences.GetInt("Go"));
        Assert.Equal(expectedFrames, frames);
        if (failedLine == 0)
        {
            Assert.Null(runner.Failure);
        }
        else
        {
            Assert.StartsWith($"script line {failedLine}: ", runner.Failure);
        }
    }

    /// <summary>
    /// The loop is written out here because ScreenshotPath has to be read between the world step
    /// and AfterFrame, a point that TestWorld.Play does not expose.
    /// </summary>
    [Fact]
    public void Screenshot_is_asked_for_during_its_own_frame_only()
    {
        var world = TestWorld.Create();
        var runner = new ScriptRunner(ScriptParser.Parse("frames 1\nscreenshot shots/menu.png\nframes 1").Steps, world, canScreenshot: true);
        var asked = new List<string?>();

        while (true)
        {
            runner.BeforeFrame();
            if (runner.Finished)
            {
                break;
            }

            world.Step(TestWorld.FrameSeconds);
            asked.Add(runner.ScreenshotPath);
            if (runner.ScreenshotPath is not null)
            {
                Assert.Equal(2, runner.CurrentLine);
            }

            runner.AfterFrame();
        }

        Assert.Equal([null, "shots/menu.png", null], asked);
    }

    /// <summary>
    /// Without screenshot support the step becomes a note and the script carries on, so the two
    /// frames counted belong to the press alone.
    /// </summary>
    [Fact]
    public void Screenshot_without_a_window_is_noted_and_takes_no_frame()
    {
        var world = TestWorld.Create();
        var runner = new ScriptRunner(ScriptParser.Parse("screenshot menu.png\npress Go").Steps, world, canScreenshot: false);
        var notes = new List<string>();
        // Subscribe before playing, as the note is raised while the script runs.
        runner.Note += notes.Add;

        var frames = TestWorld.Play(world, runner);

        Assert.Null(runner.Failure);
        Assert.Equal(2, frames);
        Assert.Equal(1, world.Preferences.GetInt("Go"));
        Assert.Equal(["script line 1: screenshot skipped (no window)"], notes);
    }

    /// <summary>
    /// Fail lets the host report trouble of its own, with the line to blame. Here it is called
    /// before the first frame, so the runner is finished at the first BeforeFrame and no step runs.
    /// </summary>
    [Fact]
    public void Failure_reported_by_the_host_stops_the_script_and_the_first_one_is_kept()
    {
        var world = TestWorld.Create();
        var runner = new ScriptRunner(ScriptParser.Parse("frames 1\npress Go").Steps, world, canScreenshot: false);

        runner.Fail(1, "cannot save a screenshot");
        runner.Fail(2, "later trouble");
        var frames = TestWorld.Play(world, runner);

        Assert.Equal("script line 1: cannot save a screenshot", runner.Failure);
        Assert.Equal(0, frames);
        Assert.Equal(0, world.Preferences.GetInt("Go"));
    }
}

/// <summary>
/// A two-scene world for scripts: a "menu" with buttons in known places (one covered, one hidden, one
/// locked, two bound to the same handler) and texts, and a "lvlselection 1" scene its level button loads.
/// Handlers count their calls in the world's in-memory preferences, which outlive scene changes.
/// </summary>
internal static class TestWorld
{
    public const string Menu = "menu";
    public const string Level = "lvlselection 1";
    /// <summary>
    /// Tests turn waits into frame counts at this length, so "wait 1" is 60 frames. Changing it
    /// shifts those expected numbers.
    /// </summary>
    public const float FrameSeconds = 1f / 60f;

    /// <summary>
    /// Starts in the menu on a 1280 by 720 screen unless told otherwise. The extra callback runs at
    /// the end of each build of the menu, so what it adds to the canvas comes after the standard
    /// objects.
    /// </summary>
    public static World Create(Action<World, SceneObject, MenuActions>? extra = null, ILog? log = null, (int Width, int Height)? screen = null)
    {
        var world = new World(WorldServices.InMemory(log), [new SceneDefinition(Menu, w => BuildMenu(w, extra)), new SceneDefinition(Level, BuildLevel)]);
        var (width, height) = screen ?? (1280, 720);
        world.UI.SetScreenSize(width, height);
        Assert.True(world.Start(Menu));
        return world;
    }

    /// <summary>Plays the script the way the host does, and returns how many frames ran.</summary>
    public static (ScriptRunner Runner, int Frames) Play(World world, string script, float delta = FrameSeconds)
    {
        var parsed = ScriptParser.Parse(script);
        // A script that does not parse fails the test here with the parser's messages, before a
        // frame is played.
        Assert.True(parsed.Succeeded, string.Join("\n", parsed.Errors));
        var runner = new ScriptRunner(parsed.Steps, world, canScreenshot: false);
        return (runner, Play(world, runner, delta));
    }

    /// <summary>
    /// Finished is tested after BeforeFrame and before the step, because checks, quit and failures
    /// can end a script without using a frame. A script of only a comment therefore returns 0. The
    /// limit of 10,000 frames turns an endless script into a failed test instead of a hang.
    /// </summary>
    public static int Play(World world, ScriptRunner runner, float delta = FrameSeconds)
    {
        var frames = 0;
        while (frames < 10_000)
        {
            runner.BeforeFrame();
            if (runner.Finished)
            {
                return frames;
            }

            world.Step(delta);
            runner.AfterFrame();
            frames++;
        }

        Assert.Fail("the script did not finish");
        return frames;
    }

    /// <summary>
    /// Only the menu scene builds a recorder, so read it before a script moves on to the level
    /// scene.
    /// </summary>
    public static InputRecorder Recorder(World world) =>
        world.FindComponent<InputRecorder>() ?? throw new InvalidOperationException("no recorder in the scene");

    /// <summary>
    /// Buttons are 200 by 80 units from the given corner: one at (100, 100) has its centre at (200,
    /// 140), the point the tap test uses. The caller still has to bind a handler.
    /// </summary>
    public static UIButton Button(World world, SceneObject canvas, string name, Vector2 topLeft)
    {
        var o = world.CreateObject(name, canvas);
        o.AddComponent<UIRect>().Place(Vector2.Zero, topLeft, new Vector2(200f, 80f));
        o.AddComponent<UIPanel>();
        return o.AddComponent<UIButton>();
    }

    /// <summary>
    /// Creation order matters here, since later children of the canvas lie on top. Cover has to
    /// come after CoveredButton and TwinHigh after TwinLow, and moving a button can change what the
    /// tap and press tests hit.
    /// </summary>
    private static void BuildMenu(World world, Action<World, SceneObject, MenuActions>? extra)
    {
        var canvas = world.CreateObject("Canvas");
        canvas.AddComponent<UIRect>().Stretch();
        // The handlers and the recorder sit on the canvas, apart from the buttons, so hiding a
        // button does not hide them.
        var actions = canvas.AddComponent<MenuActions>();
        canvas.AddComponent<InputRecorder>();

        Button(world, canvas, "GoButton", new Vector2(100f, 100f)).Bind(actions, nameof(MenuActions.Go));
        Button(world, canvas, "CoveredButton", new Vector2(500f, 100f)).Bind(actions, nameof(MenuActions.Covered));
        var cover = world.CreateObject("Cover", canvas);
        // Spans x 450 to 850 and y 50 to 250, which takes in all of CoveredButton (500 to 700, 100
        // to 180) and leaves the other buttons free.
        cover.AddComponent<UIRect>().Place(Vector2.Zero, new Vector2(450f, 50f), new Vector2(400f, 200f));
        cover.AddComponent<UIPanel>();

        var vanish = Button(world, canvas, "VanishButton", new Vector2(1000f, 100f)).Bind(actions, nameof(MenuActions.Vanish));
        vanish.Object.AddComponent<HideWhileHeld>();

        var secret = Button(world, canvas, "SecretButton", new Vector2(100f, 300f)).Bind(actions, nameof(MenuActions.Secret));
        secret.Object.SetShown(false);
        Button(world, canvas, "LockedButton", new Vector2(400f, 300f)).Bind(actions, nameof(MenuActions.Locked)).Interactable = false;
        Button(world, canvas, "LevelButton", new Vector2(700f, 300f)).Bind(actions, nameof(MenuActions.OpenLevel));
        Button(world, canvas, "QuitButton", new Vector2(1000f, 300f)).Bind(actions, nameof(MenuActions.Quit));

        // Each twin gets a marker of its own on the same object, so the marker can store the press
        // under that button's name.
        foreach (var (name, x) in new[] { ("TwinLow", 100f), ("TwinHigh", 400f) })
        {
            var twin = Button(world, canvas, name, new Vector2(x, 500f));
            twin.Bind(twin.Object.AddComponent<PressMarker>(), nameof(PressMarker.Twin));
        }

        Text(world, canvas, "Title", "Main Menu", new Vector2(900f, 500f));
        Text(world, canvas, "HiddenLabel", "Secret", new Vector2(900f, 600f)).SetShown(false);
        // Has a rectangle but no text, for the check that an object carries none.
        world.CreateObject("Plain", canvas).AddComponent<UIRect>();

        extra?.Invoke(world, canvas, actions);
    }

    /// <summary>
    /// There is no Title here, which lets a script tell from expect-hidden Title that the menu is
    /// gone.
    /// </summary>
    private static void BuildLevel(World world)
    {
        var canvas = world.CreateObject("Canvas");
        canvas.AddComponent<UIRect>().Stretch();
        Text(world, canvas, "LevelTitle", "Pick a level", new Vector2(100f, 100f));
    }

    /// <summary>
    /// Returns the object rather than the text component, so the caller can hide it at once.
    /// </summary>
    private static SceneObject Text(World world, SceneObject canvas, string name, string text, Vector2 topLeft)
    {
        var o = world.CreateObject(name, canvas);
        o.AddComponent<UIRect>().Place(Vector2.Zero, topLeft, new Vector2(300f, 60f));
        o.AddComponent<UIText>().Text = text;
        return o;
    }
}

/// <summary>Button handlers that count their calls, and the frame of the last one, in the preferences.</summary>
internal sealed class MenuActions : Component
{
    /// <summary>
    /// The method name serves both as the handler name that scripts press and as the preference
    /// key, so renaming one means changing the scripts and assertions that use it.
    /// </summary>
    public void Go() => Count(nameof(Go));

    public void Covered() => Count(nameof(Covered));

    public void Secret() => Count(nameof(Secret));

    public void Locked() => Count(nameof(Locked));

    public void Vanish() => Count(nameof(Vanish));

    public void OpenLevel()
    {
        Count(nameof(OpenLevel));
        World.Scenes.Load(TestWorld.Level);
    }

    public void Quit() => World.Device.Quit();

    /// <summary>
    /// Pressing Go twice in a row leaves "Go" at 2 and "Go@frame" at the frame of the second click.
    /// A handler that has not run reads as 0.
    /// </summary>
    private void Count(string handler)
    {
        Preferences.SetInt(handler, Preferences.GetInt(handler) + 1);
        Preferences.SetInt(handler + "@frame", (int)Clock.FrameCount);
    }
}

/// <summary>Counts presses per button, so a test can tell which of two buttons with one handler was pressed.</summary>
internal sealed class PressMarker : Component
{
    /// <summary>
    /// The key carries the object's name, as in "Twin:TwinHigh".
    /// </summary>
    public void Twin() => Preferences.SetInt($"Twin:{Object.Name}", Preferences.GetInt($"Twin:{Object.Name}") + 1);
}

/// <summary>A button that disappears as soon as a press goes down on it, before the press is released.</summary>
internal sealed class HideWhileHeld : Component
{
    /// <summary>
    /// Runs each frame and hides the object while the press is still down, so the release that
    /// would complete the click no longer finds the button.
    /// </summary>
    protected override void OnFrame()
    {
        if (GetComponent<UIButton>() is { IsHeld: true })
        {
            Object.SetShown(false);
        }
    }
}

/// <summary>What a few inputs did in each frame, as the game's per-frame callbacks see them.</summary>
internal sealed class InputRecorder : Component
{
    /// <summary>
    /// Inputs are stored under their enum names, such as "Left" or "RightFaceDown". Pattern looks
    /// in Down before Held, so an input found in both reads as D.
    /// </summary>
    public sealed record Sample(IReadOnlySet<string> Held, IReadOnlySet<string> Down, Vector2 MouseDelta, Vector2 LeftStick, Vector2 RightStick);

    /// <summary>
    /// Grows by one for each OnFrame call, so the index follows frame order and the last entry is
    /// the latest frame.
    /// </summary>
    public List<Sample> Samples { get; } = [];

    /// <summary>One letter a frame: D went down, H still held, . not held.</summary>
    public string Pattern(string input) =>
        string.Concat(Samples.Select(s => s.Down.Contains(input) ? 'D' : s.Held.Contains(input) ? 'H' : '.'));

    /// <summary>
    /// Only the inputs listed below are sampled; Pattern gives nothing but dots for any other, so a
    /// test of a new input has to add it here first. The sets are made anew each frame because the
    /// stored sample keeps them.
    /// </summary>
    protected override void OnFrame()
    {
        var held = new HashSet<string>();
        var down = new HashSet<string>();
        foreach (var key in new[] { Key.W, Key.Space })
        {
            Note(key.ToString(), Input.GetKey(key), Input.GetKeyDown(key));
        }

        foreach (var button in new[] { MouseButton.Left, MouseButton.Right })
        {
            Note(button.ToString(), Input.GetMouseButton(button), Input.GetMouseButtonDown(button));
        }

        foreach (var button in new[] { GamepadButton.MiddleRight, GamepadButton.RightFaceDown, GamepadButton.LeftTrigger1 })
        {
            Note(button.ToString(), Input.GetPadButton(button), Input.GetPadButtonDown(button));
        }

        Samples.Add(new Sample(held, down, Input.MouseDelta, Input.LeftStick, Input.RightStick));

        // Writes into this frame's two sets and keeps held and went-down apart, as they are
        // separate questions to the input.
        void Note(string name, bool isHeld, bool wentDown)
        {
            if (isHeld)
            {
                held.Add(name);
            }

            if (wentDown)
            {
                down.Add(name);
            }
        }
    }
}
