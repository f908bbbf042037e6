/*
 * Feeds the parser 20,000 random argument arrays and checks that each ends in an error with a
 * known opening or in options that respect their ranges and combinations. An exception escaping
 * the parser fails the sample as well.
 */
using CsCheck;
using Duststrike.Desktop.CommandLine;

namespace Duststrike.Desktop.Tests.CommandLine;

/// <summary>Random command lines, made of real options, values in and out of range, and noise.</summary>
public sealed class CommandLineRandomInputTests
{
    private static readonly string[] Tokens =
    [
        "--scene", "--data-dir", "--headless", "--frames", "--script", "--log-console", "--dev", "--monkey", "--seed",
        "--frames=0", "--monkey=-1", "--seed=x", "--scene=", "-h", "-x", "--", "---", "0", "1", "-1", "60", "0.5",
        "1e3", "NaN", "2147483647", "2147483648", "-2147483649", "99999999999", "604801", "lv-1", "a b", "=", "",
    ];

    [Fact]
    public void Any_command_line_gives_options_or_one_error_naming_what_is_wrong_and_never_throws()
    {
        // Each array holds zero to eight elements, drawn evenly from the token list and from
        // random strings, so real options often meet missing, repeated or senseless values.
        Gen.OneOf(Gen.OneOf(Tokens), Gen.String[0, 8]).Array[0, 8].Sample(args =>
        {
            var result = CommandLineParser.Parse(args);

            if (!result.Succeeded)
            {
                Assert.Matches("^(--[a-z-]+: |unknown option |unexpected argument )", result.Error);
                return;
            }

            var options = result.Options;
            Assert.True(options.MaxFrames is null or > 0);
            Assert.True(options.StartSceneIndex is null or >= 0);
            Assert.True(options.MonkeySeconds is null or (> 0 and <= GameOptions.MaxMonkeySeconds));
            // A seed without a monkey run, or a monkey run with a script or frame limit, must have
            // been refused above.
            Assert.True(options.MonkeySeed is null || options.MonkeySeconds is not null);
            Assert.False(options.MonkeySeconds is not null && (options.ScriptPath is not null || options.MaxFrames is not null));
        }, iter: 20000);
    }
}
