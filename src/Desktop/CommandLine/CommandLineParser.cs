using System.Globalization;

namespace Duststrike.Desktop.CommandLine;

/// <summary>
/// Turns the host's arguments into <see cref="GameOptions"/>. User mistakes come back as an error message
/// in the result, never as an exception, so the host decides how to report them and what to exit with.
/// </summary>
public static class CommandLineParser
{
    public const string Usage = """
        Usage: duststrike [options]

        Options:
          -h, --help            Show this help and exit.
          --version             Print the game's version and exit.
          --scene NAME|INDEX    Start in the scene with this name, or at this build index (0, 1, ...).
          --data-dir DIR        Keep the preferences file and the log in DIR.
          --headless            Run without a window, advancing a fixed 1/60 s each frame.
          --frames N            Quit after N frames (1 or more).
          --script FILE         Play the automation script in FILE.
          --log-console         Also write the log to the console.
          --dev                 Turn on the developer console: the backquote key opens it, and
                                scripts may use the step 'console COMMAND'.
          --monkey SECONDS      Play random input headless for SECONDS of game frames (1/60 s each),
                                then print 'monkey: F frames, S scenes, E exceptions, Z frozen';
                                exits 1 if E or Z is above 0. With --dev it also uses the console.
          --seed N              The monkey's random seed (a whole number); the same seed replays the
                                same run. Without it a seed is picked and printed.

        Values can also be given as --option=value.

        Running without a display:
          duststrike --headless --frames 600 --script smoke.txt
          xvfb-run -a -s "-screen 0 1280x720x24" duststrike --script smoke.txt
        """;

    // Option name -> the placeholder of its value, or null for a flag.
    private static readonly Dictionary<string, string?> Known = new(StringComparer.Ordinal)
    {
        ["--help"] = null,
        ["--version"] = null,
        ["--scene"] = "NAME|INDEX",
        ["--data-dir"] = "DIR",
        ["--headless"] = null,
        ["--frames"] = "N",
        ["--script"] = "FILE",
        ["--log-console"] = null,
        ["--dev"] = null,
        ["--monkey"] = "SECONDS",
        ["--seed"] = "N",
    };

    public static CommandLineResult Parse(IReadOnlyList<string> args)
    {
        // Asking for help wins over any other mistake on the line: that is usually why help was asked for.
        if (args.Any(a => a is "--help" or "-h"))
        {
            return CommandLineResult.Success(new GameOptions { ShowHelp = true });
        }

        var options = new GameOptions();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (!arg.StartsWith("--", StringComparison.Ordinal))
            {
                return CommandLineResult.Failure(arg.Length > 1 && arg[0] == '-'
                    ? $"unknown option '{arg}' (see --help)"
                    : $"unexpected argument '{arg}' (options start with --; see --help)");
            }

            var equals = arg.IndexOf('=', StringComparison.Ordinal);
            var name = equals < 0 ? arg : arg[..equals];
            var inlineValue = equals < 0 ? null : arg[(equals + 1)..];

            if (!Known.TryGetValue(name, out var placeholder))
            {
                return CommandLineResult.Failure($"unknown option '{name}' (see --help)");
            }

            if (!seen.Add(name))
            {
                return CommandLineResult.Failure($"{name}: given more than once");
            }

            if (placeholder is null)
            {
                if (inlineValue is not null)
                {
                    return CommandLineResult.Failure($"{name}: takes no value (got '{inlineValue}')");
                }

                options = name switch
                {
                    "--headless" => options with { Headless = true },
                    "--log-console" => options with { LogToConsole = true },
                    "--dev" => options with { DevMode = true },
                    "--version" => options with { ShowVersion = true },
                    _ => options with { ShowHelp = true },
                };
                continue;
            }

            var value = inlineValue;
            if (value is null && i + 1 < args.Count && !IsOption(args[i + 1]))
            {
                value = args[++i];
            }

            if (string.IsNullOrWhiteSpace(value))
            {
                return CommandLineResult.Failure($"{name}: missing value (usage: {name} {placeholder})");
            }

            var (updated, error) = name switch
            {
                "--scene" => WithScene(options, value),
                "--frames" => WithFrames(options, value),
                "--data-dir" => (options with { DataDirectory = value }, null),
                "--monkey" => WithMonkeySeconds(options, value),
                "--seed" => WithSeed(options, value),
                _ => (options with { ScriptPath = value }, (string?)null),
            };
            if (error is not null)
            {
                return CommandLineResult.Failure(error);
            }

            options = updated;
        }

        return Combined(options) is { } clash ? CommandLineResult.Failure(clash) : CommandLineResult.Success(options);
    }

    /// <summary>Options that make no sense together, named so the user knows which one to drop.</summary>
    private static string? Combined(GameOptions options)
    {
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

    /// <summary>
    /// Whether a token is the next option rather than a value, so "--scene --headless" reports the missing
    /// scene instead of looking for a scene called "--headless". A value that really starts with "--" can
    /// still be given as --option=value.
    /// </summary>
    private static bool IsOption(string token) => token.StartsWith("--", StringComparison.Ordinal) || token == "-h";

    private static (GameOptions, string?) WithScene(GameOptions options, string value)
    {
        if (!value.All(char.IsAsciiDigit))
        {
            return (options with { StartSceneName = value }, null);
        }

        return int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var index)
            ? (options with { StartSceneIndex = index }, null)
            : (options, $"--scene: build index '{value}' is too large");
    }

    private static (GameOptions, string?) WithMonkeySeconds(GameOptions options, string value)
    {
        var ok = double.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var seconds);
        if (!ok || !(seconds > 0))
        {
            return (options, $"--monkey: '{value}' is not a number of seconds above 0");
        }

        return seconds > GameOptions.MaxMonkeySeconds
            ? (options, $"--monkey: '{value}' seconds is too long (at most {GameOptions.MaxMonkeySeconds.ToString(CultureInfo.InvariantCulture)})")
            : (options with { MonkeySeconds = seconds }, null);
    }

    private static (GameOptions, string?) WithSeed(GameOptions options, string value) =>
        int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed)
            ? (options with { MonkeySeed = seed }, null)
            : (options, $"--seed: '{value}' is not a whole number from {int.MinValue} to {int.MaxValue}");

    private static (GameOptions, string?) WithFrames(GameOptions options, string value)
    {
        if (!value.All(char.IsAsciiDigit))
        {
            return (options, $"--frames: '{value}' is not a whole number of frames (1 or more)");
        }

        if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var frames))
        {
            return (options, $"--frames: '{value}' is too many frames (at most {int.MaxValue})");
        }

        return frames == 0
            ? (options, $"--frames: '{value}' is not a whole number of frames (1 or more)")
            : (options with { MaxFrames = frames }, null);
    }
}
