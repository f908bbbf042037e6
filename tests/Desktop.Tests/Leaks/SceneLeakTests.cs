using Duststrike.Desktop.Hosting;
using Duststrike.Engine.Audio;
using Duststrike.Engine.Core;
using Duststrike.Engine.Device;
using Duststrike.Engine.Diagnostics;
using Duststrike.Engine.Storage;
using Duststrike.Game.Config;
using Xunit.Abstractions;

namespace Duststrike.Desktop.Tests.Leaks;

/// <summary>Memory is measured for the whole process, so these run alone, after the tests that run side by side.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class LeakCollection
{
    public const string Name = "leaks";
}

[Collection(LeakCollection.Name)]
public sealed class SceneLeakTests
{
    private const int Rounds = 100;
    private const int FramesPerVisit = 3;

    // Every scene's own objects, hundreds of them, weigh tens to hundreds of KB; keeping even one small
    // object of a few KB per load would add more than this over the 99 rounds after the first, while JIT
    // tiering, type caches and the allocator's bookkeeping stay well inside it.
    private const long GrowthBound = 4 * 1024 * 1024;

    private readonly ITestOutputHelper output;

    public SceneLeakTests(ITestOutputHelper output) => this.output = output;

    [Fact]
    public void Loading_every_scene_a_hundred_times_leaves_the_same_objects_and_no_more_memory()
    {
        var scenes = HostProgram.BuildList(new GameSettings());
        var ownCounts = scenes.Select(s => OwnObjectCount(scenes, s.Name)).ToArray();
        var log = new CaptureLog();
        var world = new World(new WorldServices(new MemoryPreferences(), log, new RecordingDevice(), new RecordingAudioOutput { Capacity = 16 }), scenes);
        world.UI.SetScreenSize(1280, 720);
        world.Start();

        string[]? survivorsAfterFirstRound = null;
        long memoryAfterFirstRound = 0;
        for (var round = 1; round <= Rounds; round++)
        {
            for (var i = 0; i < scenes.Count; i++)
            {
                Visit(world, i);
                var (own, survivors) = Census(world);
                Assert.True(own == ownCounts[i], $"round {round}, '{scenes[i].Name}': {own} objects of the scene, {ownCounts[i]} when loaded alone");
                if (survivorsAfterFirstRound is not null)
                {
                    Assert.Equal(survivorsAfterFirstRound, survivors);
                }
            }

            if (round == 1)
            {
                survivorsAfterFirstRound = Census(world).Survivors;
                memoryAfterFirstRound = SettledMemory();
            }

            log.Clear();
        }

        var growth = SettledMemory() - memoryAfterFirstRound;
        output.WriteLine($"{scenes.Count} scenes x {Rounds}: survivors [{string.Join(", ", survivorsAfterFirstRound!)}], managed memory after round 1 {memoryAfterFirstRound / 1024} KiB, growth to round {Rounds} {growth / 1024} KiB");
        Assert.True(growth < GrowthBound, $"managed memory grew by {growth / 1024} KiB from round 1 to round {Rounds}");
        Assert.Equal(0, world.ErrorCount);
    }

    /// <summary>The objects a scene leaves after its first frames when it is the first thing a fresh world loads, survivors not counted.</summary>
    private static int OwnObjectCount(IReadOnlyList<SceneDefinition> scenes, string name)
    {
        var world = new World(WorldServices.InMemory(), scenes);
        world.UI.SetScreenSize(1280, 720);
        world.Start();
        Visit(world, world.Scenes.IndexOf(name));
        return Census(world).Own;
    }

    private static void Visit(World world, int index)
    {
        Assert.True(world.Scenes.Load(index));
        for (var f = 0; f < FramesPerVisit; f++)
        {
            world.Step(1f / 60f);
        }

        Assert.Equal(index, world.Scenes.CurrentIndex);
    }

    /// <summary>Live objects of the loaded scene, and the names of those that belong to trees meant to survive scene changes.</summary>
    private static (int Own, string[] Survivors) Census(World world)
    {
        var own = 0;
        var survivors = new List<string>();
        foreach (var o in world.Objects)
        {
            var root = o;
            while (root.Parent is not null)
            {
                root = root.Parent;
            }

            if (root.SurvivesSceneChange)
            {
                survivors.Add(o.Name);
            }
            else
            {
                own++;
            }
        }

        survivors.Sort(StringComparer.Ordinal);
        return (own, [.. survivors]);
    }

    private static long SettledMemory()
    {
        for (var i = 0; i < 3; i++)
        {
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
            GC.WaitForPendingFinalizers();
        }

        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
