namespace Duststrike.Bench;

/// <summary>What a run of measured frames took: each frame's time, sorted, and each frame's allocated bytes, in order.</summary>
public sealed record FrameSample(double[] SortedTimesMs, long[] BytesPerFrame)
{
    public double MedianMs => SortedTimesMs[SortedTimesMs.Length / 2];

    public double P99Ms => SortedTimesMs[(int)(SortedTimesMs.Length * 0.99)];

    public int AllocatingFrames => BytesPerFrame.Count(b => b != 0);

    public BenchResult Result(string name) =>
        new(name, MedianMs, P99Ms, (double)BytesPerFrame.Sum() / BytesPerFrame.Length, 1000.0 / MedianMs);
}
