/*
 * Splits the cost of a frame into its parts and prints one line for our drawing and one for the
 * bare shapes. Measure hands Run a list of drawing steps; Run repeats whole frames for the given
 * time and sums the clock ticks of each step, and Split turns the sums into averages per frame.
 * The window must already be open, and the world is only drawn here, not stepped.
 */
using System.Diagnostics;
using System.Globalization;
using Duststrike.Desktop.Rendering;
using Duststrike.Engine.Core;
using Raylib_cs;

namespace Duststrike.RenderBench;

/// <summary>
/// Where a frame's time goes: the CPU time spent handing the scene and the UI to the driver, and the time
/// the frame's end takes (the driver finishing the pixels and presenting them), for ours and for the bare loop.
/// </summary>
internal static class FrameProfile
{
    public static void Measure(World world, SceneRenderer scene, UiPainter ui, BareShapes bare, double seconds, TextWriter output)
    {
        // The order of the steps matters: Ms(0) below reads the scene and Ms(1) the UI.
        var ours = Run(seconds, [() => scene.Draw(world), () => ui.Draw(world)]);
        var floor = Run(seconds, [bare.DrawShapes]);
        var c = CultureInfo.InvariantCulture;
        output.WriteLine(string.Create(c, $"profile ours: scene {ours.Ms(0):0.00} ms, ui {ours.Ms(1):0.00} ms, end of frame {ours.EndMs:0.00} ms, {ours.BytesPerFrame:0} bytes allocated a frame"));
        output.WriteLine(string.Create(c, $"profile bare: shapes {floor.Ms(0):0.00} ms, end of frame {floor.EndMs:0.00} ms, {floor.BytesPerFrame:0} bytes allocated a frame"));
    }

    private static Split Run(double seconds, Action[] parts)
    {
        var ticks = new long[parts.Length];
        long end = 0;
        var frames = 0;
        var clock = Stopwatch.StartNew();
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        // The time is checked only between frames, so the last frame may run past the limit but is
        // counted whole.
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            Raylib.BeginDrawing();
            for (var i = 0; i < parts.Length; i++)
            {
                var t = Stopwatch.GetTimestamp();
                parts[i]();
                ticks[i] += Stopwatch.GetTimestamp() - t;
            }

            var e = Stopwatch.GetTimestamp();
            Raylib.EndDrawing();
            end += Stopwatch.GetTimestamp() - e;
            frames++;
        }

        // The counter covers this thread alone, so allocations made on other threads are not in
        // the figure.
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        return new Split(ticks, end, frames, bytes);
    }

    private sealed record Split(long[] Ticks, long End, int Frames, long Bytes)
    {
        public double EndMs => ToMs(End);

        public double BytesPerFrame => Frames > 0 ? (double)Bytes / Frames : 0;

        public double Ms(int part) => ToMs(Ticks[part]);

        /// <summary>
        /// Averages over the frames: 12,000,000 ticks at 10,000,000 a second over 600 frames is
        /// 1200 ms / 600 = 2 ms. With no frames it gives 0 instead of dividing by zero.
        /// </summary>
        private double ToMs(long ticks) => Frames > 0 ? ticks * 1000.0 / Stopwatch.Frequency / Frames : 0;
    }
}
