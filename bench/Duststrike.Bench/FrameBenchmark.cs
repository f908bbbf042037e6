using System.Diagnostics;
using System.Numerics;
using Duststrike.Engine.Core;

namespace Duststrike.Bench;

/// <summary>
/// Measures one headless frame: the median time of a frame and the managed bytes allocated per frame,
/// after a warm-up so the JIT and the lists have settled.
/// </summary>
public static class FrameBenchmark
{
    public const int ObjectCount = 1000;
    private const int WarmupFrames = 1000;

    public static readonly Scenario[] Scenarios =
    [
        new("idle components", static w => w.AddComponent<Counter>()),
        new("turning, reading preferences, searching by tag", static w => w.AddComponent<BusyComponent>()),
    ];

    public static BenchResult Run(Scenario scenario, int frames)
    {
        var world = new World(WorldServices.InMemory(), [new SceneDefinition("bench", w => Build(w, scenario))]);
        world.Start("bench");
        for (var i = 0; i < WarmupFrames; i++)
        {
            world.Step(1f / 60f);
        }

        return Measure(world, frames, scenario.Name).Result;
    }

    /// <summary>
    /// Steps <paramref name="frames"/> frames of 1/60 s, timing each: the median and 99th-percentile frame, the
    /// bytes allocated a frame, and how many frames allocated anything at all.
    /// </summary>
    public static (BenchResult Result, int AllocatingFrames) Measure(World world, int frames, string name)
    {
        var sample = Sample(() => world.Step(1f / 60f), frames);
        return (sample.Result(name), sample.AllocatingFrames);
    }

    /// <summary>Runs <paramref name="step"/> <paramref name="frames"/> times, timing each run and counting what it allocates.</summary>
    public static FrameSample Sample(Action step, int frames)
    {
        var times = new double[frames];
        var bytes = new long[frames];
        GC.Collect();
        GC.WaitForPendingFinalizers();
        for (var i = 0; i < frames; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            step();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Array.Sort(times);
        return new FrameSample(times, bytes);
    }

    private static void Build(World world, Scenario scenario)
    {
        for (var i = 0; i < ObjectCount; i++)
        {
            var o = world.CreateObject($"Object {i}");
            o.Tag = i % 10 == 0 ? "Enemy" : SceneObject.Untagged;
            o.Node.Position = new Vector3(i % 40, 0f, i / 40);
            scenario.AddComponent(o);
        }
    }

    public sealed record Scenario(string Name, Action<SceneObject> AddComponent);

    private sealed class Counter : Component
    {
        private int frames;

        public int Frames => frames;

        protected override void OnFrame() => frames++;
    }

    private sealed class BusyComponent : Component
    {
        private readonly List<SceneObject> enemies = [];

        protected override void OnFrame()
        {
            Node.Rotate(new Vector3(0f, 30f * Clock.DeltaTime, 0f));
            if (Preferences.GetInt("TotalScore") < 0)
            {
                Node.Position = Vector3.Zero;
            }

            if (Object.Tag == "Enemy")
            {
                World.FindAllWithTag("Enemy", enemies);
            }
        }
    }
}
