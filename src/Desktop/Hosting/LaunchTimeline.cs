using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Duststrike.Desktop.Hosting;

/// <summary>The steps of a windowed launch, in the order they end.</summary>
internal enum LaunchStep
{
    CommandLine,
    Options,
    Window,
    WindowReady,
    FirstScreen,
    FirstFrame,
}

/// <summary>
/// Where a windowed launch's time goes, from the process's start to the first drawn frame: one log line after
/// that frame, so a slow start can be taken apart from the log alone. Each step costs a clock read.
/// </summary>
internal sealed class LaunchTimeline
{
    private static readonly string[] Names = ["command line", "options", "window", "sound and icon", "first screen", "first frame"];

    private readonly long started;
    private readonly long[] ends = new long[Names.Length];

    /// <param name="started">When the game's code began, in <see cref="Stopwatch"/> ticks.</param>
    public LaunchTimeline(long started) => this.started = started;

    /// <summary>A timeline that begins now.</summary>
    public LaunchTimeline()
        : this(Stopwatch.GetTimestamp())
    {
    }

    /// <summary>The step ends now.</summary>
    public void End(LaunchStep step) => End(step, Stopwatch.GetTimestamp());

    /// <summary>The step ended at <paramref name="at"/> (<see cref="Stopwatch"/> ticks).</summary>
    public void End(LaunchStep step, long at) => ends[(int)step] = at;

    /// <summary>
    /// "startup: runtime 0.046 s, command line 0.013 s, ...": the runtime's own start up to the game's first line,
    /// then each step from the end of the one before; a step that did not happen is left out.
    /// </summary>
    /// <param name="sinceLaunch">The time from the process's start to <paramref name="now"/>.</param>
    /// <param name="now">When <paramref name="sinceLaunch"/> was read, in <see cref="Stopwatch"/> ticks.</param>
    public string Line(TimeSpan sinceLaunch, long now)
    {
        var text = new StringBuilder("startup: ");
        var runtime = sinceLaunch - Stopwatch.GetElapsedTime(started, now);
        text.Append(CultureInfo.InvariantCulture, $"runtime {Seconds(runtime)}");
        var from = started;
        for (var i = 0; i < ends.Length; i++)
        {
            if (ends[i] == 0)
            {
                continue;
            }

            text.Append(CultureInfo.InvariantCulture, $", {Names[i]} {Seconds(Stopwatch.GetElapsedTime(from, ends[i]))}");
            from = ends[i];
        }

        return text.ToString();
    }

    /// <summary>The line, with <paramref name="sinceLaunch"/> read just now.</summary>
    public string Line(TimeSpan sinceLaunch) => Line(sinceLaunch, Stopwatch.GetTimestamp());

    private static string Seconds(TimeSpan t) => string.Create(CultureInfo.InvariantCulture, $"{Math.Max(0, t.TotalSeconds):0.000} s");
}
