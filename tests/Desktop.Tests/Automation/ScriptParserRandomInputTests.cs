/*
 * Feeds the parser thousands of generated scripts and checks rules that must hold for any input.
 * Words and Arguments mix real commands and values with near misses and number limits, and Line
 * joins them into one script line or gives a random string. CsCheck's Sample runs each check on
 * many arrays of such lines and reports one that fails.
 */
using System.Globalization;
using CsCheck;
using Duststrike.Desktop.Automation;

namespace Duststrike.Desktop.Tests.Automation;

/// <summary>Random scripts, close to real ones and far from them, through the parser.</summary>
public sealed class ScriptParserRandomInputTests
{
    /// <summary>
    /// Forms in other letter case, an unknown word and an empty one stand beside the real commands.
    /// </summary>
    private static readonly string[] Words =
    [
        "wait", "frames", "press", "tap", "key", "mouse", "button", "expect-scene", "expect-shown", "expect-hidden",
        "expect-text", "screenshot", "console", "quit", "WAIT", "Key", "jump", "",
    ];

    private static readonly string[] Arguments =
    [
        "0", "1", "-1", "2.5", "1e39", "1e400", "NaN", "Infinity", "-0", "2147483647", "2147483648", "99999999999",
        "W", "Escape", "left", "right", "middle", "up", "null", "65", "A,B", "play", "start-game", "#", "# note",
        "lv-1", "\u0000", "\uFEFF", "é", "\t",
    ];

    /// <summary>A script line: a command word and up to four arguments, now and then pure noise.</summary>
    private static readonly Gen<string> Line = Gen.Frequency(
        (8, Gen.Select(Gen.OneOf(Words), Gen.OneOf(Arguments).Array[0, 4]).Select((w, a) => string.Join(' ', [w, .. a]))),
        (2, Gen.String[0, 30]));

    [Fact]
    public void Any_script_gives_steps_or_errors_that_name_a_real_line_and_never_throws()
    {
        Line.Array[0, 12].Sample(lines =>
        {
            // Both line ends are tried: an even number of lines is joined with \n, an odd one with
            // \r\n.
            var text = string.Join(lines.Length % 2 == 0 ? "\n" : "\r\n", lines);
            var result = ScriptParser.Parse(text);
            // Counted from the text, as a random string may hold a newline of its own; an empty
            // script counts as one line.
            var lineCount = text.Split('\n').Length;

            if (result.Succeeded)
            {
                Assert.All(result.Steps, step => Assert.InRange(step.Line, 1, lineCount));
                Assert.Equal(result.Steps.OrderBy(s => s.Line).Select(s => s.Line), result.Steps.Select(s => s.Line));
                return;
            }

            Assert.Empty(result.Steps);
            Assert.All(result.Errors, error =>
            {
                Assert.StartsWith("script line ", error, StringComparison.Ordinal);
                var number = error["script line ".Length..error.IndexOf(':', StringComparison.Ordinal)];
                Assert.InRange(int.Parse(number, CultureInfo.InvariantCulture), 1, lineCount);
            });
        }, iter: 5000);
    }

    [Fact]
    public void A_valid_script_read_twice_gives_the_same_steps()
    {
        Line.Array[1, 8].Sample(lines =>
        {
            var text = string.Join('\n', lines);
            var first = ScriptParser.Parse(text);

            // Generated lines may be malformed, so the errors are compared as well as the steps.
            Assert.Equal(first.Steps, ScriptParser.Parse(text).Steps);
            Assert.Equal(first.Errors, ScriptParser.Parse(text).Errors);
        }, iter: 1000);
    }
}
