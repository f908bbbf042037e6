using System.Globalization;

namespace Duststrike.Desktop.Hosting;

/// <summary>
/// The frame times of one stretch of play (a scene, from its load to the next), kept whole so the line
/// written when it ends has true percentiles: the median and the 99th by nearest rank, and the worst.
/// The buffer only grows (doubling), so a steady frame adds a number and allocates nothing.
/// </summary>
internal sealed class FrameTimes
{
    private float[] millis = new float[4096];
    private int count;

    public int Count => count;

    public void Add(double seconds)
    {
        if (count == millis.Length)
        {
            Array.Resize(ref millis, count * 2);
        }

        millis[count++] = (float)(seconds * 1000.0);
    }

    public void Clear() => count = 0;

    /// <summary>The smallest time that at least <paramref name="share"/> of the frames do not exceed (nearest rank); 0 with no frames.</summary>
    public float Percentile(double share)
    {
        if (count == 0)
        {
            return 0f;
        }

        Array.Sort(millis, 0, count);
        var rank = (int)Math.Ceiling(share * count);
        return millis[Math.Clamp(rank, 1, count) - 1];
    }

    /// <summary>The line for the log, e.g. <c>frames scene=lv-3 n=2410 p50=16.4ms p99=19.1ms max=31.0ms</c>.</summary>
    public string Line(string scene)
    {
        var p50 = Percentile(0.5);
        var p99 = Percentile(0.99);
        var max = Percentile(1.0);
        return string.Create(CultureInfo.InvariantCulture, $"frames scene={scene} n={count} p50={p50:0.0}ms p99={p99:0.0}ms max={max:0.0}ms");
    }
}
