using System.Globalization;

namespace Duststrike.RenderBench;

/// <summary>One measured scene: frames a second (from the median frame) of ours and of the bare loop, our 99th-percentile frame, what a frame sends.</summary>
internal sealed record BenchRow(string Scene, int Level, double Ours, double Bare, float OursP99Ms, int Triangles, int DrawCalls, int BareDrawCalls)
{
    /// <summary>Frames drawn over the time taken, for comparison with the median.</summary>
    public double OursMeanFps { get; init; }

    public double BareMeanFps { get; init; }

    /// <summary>
    /// Processor time of the whole process (the game's thread and the driver's rasteriser threads) a frame, in
    /// ms: on a shared machine the frame rate follows how many cores are free, this follows only the work.
    /// </summary>
    public double OursCpuMs { get; init; }

    public double BareCpuMs { get; init; }

    public static void Table(IReadOnlyList<BenchRow> rows, TextWriter output)
    {
        var c = CultureInfo.InvariantCulture;
        output.WriteLine("| scene | mission | fps | p99 ms | bare fps | ours / bare | mean fps (bare) | cpu ms a frame (bare) | triangles | draw calls (bare) |");
        output.WriteLine("|---|---|---|---|---|---|---|---|---|---|");
        foreach (var r in rows)
        {
            var mission = r.Level == 0 ? "-" : r.Level.ToString(c);
            output.WriteLine(string.Create(c, $"| {r.Scene} | {mission} | {r.Ours:0.0} | {r.OursP99Ms:0.0} | {r.Bare:0.0} | {r.Ours / r.Bare:0.00} | {r.OursMeanFps:0.0} ({r.BareMeanFps:0.0}) | {r.OursCpuMs:0.0} ({r.BareCpuMs:0.0}) | {r.Triangles} | {r.DrawCalls} ({r.BareDrawCalls}) |"));
        }
    }
}
