using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Duststrike.Desktop.CommandLine;

/// <summary>
/// Turns the host's arguments into <see cref="GameOptions"/>. Each option is defined once below, and that one
/// definition gives the library what it needs to parse it, to list it in the help and to word its errors.
/// User mistakes come back as an error message in the result, never as an exception, so the host decides
/// how to report them and what to exit with.
/// </summary>
public static class CommandLineParser
{
    // Each valued option's reader by option, filled as the options below are defined, so a mistake can be
    // worded in argument order even where the library stops before reading a value (an option given twice).
    private static readonly Dictionary<Option, Func<string, string?>> ValueErrors = [];

    private static readonly HelpOption HelpFlag = new("--help", "-h") { Description = "Show this help and exit." };

    private static readonly Option<bool> VersionFlag = Flag("--version", "Print the game's version and exit.");

    private static readonly Option<SceneChoice?> Scene = Valued<SceneChoice?>(
        "--scene",
        "NAME|INDEX",
        "Start in the scene with this name, or at this build index (0, 1, ...); an unknown one exits with status 2 and lists the scenes. A map's scene (lv-1, lv-2, lv-3) plays that map's first mission.",
        ReadScene);

    private static readonly Option<string?> DataDirectory = Valued<string?>("--data-dir", "DIR", "Keep the preferences file and the log in DIR.", static v => (v, null));

    private static readonly Option<bool> Headless = Flag("--headless", "Run without a window, advancing a fixed 1/60 s each frame.");

    private static readonly Option<int?> Frames = Valued<int?>("--frames", "N", "Quit after N frames (1 or more).", ReadFrames);

    private static readonly Option<string?> Script = Valued<string?>("--script", "FILE", "Play the automation script in FILE.", static v => (v, null));

    private static readonly Option<bool> LogConsole = Flag("--log-console", "Also write the log to the console.");

    private static readonly Option<bool> NoBatching = Flag("--no-batching", "Draw every shape on its own instead of merging the ones that never move (to compare pictures).");

    private static readonly Option<bool> Dev = Flag("--dev", "Turn on the developer console: the backquote key opens it, and scripts may use the step 'console COMMAND'. The maps and missions come from the checkout's content folder, read again at each mission start.");

    private static readonly Option<double?> Monkey = Valued<double?>(
        "--monkey",
        "SECONDS",
        "Play random input headless for SECONDS of game frames (1/60 s each), then print 'monkey: F frames, S scenes, E exceptions, Z frozen'; exits 1 if E or Z is above 0. With --dev it also uses the console.",
        ReadMonkeySeconds);

    private static readonly Option<int?> Seed = Valued<int?>(
        "--seed",
        "N",
        "The monkey's random seed (a whole number); the same seed replays the same run. Without it a seed is picked and printed.",
        ReadSeed);

    private static readonly Option<string?> RenderSounds = Valued<string?>(
        "--render-sounds",
        "DIR",
        "Write every sound the game makes and a two-second recorded fight as WAV files into DIR, then exit.",
        static v => (v, null));

    private static readonly Option<string?> Record = Valued<string?>(
        "--record",
        "FILE",
        "Record the run (windowed, headless or a monkey run) to the replay FILE as it plays.",
        static v => (v, null));

    private static readonly Option<string?> Replay = Valued<string?>(
        "--replay",
        "FILE",
        "Play the replay FILE back from a data folder of its own; the player's own progress is left untouched. With --headless it checks every state hash and prints 'replay: F frames, hashes matched H of H' (exit 1 at a differing hash, 2 for a file that is no replay or is cut). In the window: Space pauses, Right steps a frame, Up and Down change the speed (0.25x to 8x).",
        static v => (v, null));

    private static readonly Option<bool> CheckHashes = Flag("--check-hashes", "With --replay: check the hashes even of a replay another version of the game recorded.");

    private static readonly Command Root = BuildRoot();

    // Every name and alias of the options, to know which option a token of the library's stands for.
    private static readonly Dictionary<string, Option> ByName = Root.Options
        .SelectMany(o => o.Aliases.Append(o.Name).Select(n => KeyValuePair.Create(n, o)))
        .ToDictionary(StringComparer.Ordinal);

    // Arguments are taken as they are: no response files ("@file"), no bundled short flags.
    private static readonly ParserConfiguration Configuration = new() { ResponseFileTokenReplacer = null, EnablePosixBundling = false };

    private const string Epilogue = """
        Numbers may be written in exponent notation (1e3). Values can also be given as --option=value.

        Running without a display:
          duststrike --headless --frames 600 --script smoke.txt
          xvfb-run -a -s "-screen 0 1280x720x24" duststrike --script smoke.txt
        """;

    /// <summary>The help text: the library's listing of the options above, then how to run without a display.</summary>
    public static string Usage => UsageText.Value;

    private static readonly Lazy<string> UsageText = new(BuildUsage);

    public static CommandLineResult Parse(IReadOnlyList<string> args)
    {
        // Asking for help wins over any other mistake on the line: that is usually why help was asked for.
        if (args.Any(a => a is "--help" or "-h"))
        {
            return CommandLineResult.Success(new GameOptions { ShowHelp = true });
        }

        var parsed = Root.Parse(args, Configuration);
        if (FirstProblem(args, parsed) is { } problem)
        {
            return CommandLineResult.Failure(problem);
        }

        var scene = parsed.GetValue(Scene);
        var options = new GameOptions
        {
            StartSceneName = scene?.Name,
            StartSceneIndex = scene?.Index,
            DataDirectory = parsed.GetValue(DataDirectory),
            Headless = parsed.GetValue(Headless),
            MaxFrames = parsed.GetValue(Frames),
            ScriptPath = parsed.GetValue(Script),
            LogToConsole = parsed.GetValue(LogConsole),
            DevMode = parsed.GetValue(Dev),
            NoBatching = parsed.GetValue(NoBatching),
            MonkeySeconds = parsed.GetValue(Monkey),
            MonkeySeed = parsed.GetValue(Seed),
            RenderSoundsDirectory = parsed.GetValue(RenderSounds),
            RecordPath = parsed.GetValue(Record),
            ReplayPath = parsed.GetValue(Replay),
            CheckHashes = parsed.GetValue(CheckHashes),
            ShowVersion = parsed.GetValue(VersionFlag),
        };
        return Combined(options) is { } clash ? CommandLineResult.Failure(clash) : CommandLineResult.Success(options);
    }

    private static Command BuildRoot()
    {
        var root = new Command("duststrike", "Duststrike, a first-person shooter.");
        foreach (var option in new Option[] { HelpFlag, VersionFlag, Scene, DataDirectory, Headless, Frames, Script, LogConsole, NoBatching, Dev, Monkey, Seed, RenderSounds, Record, Replay, CheckHashes })
        {
            root.Options.Add(option);
        }

        return root;
    }

    private static string BuildUsage()
    {
        if (HelpFlag.Action is HelpAction help)
        {
            help.MaxWidth = 100;
        }

        using var text = new StringWriter(CultureInfo.InvariantCulture);
        Root.Parse(["--help"], Configuration).Invoke(new InvocationConfiguration { Output = text, Error = text });
        return text.ToString().TrimEnd() + Environment.NewLine + Environment.NewLine + Epilogue;
    }

    private static Option<bool> Flag(string name, string description) => new(name)
    {
        Description = description,
        Arity = ArgumentArity.Zero,
    };

    /// <summary>An option with one value, read by <paramref name="read"/>, which words the error for a bad one.</summary>
    private static Option<T> Valued<T>(string name, string placeholder, string description, Func<string, (T Value, string? Error)> read)
    {
        var option = new Option<T>(name)
        {
            HelpName = placeholder,
            Description = description,
            Arity = ArgumentArity.ExactlyOne,
            CustomParser = result =>
            {
                var (value, error) = read(result.Tokens.Count > 0 ? result.Tokens[0].Value : string.Empty);
                if (error is not null)
                {
                    result.AddError(error);
                }

                return value;
            },
        };
        ValueErrors.Add(option, token => string.IsNullOrWhiteSpace(token) ? Missing(name, placeholder) : read(token).Error);
        return option;
    }

    private static string Missing(string name, string? placeholder) => $"{name}: missing value (usage: {name} {placeholder})";

    /// <summary>
    /// The first mistake, in the order the arguments were given, worded as the user typed it: an option twice,
    /// a value given to a flag, an option with its value missing, a bad value, or an argument nothing takes.
    /// The library's tokens are walked beside the arguments, so each one is known for what it was parsed as.
    /// </summary>
    private static string? FirstProblem(IReadOnlyList<string> args, ParseResult parsed)
    {
        var tokens = parsed.Tokens;
        var seen = new HashSet<Option>();
        var t = 0;
        for (var i = 0; i < args.Count; i++, t++)
        {
            var arg = args[i];
            if (t >= tokens.Count || tokens[t] is not { Type: TokenType.Option } token || !ByName.TryGetValue(token.Value, out var option))
            {
                return NotTaken(arg);
            }

            // "--name=value" is one argument but two tokens, unless the value is empty. The library would also
            // take "--name:value" and "-h=value"; the game never has, and a colon can be part of a value, so
            // those stay unknown options.
            var joined = arg.Length > token.Value.Length;
            if (!arg.StartsWith(token.Value, StringComparison.Ordinal) || (joined && (arg[token.Value.Length] == ':' || token.Value != option.Name)))
            {
                return NotTaken(arg);
            }

            var inline = joined ? arg[(token.Value.Length + 1)..] : null;
            if (!string.IsNullOrEmpty(inline))
            {
                if (!IsValueToken(tokens, ++t, inline))
                {
                    return NotTaken(arg);
                }
            }

            if (!seen.Add(option))
            {
                return $"{option.Name}: given more than once";
            }

            if (option.Arity.MaximumNumberOfValues == 0)
            {
                if (inline is not null)
                {
                    return $"{option.Name}: takes no value (got {QuotedToken.Of(inline)})";
                }

                continue;
            }

            if (inline is null)
            {
                // "--scene --headless" is a missing scene, not a scene called "--headless"; such a value can
                // still be given as --scene=--headless.
                if (i + 1 >= args.Count || IsOption(args[i + 1]) || !IsValueToken(tokens, t + 1, args[i + 1]))
                {
                    return Missing(option.Name, option.HelpName);
                }

                inline = args[++i];
                t++;
            }

            if (ValueErrors[option](inline) is { } error)
            {
                return error;
            }
        }

        // Anything the walk above did not meet is still the library's to report.
        return parsed.Errors.Count == 0 ? null
            : parsed.UnmatchedTokens.Count > 0 ? NotTaken(parsed.UnmatchedTokens[0])
            : $"{parsed.Errors[0].SymbolResult switch { OptionResult o => o.Option.Name, _ => "duststrike" }}: {parsed.Errors[0].Message}";
    }

    /// <summary>Whether the library read this argument as an option's value, as the walk expects it to have.</summary>
    private static bool IsValueToken(IReadOnlyList<Token> tokens, int index, string value) =>
        index < tokens.Count && tokens[index] is { Type: TokenType.Argument } token && token.Value == value;

    /// <summary>An argument no option took: an unknown option, or a stray word.</summary>
    private static string NotTaken(string arg)
    {
        if (arg.StartsWith("--", StringComparison.Ordinal))
        {
            var equals = arg.IndexOf('=', StringComparison.Ordinal);
            return $"unknown option {QuotedToken.Of(equals < 0 ? arg : arg[..equals])} (see --help)";
        }

        return arg.Length > 1 && arg[0] == '-'
            ? $"unknown option {QuotedToken.Of(arg)} (see --help)"
            : $"unexpected argument {QuotedToken.Of(arg)} (options start with --; see --help)";
    }

    /// <summary>Options that make no sense together, named so the user knows which one to drop.</summary>
    private static string? Combined(GameOptions options)
    {
        if (Replaying(options) is { } replayClash)
        {
            return replayClash;
        }

        if (options.RecordPath is not null && options.DevMode)
        {
            return "--record: cannot be combined with --dev (console commands are not part of a recording)";
        }

        if (options.MonkeySeed is not null && options.MonkeySeconds is null)
        {
            return "--seed: only used with --monkey SECONDS";
        }

        if (options.MonkeySeconds is null)
        {
            return null;
        }

        return options.ScriptPath is not null ? "--monkey: cannot be combined with --script (the monkey makes its own input)"
            : options.MaxFrames is not null ? "--monkey: cannot be combined with --frames (its SECONDS is the limit)"
            : null;
    }

    /// <summary>A replay brings its own start, seed and input, so the options that would choose them clash with it.</summary>
    private static string? Replaying(GameOptions options)
    {
        if (options.ReplayPath is null)
        {
            return options.CheckHashes ? "--check-hashes: only used with --replay FILE" : null;
        }

        return options.RecordPath is not null ? "--replay: cannot be combined with --record"
            : options.MonkeySeconds is not null ? "--replay: cannot be combined with --monkey (the replay holds the input)"
            : options.ScriptPath is not null ? "--replay: cannot be combined with --script (the replay holds the input)"
            : options.StartSceneName is not null || options.StartSceneIndex is not null ? "--replay: cannot be combined with --scene (the replay starts where it was recorded)"
            : options.DevMode ? "--replay: cannot be combined with --dev"
            : null;
    }

    /// <summary>
    /// Whether a token is the next option rather than a value, so "--scene --headless" reports the missing
    /// scene instead of looking for a scene called "--headless".
    /// </summary>
    private static bool IsOption(string token) => token.StartsWith("--", StringComparison.Ordinal) || token == "-h";

    private static (SceneChoice?, string?) ReadScene(string value)
    {
        if (!value.All(char.IsAsciiDigit))
        {
            return (new SceneChoice(value, null), null);
        }

        return int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var index)
            ? (new SceneChoice(null, index), null)
            : (null, $"--scene: build index {QuotedToken.Of(value)} is too large");
    }

    private static (double?, string?) ReadMonkeySeconds(string value)
    {
        if (!NumberTokens.TryReal(value, out var seconds) || !(seconds > 0))
        {
            return (null, $"--monkey: {QuotedToken.Of(value)} is not a number of seconds above 0");
        }

        return seconds > GameOptions.MaxMonkeySeconds
            ? (null, $"--monkey: {QuotedToken.Of(value)} seconds is too long (at most {GameOptions.MaxMonkeySeconds.ToString(CultureInfo.InvariantCulture)})")
            : (seconds, null);
    }

    private static (int?, string?) ReadSeed(string value) =>
        NumberTokens.TryWhole(value, int.MinValue, int.MaxValue, out var seed) == NumberTokens.Whole.InRange
            ? ((int)seed, null)
            : (null, $"--seed: {QuotedToken.Of(value)} is not a whole number from {int.MinValue} to {int.MaxValue}");

    private static (int?, string?) ReadFrames(string value) =>
        FrameCount.Read("--frames", value, out var frames) is { } error ? (null, error) : (frames, null);

    /// <summary>The start scene as given: a name, or a build index.</summary>
    private sealed record SceneChoice(string? Name, int? Index);
}
