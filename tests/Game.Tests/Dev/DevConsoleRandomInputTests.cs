/*
 * Feeds 2000 generated command lines to one console in a running mission and checks that each
 * gives one non-blank log line, equal to the returned one. The world is shared by all samples, so
 * the effects of earlier commands carry over, and sampling stays on one thread.
 */
using CsCheck;
using Duststrike.Game.Dev;
using Duststrike.Game.Tests.Mission;
using Duststrike.Game.Tests.Support;

namespace Duststrike.Game.Tests.Dev;

/// <summary>Typed command lines, right and wrong, against a mission in play.</summary>
[Collection(StaticsCollection.Name)]
public sealed class DevConsoleRandomInputTests : IDisposable
{
    private static readonly string[] Words =
    [
        "god", "kill-enemies", "damage", "status", "help", "GOD", "Damage", "fly", "", "5", "-5", "0", "1e39", "NaN",
        "Infinity", "0.001", "1,5", "x", "\t", "\u0000", "damage 10", "é",
    ];

    public void Dispose() => MissionTestStatics.Reset();

    [Fact]
    public void Any_command_line_answers_with_exactly_one_log_line_and_never_throws()
    {
        MissionTestStatics.Select(4);
        var t = MissionFixture.Start(options: new() { Soldiers = true }).Frames();
        var console = new DevConsole(t.World);
        // About four lines in five join up to four listed words, none giving an empty line; the
        // rest are arbitrary strings of up to 20 characters.
        var commandLines = Gen.Frequency(
            (4, Gen.OneOf(Words).Array[0, 4].Select(w => string.Join(' ', w))),
            (1, Gen.String[0, 20]));

        commandLines.Sample(line =>
        {
            // The mission goes on between commands, so they also meet a dying player and a cleared mission.
            t.Frames(1);
            // Cleared after the frame, so lines logged by the mission itself are not counted as
            // the command's answer.
            t.Log.Clear();

            var result = console.Execute(line);

            Assert.Equal([result.Line], t.Log.Lines);
            Assert.False(string.IsNullOrWhiteSpace(result.Line));
            if (!result.Succeeded)
            {
                Assert.StartsWith("console: ", result.Line, StringComparison.Ordinal);
            }
        }, iter: 2000, threads: 1);
        Assert.Equal(0, t.World.ErrorCount);
    }
}
