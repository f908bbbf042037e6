using System.Diagnostics;
using Duststrike.Engine.Core;
using Duststrike.Game.Config;
using Duststrike.Game.Dev;
using Duststrike.Game.Frontend;
using Duststrike.Game.Scenes;

namespace Duststrike.Bench;

/// <summary>
/// One headless frame of a real mission: the map's level list is opened, the mission's button pressed, and
/// once the mission has loaded and its soldiers have had time to notice the player, frames are measured while
/// the fight goes on (the player in god mode, so it does not end in the failed panel).
/// </summary>
public static class MissionBenchmark
{
    // Seconds of play before measuring: the list's loading sequence, then the soldiers' first moves.
    private const int LoadFrames = 7 * 60;
    private const int WarmupFrames = 600;

    /// <summary>The first and the last mission of each map, by their level list and button.</summary>
    public static readonly (string List, string Button)[] Missions =
    [
        ("lvlselection", "lv1"), ("lvlselection", "lv10"),
        ("lvlselection 1", "lv11"), ("lvlselection 1", "lv20"),
        ("lvlselection 2", "lv21"), ("lvlselection 2", "lv30"),
    ];

    public static BenchResult Run(string list, string button, int frames)
    {
        LevelSelection.LevelNo = LevelSelection1.LevelNo1 = LevelSelection2.LevelNo2 = 0;
        var world = new World(WorldServices.InMemory(), GameScenes.BuildList(new GameSettings()));
        world.Start(list);
        world.Step(1f / 60f);
        var press = world.UI.FindButton(button) ?? throw new InvalidOperationException($"no button '{button}' on {list}");
        press.Click();
        for (var i = 0; i < LoadFrames; i++)
        {
            world.Step(1f / 60f);
        }

        new DevConsole(world).Execute("god");
        for (var i = 0; i < WarmupFrames; i++)
        {
            world.Step(1f / 60f);
        }

        var times = new double[frames];
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var before = GC.GetAllocatedBytesForCurrentThread();
        var allocating = 0;
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            world.Step(1f / 60f);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;

            // Shots, impacts and their sounds make objects; a frame without any allocates nothing.
            if (GC.GetAllocatedBytesForCurrentThread() != bytes)
            {
                allocating++;
            }
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        var enemies = world.CountShownWithTag("Enemy");
        var name = $"{world.Scenes.CurrentName} mission {button[2..]} ({enemies} soldiers standing, {allocating} of {frames} frames allocated)";
        return new BenchResult(name, times[frames / 2], times[(int)(frames * 0.99)], (double)allocated / frames, 1000.0 / times[frames / 2]);
    }
}
