/*
 * Checks a MonkeyRun, which plays a game with random input from a seed, by its exit code, printed
 * report, counters and log. MonkeyFixture builds one small authored screen as both 'start' and
 * 'second', with buttons bound to MonkeyActions and helper components that stop time, trace input
 * or watch for early presses. One test plays the real build list through PlayTheGame instead. A
 * run steps 60 frames for each second asked for, which gives the expected frame totals, and its
 * exit code is 1 after an exception or a freeze and 0 otherwise.
 */
using System.Numerics;
using Duststrike.Desktop.Automation;
using Duststrike.Desktop.Hosting;
using Duststrike.Desktop.Tests.Hosting;
using Duststrike.Engine.Audio;
using Duststrike.Engine.Core;
using Duststrike.Engine.Device;
using Duststrike.Engine.Diagnostics;
using Duststrike.Engine.Input;
using Duststrike.Engine.Storage;
using Duststrike.Engine.UI;
using Duststrike.Game.Config;

namespace Duststrike.Desktop.Tests.Automation;

// The monkey puts the game's class-wide values back as a launch finds them, so it runs apart from other games.
[Collection(InProcessHostCollection.Name)]
public sealed class MonkeyRunTests
{
    /// <summary>
    /// A 45 s run is reported as 2700 frames, so the 30 s of the freeze message are 1800 frames.
    /// </summary>
    private const int FrozenAfter = MonkeyFreezeWatch.FrozenFrames;

    [Fact]
    public void A_scene_with_nothing_to_press_is_frozen_after_30_seconds_and_the_run_starts_afresh()
    {
        var fixture = new MonkeyFixture(canvas => { });

        // 45 s holds one 30 s wait and half of another: the fresh start begins the count again,
        // and the 900 frames left are too few for a second freeze.
        var (exit, output, run) = fixture.Run(seconds: 45);

        Assert.Equal(1, exit);
        Assert.Equal(1, run.Frozen);
        Assert.Equal(1, run.Restarts);
        var lines = Lines(output);
        Assert.Equal($"monkey: frame {FrozenAfter}: frozen in 'start' for 30 s (no scene change and no button that can be pressed); shown: timescale 1", lines[^2]);
        Assert.Equal("monkey: 2700 frames, 1 scenes, 0 exceptions, 1 frozen", lines[^1]);
    }

    [Fact]
    public void Game_time_stopped_with_no_panel_is_frozen_even_with_buttons_to_press()
    {
        var fixture = new MonkeyFixture(canvas =>
        {
            MonkeyFixture.Button(canvas, "Idle", nameof(MonkeyActions.Idle), new Vector2(100f, 100f));
            canvas.AddComponent<StopTime>();
        });

        // 31 s is 1860 frames, 60 past the limit. The Idle button can be pressed, so the rule
        // about nothing to press cannot be what fires here.
        var (exit, output, run) = fixture.Run(seconds: 31);

        Assert.Equal(1, exit);
        Assert.Equal(1, run.Frozen);
        Assert.Contains("frozen in 'start' for 30 s (game time stopped with no panel shown); shown: button 'Idle' -> Idle (pressable)", output);
        Assert.Contains("timescale 0", output);
    }

    [Fact]
    public void Game_time_stopped_under_a_panel_is_a_pause_not_a_freeze()
    {
        var fixture = new MonkeyFixture(canvas =>
        {
            var panel = canvas.World.CreateObject("PausePanel", canvas);
            // The fixture's buttons carry a UIPanel of 200 by 80 too, and the test above expects
            // such a button not to count as a panel. This one is therefore made large, 800 by 500.
            panel.AddComponent<UIRect>().Place(Vector2.Zero, new Vector2(200f, 100f), new Vector2(800f, 500f));
            panel.AddComponent<UIPanel>();
            MonkeyFixture.Button(panel, "Idle", nameof(MonkeyActions.Idle), new Vector2(100f, 100f));
            canvas.AddComponent<StopTime>();
        });

        var (exit, output, run) = fixture.Run(seconds: 40);

        Assert.Equal(0, exit);
        Assert.Equal(0, run.Frozen);
        Assert.EndsWith("monkey: 2400 frames, 1 scenes, 0 exceptions, 0 frozen", output.TrimEnd());
    }

    [Fact]
    public void Exceptions_caught_by_the_engine_are_counted_and_named_and_fail_the_run()
    {
        var fixture = new MonkeyFixture(canvas =>
        {
            MonkeyFixture.Button(canvas, "Boom", nameof(MonkeyActions.Boom), new Vector2(100f, 100f));
            MonkeyFixture.Button(canvas, "Idle", nameof(MonkeyActions.Idle), new Vector2(600f, 100f));
        });

        var (exit, output, run) = fixture.Run(seconds: 20);

        Assert.Equal(1, exit);
        // How often Boom is hit depends on the random presses, so the test asks for more than none
        // and then matches the summary against the run's own counter.
        Assert.True(run.Exceptions > 0);
        Assert.Contains("in 'start': the engine caught an exception; the log says: InvalidOperationException in MonkeyActions.Boom on 'Canvas': boom", output);
        Assert.EndsWith($"{run.Exceptions} exceptions, 0 frozen", output.TrimEnd());
    }

    [Fact]
    public void An_exception_escaping_the_frame_is_counted_and_the_game_starts_afresh()
    {
        var fixture = new MonkeyFixture(canvas => MonkeyFixture.Button(canvas, "Idle", nameof(MonkeyActions.Idle), new Vector2(100f, 100f)))
        {
            // The log is flushed at the end of every frame, outside any callback the engine guards.
            Log = new FailingFlushLog(failOnFlush: 100),
        };

        // 5 s is 300 frames, and the summary still gives 300: the frame that threw is counted and
        // the run plays on in a new world.
        var (exit, output, run) = fixture.Run(seconds: 5);

        Assert.Equal(1, exit);
        Assert.Equal(1, run.Exceptions);
        Assert.Equal(1, run.Restarts);
        Assert.Contains("monkey: frame 100 in 'start': exception escaped: IOException: disk gone", output);
        Assert.EndsWith("monkey: 300 frames, 1 scenes, 1 exceptions, 0 frozen", output.TrimEnd());
    }

    [Fact]
    public void A_quit_starts_afresh_from_the_boot_scene_and_links_are_only_logged()
    {
        var fixture = new MonkeyFixture(canvas =>
        {
            MonkeyFixture.Button(canvas, "Quit", nameof(MonkeyActions.Quit), new Vector2(100f, 100f));
            MonkeyFixture.Button(canvas, "Link", nameof(MonkeyActions.Link), new Vector2(600f, 100f));
        });

        // The run begins in 'second', while a quit goes back to build index 0, 'start', so seeing
        // both scenes shows that a restart does not return to the start scene asked for.
        var (exit, output, run) = fixture.Run(seconds: 60, startScene: "second");

        Assert.Equal(0, exit);
        Assert.True(run.Restarts > 2, $"{run.Restarts} fresh starts");
        Assert.Contains("second", run.ScenesSeen);
        Assert.Contains("start", run.ScenesSeen);
        Assert.Contains("monkey: the game asked to quit; starting afresh from the boot scene", fixture.Lines);
        Assert.Contains("monkey: link not opened: https://duststrike.example/studio", fixture.Lines);
        Assert.EndsWith("monkey: 3600 frames, 2 scenes, 0 exceptions, 0 frozen", output.TrimEnd());
    }

    [Fact]
    public void A_seed_replays_exactly_and_another_seed_plays_differently()
    {
        static IReadOnlyList<string> Play(int seed)
        {
            var fixture = new MonkeyFixture(canvas =>
            {
                for (var i = 0; i < 6; i++)
                {
                    // The buttons are 200 wide and 200 apart, so the six form one unbroken row
                    // from x = 50 to x = 1250.
                    MonkeyFixture.Button(canvas, $"Count{i}", nameof(MonkeyActions.Count), new Vector2(50f + (200f * i), 300f));
                }

                canvas.AddComponent<InputTrace>();
            });
            fixture.Run(seconds: 20, seed: seed);
            return fixture.Lines;
        }

        var first = Play(7);

        Assert.Equal(first, Play(7));
        Assert.NotEqual(first, Play(8));
        // Two runs that pressed nothing could match as well, so at least one press must show in
        // the log.
        Assert.Contains(first, l => l.StartsWith("count ", StringComparison.Ordinal));
    }

    [Fact]
    public void Keys_and_pad_buttons_now_and_then_land_on_the_first_frame_of_a_new_screen()
    {
        var fixture = new MonkeyFixture(canvas =>
        {
            MonkeyFixture.Button(canvas, "Swap", nameof(MonkeyActions.Swap), new Vector2(100f, 100f));
            canvas.AddComponent<ArrivalWatch>();
        });

        fixture.Run(seconds: 120);

        // Counts the run's own scene lines as loads. ArrivalWatch writes at most one line for each
        // screen, so the two counts can be compared.
        var loads = fixture.Lines.Count(l => l.StartsWith("monkey: frame ", StringComparison.Ordinal) && l.Contains(": scene '", StringComparison.Ordinal));
        var arrivals = fixture.Lines.Count(l => l == ArrivalWatch.Line);
        Assert.True(loads > 20, $"{loads} scene loads");
        // This is whole-number division: 45 loads allow 4 to 22 arrivals. With more than 20 loads
        // the lower bound is at least 2, so a run without early presses fails.
        Assert.InRange(arrivals, loads / 10, loads / 2);
    }

    [Fact]
    public void The_game_itself_runs_clean_for_a_minute_and_a_seed_replays_it_line_for_line()
    {
        var (exit, output, run, lines) = PlayTheGame(seed: 4);
        // The second run gets its own log, scene list and empty preferences, so progress saved by
        // the first cannot make the lines differ.
        var (_, _, _, replayed) = PlayTheGame(seed: 4);

        Assert.True(exit == 0, output);
        Assert.True(run.ScenesSeen.Count >= 4, string.Join(", ", run.ScenesSeen));
        Assert.StartsWith("monkey: 3600 frames, ", run.Summary, StringComparison.Ordinal);
        Assert.Equal(lines, replayed);
    }

    /// <summary>A monkey run on the real build list with the console on, from empty in-memory preferences.</summary>
    private static (int Exit, string Output, MonkeyRun Run, IReadOnlyList<string> Lines) PlayTheGame(int seed)
    {
        var log = new CaptureLog();
        var scenes = HostProgram.BuildList(new GameSettings());
        // Made once, outside the world factory: a fresh start within the run gets a new World but
        // keeps what the game has saved.
        var preferences = new MemoryPreferences();
        using var output = new StringWriter();
        var run = new MonkeyRun(
            new MonkeyPlan(60, seed, DevMode: true),
            (device, l) => new World(new WorldServices(preferences, l, device, new RecordingAudioOutput { Capacity = 64 }), scenes),
            log,
            output);
        var exit = run.Run();
        return (exit, output.ToString(), run, log.Lines);
    }

    /// <summary>
    /// Trimming also takes off the '\r' of a Windows line end, and dropping empty entries makes the
    /// last element the summary line.
    /// </summary>
    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
}

/// <summary>Two small scenes for monkey runs: "start" (build index 0) and "second", each built by the test's own authoring.</summary>
internal sealed class MonkeyFixture
{
    /// <summary>
    /// Runs each time a scene is built, for both scenes and after each restart, so it must create
    /// what it needs on the canvas it is given.
    /// </summary>
    private readonly Action<SceneObject> author;
    /// <summary>
    /// Replaced at each Run, so Lines holds the last run only and is empty before the first.
    /// </summary>
    private CaptureLog? captured;

    public MonkeyFixture(Action<SceneObject> author) => this.author = author;

    /// <summary>
    /// An extra log to use beside the captured one. Run tees the two, so Lines still fills when
    /// this one drops what it is given.
    /// </summary>
    public ILog? Log { get; init; }

    /// <summary>The run's recording, and where it saves a replay at each fault; none unless set.</summary>
    public Duststrike.Desktop.Replay.ReplayRecorder? Recorder { get; init; }

    public string? FaultReplayFolder { get; init; }

    /// <summary>The fixture's scenes on a fresh world, as a run makes them, for a playback of a saved fault.</summary>
    public World NewWorld(IDevice device, ILog log) => new(new WorldServices(new MemoryPreferences(), log, device, new RecordingAudioOutput()), [new("start", Build), new("second", Build)]);

    public IReadOnlyList<string> Lines => captured?.Lines ?? [];

    /// <summary>
    /// Makes a 200 by 80 button under the parent and binds it by method name to the MonkeyActions
    /// on the topmost object. That object must already carry the component, which Build sees to by
    /// adding it before the author runs.
    /// </summary>
    public static UIButton Button(SceneObject parent, string name, string handler, Vector2 topLeft)
    {
        var o = parent.World.CreateObject(name, parent);
        o.AddComponent<UIRect>().Place(Vector2.Zero, topLeft, new Vector2(200f, 80f));
        o.AddComponent<UIPanel>();
        var canvas = parent;
        // Climbs from a nested parent to the root: for a button on PausePanel it steps once, to
        // Canvas, where the actions are.
        while (canvas.Parent is not null)
        {
            canvas = canvas.Parent;
        }

        return o.AddComponent<UIButton>().Bind(canvas.GetComponent<MonkeyActions>()!, handler);
    }

    public (int Exit, string Output, MonkeyRun Run) Run(double seconds, int seed = 1, string? startScene = null)
    {
        captured = new CaptureLog();
        ILog log = Log is null ? captured : new TeeLog(Log, captured);
        var preferences = new MemoryPreferences();
        SceneDefinition[] scenes = [new("start", Build), new("second", Build)];
        using var output = new StringWriter();
        var run = new MonkeyRun(
            new MonkeyPlan(seconds, seed, DevMode: false, startScene),
            (device, l) => new World(new WorldServices(preferences, l, device, new RecordingAudioOutput()), scenes),
            log,
            output)
        {
            Recorder = Recorder,
            FaultReplayFolder = FaultReplayFolder,
        };
        var exit = run.Run();
        return (exit, output.ToString(), run);
    }

    /// <summary>
    /// Shared by both scenes, so they differ only in name and build index.
    /// </summary>
    private void Build(World world)
    {
        var canvas = world.CreateObject("Canvas");
        canvas.AddComponent<UIRect>().Stretch();
        canvas.AddComponent<MonkeyActions>();
        author(canvas);
    }
}

/// <summary>
/// Handlers for the fixture's buttons, each with a different effect on the run.
/// </summary>
internal sealed class MonkeyActions : Component
{
    public int Presses { get; private set; }

    public void Idle() => Presses++;

    /// <summary>
    /// Presses starts at 0 and only goes up, so the message is plain 'boom', as the exception test
    /// expects.
    /// </summary>
    public void Boom() => throw new InvalidOperationException($"boom{(Presses < 0 ? "?" : string.Empty)}");

    public void Quit() => World.Device.Quit();

    /// <summary>
    /// The run supplies the device, which logs the address and opens nothing, as the quit test
    /// checks.
    /// </summary>
    public void Link() => World.Device.OpenUrl("https://duststrike.example/studio");

    /// <summary>
    /// The frame number in the line makes two logs differ as soon as one press falls on another
    /// frame.
    /// </summary>
    public void Count() => World.Log.Write($"count {World.Clock.FrameCount}");

    /// <summary>
    /// From index 0 it loads 1, and from 1 it loads 0, so a press brings up the other screen.
    /// </summary>
    public void Swap() => World.Scenes.Load(World.Scenes.CurrentIndex == 0 ? 1 : 0);
}

/// <summary>Logs a line when its screen's first frame already sees Enter, Escape or the pad's A or B go down.</summary>
internal sealed class ArrivalWatch : Component
{
    public const string Line = "pressed on arrival";

    /// <summary>
    /// The down checks hold only in the frame a key or button goes down, so a press that comes
    /// later is not logged.
    /// </summary>
    protected override void OnFirstFrame()
    {
        var input = World.Input;
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Escape)
            || input.GetPadButtonDown(GamepadButton.RightFaceDown) || input.GetPadButtonDown(GamepadButton.RightFaceRight))
        {
            World.Log.Write(Line);
        }
    }
}

/// <summary>
/// Stops game time on its screen's first frame and does not start it again. The tests use it with
/// and without a large panel to tell a pause from a freeze.
/// </summary>
internal sealed class StopTime : Component
{
    protected override void OnFirstFrame() => Clock.TimeScale = 0f;
}

/// <summary>Writes what the monkey fed each frame, so two runs can be compared line by line.</summary>
internal sealed class InputTrace : Component
{
    protected override void OnFrame()
    {
        var input = World.Input;
        // Invariant formatting keeps the numbers free of the machine's culture.
        World.Log.Write(FormattableString.Invariant($"{Clock.FrameCount} {input.PointerPosition} {input.MouseDelta} {input.Scroll} {input.AnyKey}"));
    }
}

/// <summary>
/// Fails one chosen flush and keeps no lines; the fixture's captured log is the one that records
/// them.
/// </summary>
internal sealed class FailingFlushLog : ILog
{
    private readonly int failOnFlush;
    private int flushes;

    public FailingFlushLog(int failOnFlush) => this.failOnFlush = failOnFlush;

    public void Write(string line)
    {
    }

    public void Flush()
    {
        // The test is for equality: flush 100 throws and flush 101 passes. The same log serves the
        // world made after the restart, so the count goes on and the run meets a single fault.
        if (++flushes == failOnFlush)
        {
            throw new IOException("disk gone");
        }
    }
}
