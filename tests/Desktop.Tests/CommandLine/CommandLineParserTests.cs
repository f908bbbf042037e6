/*
 * Pins down how CommandLineParser turns an argument array into either a GameOptions or an error
 * text. Two theories carry most cases: one feeds accepted command lines from a table and compares
 * the whole options value, the other feeds rejected ones and looks for a fragment of the message.
 * The two halves of a result exclude each other here: Error must be null when a line is accepted,
 * and Options must be null when it is refused. Two further tests cover the shortening of a long
 * argument and the contents of the usage text.
 */
using Duststrike.Desktop.CommandLine;

namespace Duststrike.Desktop.Tests.CommandLine;

public sealed class CommandLineParserTests
{

    /// <summary>
    /// A row lists just the options that differ from the defaults; the comparison is by value, so a
    /// property that changes unasked fails the row too. Numbers may use an exponent if the result
    /// is whole where it has to be: 2.5E2 gives 250 frames and -2e3 gives seed -2000. A scene value
    /// of digits becomes a build index, while "lvlselection 1" stays a name. In --data-dir=runs/a=b
    /// only the first equals sign splits, leaving "runs/a=b". The --frmaes row shows that --help
    /// wins over an unknown option and a stray argument before it.
    /// </summary>
    public static TheoryData<string[], GameOptions> ValidArguments => new()
    {
        { [], new GameOptions() },
        { ["--scene", "lvlselection 1"], new GameOptions { StartSceneName = "lvlselection 1" } },
        { ["--scene=level2"], new GameOptions { StartSceneName = "level2" } },
        { ["--scene", "2"], new GameOptions { StartSceneIndex = 2 } },
        { ["--frames=2147483647"], new GameOptions { MaxFrames = int.MaxValue } },
        { ["--data-dir=runs/a=b"], new GameOptions { DataDirectory = "runs/a=b" } },
        {
            ["--headless", "--frames", "600", "--script=smoke.txt", "--data-dir", "/tmp/run 1", "--log-console"],
            new GameOptions
            {
                Headless = true, MaxFrames = 600, ScriptPath = "smoke.txt", DataDirectory = "/tmp/run 1", LogToConsole = true,
            }
        },
        { ["--dev", "--headless"], new GameOptions { DevMode = true, Headless = true } },
        { ["-h"], new GameOptions { ShowHelp = true } },
        { ["--version"], new GameOptions { ShowVersion = true } },
        { ["--monkey", "60", "--seed", "3"], new GameOptions { MonkeySeconds = 60, MonkeySeed = 3 } },
        { ["--monkey=0.5", "--seed=-7", "--dev"], new GameOptions { MonkeySeconds = 0.5, MonkeySeed = -7, DevMode = true } },
        { ["--headless", "--monkey", "604800"], new GameOptions { Headless = true, MonkeySeconds = 604800 } },
        { ["--frmaes", "x", "--help"], new GameOptions { ShowHelp = true } },
        { ["--monkey", "1e3", "--seed", "-2e3"], new GameOptions { MonkeySeconds = 1000, MonkeySeed = -2000 } },
        { ["--frames=1e3"], new GameOptions { MaxFrames = 1000 } },
        { ["--frames", "2.5E2", "--headless"], new GameOptions { MaxFrames = 250, Headless = true } },
        { ["--monkey=6.048e5"], new GameOptions { MonkeySeconds = 604800 } },
        { ["--render-sounds", "out/sounds"], new GameOptions { RenderSoundsDirectory = "out/sounds" } },
        { ["--headless", "--record", "run.dsr", "--script", "s.txt"], new GameOptions { Headless = true, RecordPath = "run.dsr", ScriptPath = "s.txt" } },
        { ["--monkey", "60", "--seed", "2", "--record=m.dsr"], new GameOptions { MonkeySeconds = 60, MonkeySeed = 2, RecordPath = "m.dsr" } },
        { ["--replay", "run.dsr", "--headless", "--check-hashes"], new GameOptions { ReplayPath = "run.dsr", Headless = true, CheckHashes = true } },
        { ["--replay", "run.dsr", "--data-dir", "d"], new GameOptions { ReplayPath = "run.dsr", DataDirectory = "d" } },
    };

    [Theory]
    [MemberData(nameof(ValidArguments))]
    public void Valid_arguments_give_their_options(string[] args, GameOptions expected)
    {
        var result = CommandLineParser.Parse(args);

        // Checked before the options, so that a row refused by mistake fails with the parser's own
        // message and not with a comparison against null.
        Assert.Null(result.Error);
        Assert.Equal(expected, result.Options);
    }

    /// <summary>
    /// A value that looks like an option counts as missing, as in --scene --headless, but -5 and -1
    /// get through to the number check and are quoted. Limits are tried one step outside:
    /// 2147483648 is int.MaxValue plus one, and 604801 is one second over the longest monkey run.
    /// 1e-400 is too small for a double and reads as 0, so it is refused as not above 0. When two
    /// things are wrong the earlier one is reported: --frames abc --frames 5 complains about 'abc',
    /// not about the repeat.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--frames", "abc" }, "--frames: 'abc' is not a whole number of frames (1 or more)")]
    [InlineData(new[] { "--frames=0" }, "--frames: '0' is not a whole number")]
    [InlineData(new[] { "--frames", "-5" }, "--frames: '-5' is not a whole number")]
    [InlineData(new[] { "--frames", "2147483648" }, "--frames: '2147483648' is too many frames")]
    [InlineData(new[] { "--frames" }, "--frames: missing value")]
    [InlineData(new[] { "--scene", "--headless" }, "--scene: missing value")]
    [InlineData(new[] { "--data-dir=" }, "--data-dir: missing value")]
    [InlineData(new[] { "--scene=99999999999" }, "--scene: build index '99999999999' is too large")]
    [InlineData(new[] { "--fullscreen" }, "unknown option '--fullscreen'")]
    [InlineData(new[] { "-x" }, "unknown option '-x'")]
    [InlineData(new[] { "--headless", "--headless" }, "--headless: given more than once")]
    [InlineData(new[] { "--scene", "a", "--scene=b" }, "--scene: given more than once")]
    [InlineData(new[] { "--headless=yes" }, "--headless: takes no value (got 'yes')")]
    [InlineData(new[] { "--dev=on" }, "--dev: takes no value (got 'on')")]
    [InlineData(new[] { "--version=2" }, "--version: takes no value (got '2')")]
    [InlineData(new[] { "--script", "a.txt", "b.txt" }, "unexpected argument 'b.txt'")]
    [InlineData(new[] { "--monkey", "0" }, "--monkey: '0' is not a number of seconds above 0")]
    [InlineData(new[] { "--monkey", "-1" }, "--monkey: '-1' is not a number of seconds above 0")]
    [InlineData(new[] { "--monkey", "1e-400" }, "--monkey: '1e-400' is not a number of seconds above 0")]
    [InlineData(new[] { "--monkey", "1e6" }, "--monkey: '1e6' seconds is too long")]
    [InlineData(new[] { "--frames", "1e10" }, "--frames: '1e10' is too many frames")]
    [InlineData(new[] { "--frames", "1.5e0" }, "--frames: '1.5e0' is not a whole number")]
    [InlineData(new[] { "--monkey", "5", "--seed", "1e10" }, "--seed: '1e10' is not a whole number")]
    [InlineData(new[] { "--frames", "\u001b]0;x\u0007" }, "--frames: '\\x1B]0;x\\x07' is not a whole number")]
    [InlineData(new[] { "--frames", "abc", "--frames", "5" }, "--frames: 'abc' is not a whole number")]
    [InlineData(new[] { "--data-dir", "-h:" }, "--data-dir: missing value")]
    [InlineData(new[] { "-h=yes" }, "unknown option '-h=yes'")]
    [InlineData(new[] { "@args.txt" }, "unexpected argument '@args.txt'")]
    [InlineData(new[] { "[diagram]", "--headless" }, "unexpected argument '[diagram]'")]
    [InlineData(new[] { "-hh" }, "unknown option '-hh'")]
    [InlineData(new[] { "--frames:5" }, "unknown option '--frames:5'")]
    [InlineData(new[] { "--VERSION" }, "unknown option '--VERSION'")]
    [InlineData(new[] { "-?" }, "unknown option '-?'")]
    [InlineData(new[] { "--", "--headless" }, "unknown option '--'")]
    [InlineData(new[] { "--headless=a\nb" }, "--headless: takes no value (got 'a\\nb')")]
    [InlineData(new[] { "--monkey", "NaN" }, "--monkey: 'NaN' is not a number of seconds above 0")]
    [InlineData(new[] { "--monkey", "604801" }, "--monkey: '604801' seconds is too long (at most 604800)")]
    [InlineData(new[] { "--monkey" }, "--monkey: missing value")]
    [InlineData(new[] { "--monkey", "5", "--seed", "2147483648" }, "--seed: '2147483648' is not a whole number")]
    [InlineData(new[] { "--monkey", "5", "--seed", "1.5" }, "--seed: '1.5' is not a whole number")]
    [InlineData(new[] { "--seed", "4" }, "--seed: only used with --monkey SECONDS")]
    [InlineData(new[] { "--monkey", "5", "--script", "s.txt" }, "--monkey: cannot be combined with --script")]
    [InlineData(new[] { "--frames", "9", "--monkey", "5" }, "--monkey: cannot be combined with --frames")]
    [InlineData(new[] { "--record" }, "--record: missing value")]
    [InlineData(new[] { "--replay", "a.dsr", "--record", "b.dsr" }, "--replay: cannot be combined with --record")]
    [InlineData(new[] { "--replay", "a.dsr", "--monkey", "5" }, "--replay: cannot be combined with --monkey")]
    [InlineData(new[] { "--replay", "a.dsr", "--script", "s.txt" }, "--replay: cannot be combined with --script")]
    [InlineData(new[] { "--replay", "a.dsr", "--scene", "Store" }, "--replay: cannot be combined with --scene")]
    [InlineData(new[] { "--check-hashes" }, "--check-hashes: only used with --replay FILE")]
    [InlineData(new[] { "--record", "a.dsr", "--dev" }, "--record: cannot be combined with --dev")]
    public void Invalid_arguments_name_the_option_and_value(string[] args, string fragment)
    {
        var result = CommandLineParser.Parse(args);

        Assert.Null(result.Options);
        // A substring is enough, so a row can stop before the end of the message. Control
        // characters must come back escaped: the escape character in the --frames row is expected
        // as the four visible characters \x1B, and a line break as \n.
        Assert.Contains(fragment, result.Error);
    }

    [Fact]
    public void A_long_bad_argument_is_quoted_to_its_first_80_characters_with_its_length()
    {
        // Two hyphens and 200 letters make the 202 characters that the message must report.
        var option = "--" + new string('x', 200);

        var result = CommandLineParser.Parse([option]);

        // The first 80 characters are the two hyphens and 78 letters; the quote closes before the
        // dots, and the full length follows. Full equality also fixes the closing hint about
        // --help, which a fragment check would let slip.
        Assert.Equal($"unknown option '{option[..80]}'... (202 characters) (see --help)", result.Error);
    }

    [Fact]
    public void Usage_lists_every_option_and_a_run_without_a_display()
    {
        // Spellings are looked up as substrings, so the wording and layout of the usage text can
        // change freely while these names stay in it. An option added to this array is checked
        // with no further code.
        foreach (var option in new[] { "-h", "--help", "--scene", "--data-dir", "--headless", "--frames", "--script", "--log-console", "--dev", "--record", "--replay", "--check-hashes" })
        {
            Assert.Contains(option, CommandLineParser.Usage);
        }

        // The inner quotes belong to the expected text: xvfb-run takes the server's settings after
        // -s as one argument, so without them the command would break when pasted into a shell.
        Assert.Contains("xvfb-run -a -s \"-screen 0 1280x720x24\" duststrike", CommandLineParser.Usage);
    }
}
