using System.Globalization;

namespace Duststrike.RenderBench;

/// <summary>What to measure: the scene and how long each loop runs.</summary>
internal sealed record RenderBenchOptions(string Scene, double Seconds, bool ShowHelp, int Level = RenderBenchOptions.DefaultLevel)
{
    public const string DefaultScene = "lv-1";
    public const double DefaultSeconds = 5;

    /// <summary>The mission whose soldiers stand in a mission scene: 1 to 30 as on the level lists, 0 for none.</summary>
    public const int DefaultLevel = 1;

    public const string Usage = """
        usage: Duststrike.RenderBench [--scene NAME] [--seconds N] [--level N]
          --scene NAME   a scene of the game's build list (default "lv-1")
          --seconds N    measured time for each of the two loops (default 5)
          --level N      the mission chosen before a mission scene loads, 1 to 30, 0 for none (default 1)
        Opens a 1280 x 720 window (no vsync, no frame cap): run it under a virtual screen on a machine without one.
        """;

    /// <summary>The options, or null with the reason in <paramref name="error"/>.</summary>
    public static RenderBenchOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var scene = DefaultScene;
        var seconds = DefaultSeconds;
        var level = DefaultLevel;
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "--help" or "-h":
                    return new RenderBenchOptions(scene, seconds, true, level);
                case "--scene" when i + 1 < args.Count:
                    scene = args[++i];
                    break;
                case "--seconds" when i + 1 < args.Count:
                    var text = args[++i];
                    if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out seconds) || !(seconds is > 0 and <= 3600))
                    {
                        error = $"--seconds: '{text}' is not a number of seconds between 0 and 3600";
                        return null;
                    }

                    break;
                case "--level" when i + 1 < args.Count:
                    var number = args[++i];
                    if (!int.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out level) || level > 30)
                    {
                        error = $"--level: '{number}' is not a mission number from 0 to 30";
                        return null;
                    }

                    break;
                case "--scene" or "--seconds" or "--level":
                    error = $"{args[i]} needs a value";
                    return null;
                default:
                    error = $"unknown argument '{args[i]}'";
                    return null;
            }
        }

        return new RenderBenchOptions(scene, seconds, false, level);
    }
}
