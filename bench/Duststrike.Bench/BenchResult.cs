/*
 * Holds the figures of one measured scenario, which Console.WriteLine turns into one indented
 * report line through ToString.
 */
namespace Duststrike.Bench;

/// <summary>What one scenario measured.</summary>
public sealed record BenchResult(string Scenario, double MedianMs, double P99Ms, double BytesPerFrame, double FramesPerSecond)
{
    public override string ToString() =>
        $"  {Scenario}: median {MedianMs:0.0000} ms/frame (p99 {P99Ms:0.0000} ms), {BytesPerFrame:0.0} bytes allocated/frame, {FramesPerSecond:0} frames/s";
}
