/*
 * Turns the command line into one immutable set of options for the bench. Parse walks the
 * arguments once, left to right, over locals that start at the defaults, and builds the record
 * only when all of them were accepted. The first bad argument ends the walk with null and a
 * message, so a caller must test for null before using the result. Asking for help also ends it
 * early, with ShowHelp set. Whether the scene exists is not checked here, as that needs the build
 * list.
 */
using System.Globalization;
using Duststrike.Game.Options;

namespace Duststrike.RenderBench;

/// <summary>What to measure: the scene, how long each loop runs, and the window it runs in.</summary>
internal sealed record RenderBenchOptions(string Scene, double Seconds, bool ShowHelp, int Level = RenderBenchOptions.DefaultLevel)
{
    public const string DefaultScene = "lv-1";
    public const double DefaultSeconds = 5;
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    /// <summary>The mission whose soldiers stand in a mission scene: 1 to 30 as on the level lists, 0 for none.</summary>
    public const int DefaultLevel = 1;

    /// <summary>
    /// The defaults and limits are written out as plain text here, so a change to a constant above
    /// or to a check in Parse has to be repeated by hand.
    /// </summary>
    public const string Usage = """
        usage: Duststrike.RenderBench [--scene NAME] [--all] [--preset NAME] [--seconds N] [--level N] [--size WxH] [--no-msaa] [--profile] [--screenshot FILE] [--look DX]
          --scene NAME       a scene of the game's build list (default "lv-1")
          --all              every scene of the build list, and the mission scenes at missions 1, 10, 11, 20, 21
                             and 30 (the first and tenth of each map), as one table
          --preset NAME      the graphics preset: auto (the game's default), low, medium or high; multisampling
                             follows the game's Auto anti-aliasing (none on a software renderer, 4x otherwise)
          --seconds N        measured time for each of the two loops (default 5)
          --level N          the mission chosen before a mission scene loads, 1 to 30, 0 for none (default 1)
          --size WxH         the window's size in pixels (default 1280x720), to see how much is fill rate
          --no-msaa          open the window without multisampling whatever the renderer
          --profile          also split our frame into its parts (CPU time of each, bytes allocated) and print
                             the draw calls of both loops
          --screenshot FILE  save one frame of ours as a PNG before measuring, to compare the picture across changes
          --look DX          move the mouse DX points sideways during the warm-up, to turn a mission's view elsewhere
        Opens a window (no vsync, no frame cap): run it under a virtual screen on a machine without one.
        """;

    /// <summary>
    /// The 64 to 4096 limit is applied by TryParseSize, not by the property, so a value set in code
    /// is not checked.
    /// </summary>
    public int Width { get; init; } = DefaultWidth;

    public int Height { get; init; } = DefaultHeight;

    /// <summary>False forces multisampling off; true lets the game's Auto anti-aliasing choose.</summary>
    public bool Msaa { get; init; } = true;

    /// <summary>
    /// When set, the cases come from the build list instead of Scene and Level, though Scene must
    /// still name a known scene for the run to start.
    /// </summary>
    public bool All { get; init; }

    public GraphicsQuality Preset { get; init; } = GraphicsQuality.Auto;

    /// <summary>
    /// Adds two more timed loops after the comparison, each a quarter of Seconds long: 1.25 s at
    /// the default of 5.
    /// </summary>
    public bool Profile { get; init; }

    /// <summary>
    /// Null means that no picture is saved.
    /// </summary>
    public string? Screenshot { get; init; }

    /// <summary>
    /// Zero means the mouse is not moved; a negative value is accepted and moves it the other way.
    /// </summary>
    public float Look { get; init; }

    /// <summary>The options, or null with the reason in <paramref name="error"/>.</summary>
    public static RenderBenchOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var scene = DefaultScene;
        var seconds = DefaultSeconds;
        var level = DefaultLevel;
        var width = DefaultWidth;
        var height = DefaultHeight;
        var msaa = true;
        var profile = false;
        string? screenshot = null;
        var look = 0f;
        var all = false;
        var preset = GraphicsQuality.Auto;
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            // An option with a value matches only when another argument follows it, and ++i
            // consumes that argument, whatever it looks like: "--scene --all" asks for a scene
            // named "--all". If an option is repeated, the last value wins.
            switch (args[i])
            {
                // Returns at once, so arguments after it are not looked at, while a bad one before
                // it has already been reported.
                case "--help" or "-h":
                    return new RenderBenchOptions(scene, seconds, true, level);
                case "--scene" when i + 1 < args.Count:
                    scene = args[++i];
                    break;
                case "--seconds" when i + 1 < args.Count:
                    var text = args[++i];
                    // The range is written as a negated pattern so that NaN, which fails every
                    // comparison, is refused along with 0 and negative numbers.
                    if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out seconds) || !(seconds is > 0 and <= 3600))
                    {
                        error = $"--seconds: '{text}' is not a number of seconds between 0 and 3600";
                        return null;
                    }

                    break;
                case "--level" when i + 1 < args.Count:
                    var number = args[++i];
                    // NumberStyles.None allows digits only, so "-1" and "+5" fail to parse and
                    // just the upper limit needs a test.
                    if (!int.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out level) || level > 30)
                    {
                        error = $"--level: '{number}' is not a mission number from 0 to 30";
                        return null;
                    }

                    break;
                case "--size" when i + 1 < args.Count:
                    var size = args[++i];
                    if (!TryParseSize(size, out width, out height))
                    {
                        error = $"--size: '{size}' is not a size such as 640x360 (each side 64 to 4096 pixels)";
                        return null;
                    }

                    break;
                case "--screenshot" when i + 1 < args.Count:
                    screenshot = args[++i];
                    break;
                case "--look" when i + 1 < args.Count:
                    var dx = args[++i];
                    // Float parsing can yield NaN or infinity, which would otherwise reach the
                    // mouse movement.
                    if (!float.TryParse(dx, NumberStyles.Float, CultureInfo.InvariantCulture, out look) || !float.IsFinite(look))
                    {
                        error = $"--look: '{dx}' is not a number of mouse points";
                        return null;
                    }

                    break;
                case "--preset" when i + 1 < args.Count:
                    var name = args[++i];
                    // Names are compared instead of using Enum.TryParse, which would also accept a
                    // number such as "1". Case is ignored, so "High" and "high" both match.
                    var known = Enum.GetValues<GraphicsQuality>().Where(q => string.Equals(q.ToString(), name, StringComparison.OrdinalIgnoreCase)).ToArray();
                    if (known.Length != 1)
                    {
                        error = $"--preset: '{name}' is not one of auto, low, medium, high";
                        return null;
                    }

                    preset = known[0];
                    break;
                case "--all":
                    all = true;
                    break;
                case "--no-msaa":
                    msaa = false;
                    break;
                case "--profile":
                    profile = true;
                    break;
                // Reached only when the option is the last argument, because the guarded cases
                // above take it otherwise. A new option with a value must be added here too, or
                // leaving its value out would be reported as an unknown argument.
                case "--scene" or "--seconds" or "--level" or "--size" or "--screenshot" or "--look" or "--preset":
                    error = $"{args[i]} needs a value";
                    return null;
                default:
                    error = $"unknown argument '{args[i]}'";
                    return null;
            }
        }

        return new RenderBenchOptions(scene, seconds, false, level)
        {
            Width = width,
            Height = height,
            Msaa = msaa,
            Profile = profile,
            Screenshot = screenshot,
            Look = look,
            All = all,
            Preset = preset,
        };
    }

    /// <summary>
    /// Accepts two whole numbers around a lowercase x, each from 64 to 4096. "640x360" splits at
    /// index 3 into 640 and 360; "640X360", "640x" and "640x360x2" are refused.
    /// </summary>
    private static bool TryParseSize(string text, out int width, out int height)
    {
        // Both need a value up front, since the chain below can stop before either number is
        // parsed. After a failure they may hold 0 or a refused number, so use them only when the
        // result is true.
        width = height = 0;
        var x = text.IndexOf('x', StringComparison.Ordinal);
        // An x at index 0 leaves no width and -1 means there is none; both end the chain before
        // the text is sliced.
        return x > 0
            && int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 64 and <= 4096
            && height is >= 64 and <= 4096;
    }
}
