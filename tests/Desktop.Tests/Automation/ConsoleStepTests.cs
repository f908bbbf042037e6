/*
 * Plays short text scripts against a test world to check the step that sends commands to the
 * developer console. Runner parses a script and builds a ScriptRunner over a DevConsole, or over
 * null when the console is off, and TestWorld.Play then drives world and runner together. The
 * tests read the outcome from the runner's Failure, the frames played, the log and the world's
 * state.
 */
using Duststrike.Desktop.Automation;
using Duststrike.Engine.Diagnostics;
using Duststrike.Game.Dev;
using Duststrike.Game.Kit.FirstPerson.Player;

namespace Duststrike.Desktop.Tests.Automation;

public sealed class ConsoleStepTests
{
    [Fact]
    public void A_console_step_runs_between_frames_and_its_answer_goes_to_the_log()
    {
        var log = new CaptureLog();
        var world = TestWorld.Create((w, _, _) => w.CreateObject("Player").AddComponent<FirstPersonPlayer>(), log);
        var runner = Runner(world, "frames 2\nconsole damage 30\nconsole status\nframes 1", new DevConsole(world));

        var frames = TestWorld.Play(world, runner);

        Assert.Null(runner.Failure);
        Assert.Equal(3, frames);
        Assert.Equal(70f, world.FindComponent<FirstPersonPlayer>()!.HitPoints);
        Assert.Contains("damage: 30 dealt, health=70", log.Lines);
        // Only the two frames before it have run when status answers, hence 0.03 s of game time.
        Assert.Contains("status scene=menu timescale=1 gametime=0.03 health=70 enemies=0/0", log.Lines);
    }

    [Fact]
    public void A_refused_command_fails_the_script_at_its_line()
    {
        var world = TestWorld.Create();
        var runner = Runner(world, "frames 1\nconsole fly\npress Go", new DevConsole(world));

        var frames = TestWorld.Play(world, runner);

        Assert.Equal("script line 2: console: unknown command 'fly' (try help)", runner.Failure);
        Assert.Equal(1, frames);
        Assert.Equal(0, world.Preferences.GetInt("Go"));
    }

    [Fact]
    public void Without_dev_the_console_step_fails_with_what_to_do()
    {
        var world = TestWorld.Create();
        var runner = Runner(world, "console status\npress Go", console: null);

        TestWorld.Play(world, runner);

        Assert.Equal("script line 1: console: the developer console is off; start the game with --dev to use it", runner.Failure);
        Assert.Equal(0, world.Preferences.GetInt("Go"));
    }

    private static ScriptRunner Runner(Engine.Core.World world, string script, DevConsole? console)
    {
        var parsed = ScriptParser.Parse(script);
        // Parse errors leave no steps, so without this check a mistyped script would run as an
        // empty one.
        Assert.True(parsed.Succeeded, string.Join("\n", parsed.Errors));
        return new ScriptRunner(parsed.Steps, world, canScreenshot: false, console);
    }
}
