/*
 * Tests how a game session ends and which exit code it gives: by a finished or failed script, by
 * the frame limit, by a quit from the game, or after errors thrown in components. Session parses a
 * script and joins it to a test world, Run steps the frames until the session is finished, and
 * ExitCode then gives the result and prints the reasons. FaultyPart throws at a chosen point, so
 * the error cases can share one test.
 */
using System.Numerics;
using Duststrike.Desktop.Automation;
using Duststrike.Desktop.Hosting;
using Duststrike.Desktop.Tests.Automation;
using Duststrike.Engine.Core;
using Duststrike.Engine.Diagnostics;

namespace Duststrike.Desktop.Tests.Hosting;

public sealed class GameSessionTests
{
    [Fact]
    public void Clean_scripted_run_exits_0_and_prints_nothing()
    {
        var (session, _) = Session(TestWorld.Create(), "press Go\nexpect-scene menu\nframes 3");

        var errors = new StringWriter();
        Run(session);

        Assert.Equal(0, session.ExitCode(errors));
        Assert.Equal(string.Empty, errors.ToString());
        // The press takes two frames, the expectation none and the last step three: 2 + 0 + 3 = 5.
        Assert.Equal(5, session.Frames);
        Assert.Equal(1, session.World.Preferences.GetInt("Go"));
    }

    [Fact]
    public void Failed_step_exits_1_and_prints_and_logs_the_failure()
    {
        var log = new CaptureLog();
        var (session, _) = Session(TestWorld.Create(log: log), "press Go\nexpect-text Title Options\npress Go");

        var errors = new StringWriter();
        Run(session);

        Assert.Equal(1, session.ExitCode(errors));
        const string failure = "script line 2: expected 'Title' to read 'Options' but it reads 'Main Menu'";
        Assert.Equal(failure, errors.ToString().Trim());
        Assert.Contains(failure, log.Lines);
        Assert.Equal(1, session.World.Preferences.GetInt("Go"));
    }

    [Theory]
    [InlineData(Fault.InCreate, true, 1)]
    [InlineData(Fault.InFrame, true, 1)]
    [InlineData(Fault.InHandler, true, 1)]
    [InlineData(Fault.None, true, 0)]
    [InlineData(Fault.InFrame, false, 0)]
    public void Component_errors_fail_a_scripted_run(Fault fault, bool scripted, int expected)
    {
        // Built and started the way the host does it: the start scene loads before the session exists.
        var world = TestWorld.Create((w, canvas, _) =>
        {
            var part = canvas.AddComponent<FaultyPart>();
            // Set only after the component is added, so the InCreate case depends on OnCreate
            // running later than AddComponent.
            part.Where = fault;
            TestWorld.Button(w, canvas, "FailButton", new Vector2(100f, 620f)).Bind(part, nameof(FaultyPart.Fail));
        });
        // Without a script there is no runner; the session then ends at the frame limit and a
        // component error does not change the exit code.
        var runner = scripted ? new ScriptRunner(ScriptParser.Parse("press Fail\nframes 2").Steps, world, canScreenshot: false) : null;
        // The press takes two frames and the script then waits two, so it finishes exactly at this
        // limit and is not cut short. A lower limit would fail even the case without a fault.
        var session = new GameSession(world, runner, maxFrames: 4);

        var errors = new StringWriter();
        Run(session);

        Assert.Equal(expected, session.ExitCode(errors));
        if (expected == 0)
        {
            Assert.Equal(string.Empty, errors.ToString());
        }
        else
        {
            Assert.Contains("error(s) during the run", errors.ToString());
        }
    }

    /// <summary>
    /// Reaching the limit is a normal end without a script, and also when the script finishes on
    /// the last allowed frame ("frames 5" with limit 5). It is a failure only when steps remain, as
    /// with "wait 100".
    /// </summary>
    [Theory]
    [InlineData(null, 5, 5, 0)]
    [InlineData("frames 3", 10, 3, 0)]
    [InlineData("frames 5", 5, 5, 0)]
    [InlineData("press Go\nquit\nwait 100", 5, 2, 0)]
    [InlineData("wait 100", 5, 5, 1)]
    [InlineData("frames 2\nexpect-scene somewhere else", 5, 2, 1)]
    public void Frame_limit_stops_the_session_and_a_script_cut_short_by_it_fails(string? script, int limit, int expectedFrames, int expectedExit)
    {
        var (session, _) = Session(TestWorld.Create(), script, limit);

        var errors = new StringWriter();
        Run(session);

        Assert.True(session.Finished);
        Assert.Equal(expectedFrames, session.Frames);
        // The world's clock must move once for each session frame, so no frame is skipped or run
        // twice.
        Assert.Equal((long)expectedFrames, session.World.Clock.FrameCount);
        Assert.Equal(expectedExit, session.ExitCode(errors));
        // Something is printed exactly when the run fails.
        Assert.Equal(expectedExit == 0, errors.ToString().Length == 0);
    }

    [Fact]
    public void Script_cut_short_by_the_frame_limit_names_the_unfinished_step()
    {
        var (session, _) = Session(TestWorld.Create(), "frames 1\nwait 100\npress Go", maxFrames: 10);

        var errors = new StringWriter();
        Run(session);

        Assert.Equal(1, session.ExitCode(errors));
        Assert.StartsWith("script line 2: ", errors.ToString());
        Assert.Contains("10", errors.ToString());
    }

    [Fact]
    public void Quit_asked_by_the_game_ends_the_session()
    {
        var (session, _) = Session(TestWorld.Create(), "press Quit\nframes 100\npress Go");

        Run(session);

        Assert.True(session.World.Device.QuitRequested);
        // The two frames are those of the press itself; the session then ends with the rest of the
        // script unrun.
        Assert.Equal(2, session.Frames);
        Assert.Equal(0, session.World.Preferences.GetInt("Go"));
    }

    private static (GameSession Session, ScriptRunner? Runner) Session(World world, string? script, int? maxFrames = null)
    {
        ScriptRunner? runner = null;
        if (script is not null)
        {
            var parsed = ScriptParser.Parse(script);
            // A mistake in a test's own script stops here with the parser's errors, not later as a
            // puzzling exit code.
            Assert.True(parsed.Succeeded, string.Join("\n", parsed.Errors));
            runner = new ScriptRunner(parsed.Steps, world, canScreenshot: false);
        }

        return (new GameSession(world, runner, maxFrames), runner);
    }

    private static void Run(GameSession session)
    {
        // The cap keeps a session that never finishes from hanging the test run; the assertion
        // below then reports it.
        for (var i = 0; i < 10_000 && !session.Finished; i++)
        {
            session.RunFrame(TestWorld.FrameSeconds);
        }

        Assert.True(session.Finished, "the session did not finish");
    }
}

/// <summary>
/// Public because a public test method takes it as a parameter, which C# does not allow with a less
/// visible type.
/// </summary>
public enum Fault
{
    None,
    InCreate,
    InFrame,
    InHandler,
}

/// <summary>Throws where it is told to.</summary>
internal sealed class FaultyPart : Component
{
    public Fault Where { get; set; }

    /// <summary>
    /// Bound to the button by name, so it runs only on a press; with any other fault it does
    /// nothing.
    /// </summary>
    public void Fail()
    {
        if (Where == Fault.InHandler)
        {
            throw new InvalidOperationException("handler fault");
        }
    }

    protected override void OnCreate()
    {
        if (Where == Fault.InCreate)
        {
            throw new InvalidOperationException("create fault");
        }
    }

    protected override void OnFrame()
    {
        if (Where == Fault.InFrame)
        {
            throw new InvalidOperationException("frame fault");
        }
    }
}
