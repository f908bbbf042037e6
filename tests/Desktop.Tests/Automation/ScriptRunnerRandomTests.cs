/*
 * Plays randomly generated scripts against the game's own scene list and checks that trouble
 * surfaces only as a failed script line. Step draws one well-formed line at a time; the test joins
 * one to fourteen of them, parses the result, starts a new World at Startmenu and hands the runner
 * to TestWorld.Play. A script may fail, for instance by pressing a handler that no shown button
 * has. What breaks the test is a failure without a line prefix, or an error counted by the world.
 */
using System.Globalization;
using CsCheck;
using Duststrike.Desktop.Automation;
using Duststrike.Desktop.Hosting;
using Duststrike.Desktop.Tests.Hosting;
using Duststrike.Engine.Audio;
using Duststrike.Engine.Core;
using Duststrike.Engine.Device;
using Duststrike.Engine.Diagnostics;
using Duststrike.Engine.Storage;
using Duststrike.Game.Dev;
using Duststrike.Game.Config;

namespace Duststrike.Desktop.Tests.Automation;

/// <summary>Random well-formed scripts played against the real game: a step fails with its line, never with an exception.</summary>
[Collection(InProcessHostCollection.Name)]
public sealed class ScriptRunnerRandomTests
{
    private static readonly string[] Handlers =
    [
        "play", "store", "setting", "more", "exited", "yes", "no", "desert", "desertOk", "city", "citytOk", "oasis",
        "back", "back2", "lv1", "lv2", "lv11", "lv21", "pausebtn", "resume", "restart", "home", "next", "scene",
        "btn_buy", "eqiupe", "ak47", "upgradeGuns", "showUpgradePanel", "OpenShowcase", "acceptpermission", "nobody",
    ];

    /// <summary>
    /// The leading numbers are weights out of 19, so a press comes up about 6 times in 19. Tap
    /// ranges run past the 1280 by 720 screen on each side, and stick tenths are formatted
    /// invariantly so that -5 becomes "-0.5" in any culture.
    /// </summary>
    private static readonly Gen<string> Step = Gen.Frequency(
        (6, Gen.OneOf(Handlers).Select(h => $"press {h}")),
        (2, Gen.Select(Gen.Int[-50, 1400], Gen.Int[-50, 800]).Select((x, y) => $"tap {x} {y}")),
        (2, Gen.Select(Gen.OneOf("Escape", "Enter", "W", "Space", "Down", "Tab", "P", "One"), Gen.Int[1, 40]).Select((k, n) => $"key {k} {n}")),
        (1, Gen.Select(Gen.OneOf("left", "right"), Gen.Int[1, 30]).Select((b, n) => $"button {b} {n}")),
        (1, Gen.Select(Gen.Int[-40, 40], Gen.Int[-40, 40]).Select((x, y) => $"mouse {x} {y}")),
        (1, Gen.Select(Gen.OneOf("RightFaceDown", "RightFaceRight", "MiddleRight", "LeftFaceDown"), Gen.Int[1, 10]).Select((b, n) => $"pad {b} {n}")),
        (1, Gen.Select(Gen.OneOf("left", "right"), Gen.Int[-10, 10], Gen.Int[-10, 10]).Select((s, x, y) => string.Create(CultureInfo.InvariantCulture, $"stick {s} {x / 10.0:0.0} {y / 10.0:0.0} 20"))),
        (3, Gen.Int[1, 400].Select(n => $"frames {n}")),
        (1, Gen.OneOf("console status", "console damage 30", "console kill-enemies", "console god")),
        (1, Gen.OneOf("expect-scene Startmenu", "expect-shown Menu", "expect-hidden Nothing")));

    [Fact]
    public void Random_scripts_on_the_real_game_end_in_success_or_a_failed_line_and_the_game_logs_no_error()
    {
        Step.Array[1, 14].Sample(steps =>
        {
            var parsed = ScriptParser.Parse(string.Join('\n', steps));
            Assert.True(parsed.Succeeded, string.Join("\n", parsed.Errors));
            var log = new CaptureLog();
            var world = new World(
                new WorldServices(new MemoryPreferences(), log, new RecordingDevice(), new RecordingAudioOutput { Capacity = 16 }),
                HostProgram.BuildList(new GameSettings()));
            world.UI.SetScreenSize(1280, 720);
            world.Start("Startmenu");
            var runner = new ScriptRunner(parsed.Steps, world, canScreenshot: false, new DevConsole(world));

            // The longest script is 14 steps of 400 frames, 5,600 in all, which stays under the
            // 10,000 frames after which Play gives up. Raising either range needs that limit
            // checked.
            TestWorld.Play(world, runner);

            Assert.True(runner.Failure is null || runner.Failure.StartsWith("script line ", StringComparison.Ordinal), runner.Failure);
            Assert.True(world.ErrorCount == 0, string.Join("\n", log.Lines.Where(l => l.Contains("Exception", StringComparison.Ordinal))));
        }, iter: 200, threads: 1);
    }
}
