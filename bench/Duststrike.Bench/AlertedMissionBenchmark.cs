using System.Diagnostics;
using System.Numerics;
using Duststrike.Engine.Core;
using Duststrike.Game.Config;
using Duststrike.Game.Frontend;
using Duststrike.Game.Kit.FirstPerson;
using Duststrike.Game.Kit.FirstPerson.Enemies;
using Duststrike.Game.Kit.FirstPerson.Enemies.Navigation;
using Duststrike.Game.Kit.FirstPerson.Player;
using Duststrike.Game.Scenes;
using Duststrike.Game.State;

namespace Duststrike.Bench;

/// <summary>
/// A real mission with its whole group alerted at once: the frame's cost and allocations while the soldiers
/// take cover, peek, rush and flank round a player who keeps moving; and the map's navigation: how long the
/// grid took to build and what a path query costs without its cache.
/// </summary>
public static class AlertedMissionBenchmark
{
    private const int WarmupFrames = 900;
    private const int PathQueries = 400;

    public static readonly int[] Levels = [10, 20, 30];

    public static (BenchResult Frame, string Navigation) Run(int level, int frames)
    {
        var settling = CompilerSettling.Run(Open(level).Step);
        var (world, soldiers, start, step) = Open(level);
        var madeBefore = MissionBenchmark.OneShotObjectsMade(world);
        var sample = FrameBenchmark.Sample(step, frames);
        var made = MissionBenchmark.OneShotObjectsMade(world) - madeBefore;
        var quiet = frames - sample.AllocatingFrames;
        var bytes = (long[])sample.BytesPerFrame.Clone();
        Array.Sort(bytes);
        var fighting = 0;
        var moving = 0;
        for (var i = 0; i < soldiers.Count; i++)
        {
            fighting += soldiers[i].IsAlive && soldiers[i].IsAlerted ? 1 : 0;
            moving += soldiers[i].IsMoving ? 1 : 0;
        }

        var name = $"mission {level}, {soldiers.Count} soldiers alerted ({fighting} still fighting, {moving} on a path at the end; "
            + $"{quiet} of {frames} frames allocated nothing, median frame {bytes[frames / 2]} B, largest {bytes[^1]} B; {made} one-shot objects made new; "
            + $"{CompilerSettling.Describe(settling)})";
        return (sample.Result(name), Navigation(NavigationMap.Of(world)!, start));
    }

    /// <summary>A fresh world with the level's whole group alerted and warmed up; each step moves the player and runs a frame.</summary>
    private static (World World, IReadOnlyList<EnemySoldier> Soldiers, Vector3 Start, Action Step) Open(int level)
    {
        Select(level);
        var world = new World(BenchServices.Create(), GameScenes.BuildList(new GameSettings()));
        world.Start(SceneFor(level));
        world.Step(1f / 60f);
        var player = world.Find(FirstPersonNames.Player)!;
        player.GetComponent<FirstPersonPlayer>()!.Invulnerable = true;
        var start = player.Node.Position;
        var soldiers = SoldierRoster.Of(world).Soldiers;
        for (var i = 0; i < soldiers.Count; i++)
        {
            soldiers[i].Alarm(start);
        }

        // The player circles the start, so sight keeps coming and going and the soldiers keep moving.
        var frame = 0;
        void Step()
        {
            var angle = frame++ * (MathF.PI * 2f / 600f);
            player.Node.Position = start + new Vector3(MathF.Cos(angle) * 6f, 0f, MathF.Sin(angle) * 6f);
            world.Step(1f / 60f);
        }

        for (var i = 0; i < WarmupFrames; i++)
        {
            Step();
        }

        return (world, soldiers, start, Step);
    }

    /// <summary>The grid's size and build time, and the median of uncached queries between random floors 10 to 60 m apart.</summary>
    private static string Navigation(NavigationMap navigation, Vector3 around)
    {
        // The same queries twice, timed the second time: a fight's searches are mostly short, and the runtime's
        // tiered compiler may not yet have moved the search to its optimised code, which would time the compiler.
        Queries(navigation, around, out _, out _, out _);
        Queries(navigation, around, out var times, out var expanded, out var found);
        times.Sort();
        expanded.Sort();

        // Built again as the scene builds it, timed here since the game itself never reads the machine clock.
        var grid = navigation.Grid;
        var t1 = Stopwatch.GetTimestamp();
        var rebuilt = NavGrid.Build(navigation.Solids, navigation.KeptOut, ground: navigation.Ground);
        CoverMap.Build(rebuilt, navigation.Solids);
        var buildMs = Stopwatch.GetElapsedTime(t1).TotalMilliseconds;

        // What readying the long routes' coarse pass costs when the level starts, on a pathfinder of its own.
        var fresh = new NavPathfinder(grid);
        var t2 = Stopwatch.GetTimestamp();
        fresh.PrepareLongRoutes();
        var coarseMs = Stopwatch.GetElapsedTime(t2).TotalMilliseconds;
        return $"  navigation: {grid.Width} x {grid.Depth} columns ({grid.WalkableNodes} floors), {navigation.Cover.Count} cover spots, built in {buildMs:0.0} ms, long routes readied for the level in {coarseMs:0.0} ms; "
            + $"{times.Count} uncached path queries 10-60 m: median {times[times.Count / 2]:0.000} ms, p99 {times[(int)(times.Count * 0.99)]:0.000} ms, max {times[^1]:0.000} ms, {found} found; "
            + $"floors expanded median {expanded[expanded.Count / 2]}, p99 {expanded[(int)(expanded.Count * 0.99)]}, max {expanded[^1]}";
    }

    private static void Queries(NavigationMap navigation, Vector3 around, out List<double> times, out List<int> expanded, out int found)
    {
        var grid = navigation.Grid;
        var paths = navigation.Paths;
        var random = new Random(5);
        var path = new NavPath();
        times = [];
        expanded = [];
        found = 0;
        for (var tries = 0; times.Count < PathQueries && tries < PathQueries * 50; tries++)
        {
            var a = around + new Vector3((random.NextSingle() * 120f) - 60f, 0f, (random.NextSingle() * 120f) - 60f);
            var b = around + new Vector3((random.NextSingle() * 120f) - 60f, 0f, (random.NextSingle() * 120f) - 60f);
            var apart = Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
            if (apart < 10f || apart > 60f || !grid.TryFindNode(a, out var na, 1) || !grid.TryFindNode(b, out var nb, 1))
            {
                continue;
            }

            paths.ClearCache();
            var t0 = Stopwatch.GetTimestamp();
            found += paths.FindPath(grid.PositionOf(na), grid.PositionOf(nb), path) ? 1 : 0;
            times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            expanded.Add(paths.LastExpansions);
        }
    }

    private static void Select(int level)
    {
        LevelSelection.LevelNo = level <= 10 ? level : 0;
        LevelSelection1.LevelNo1 = level is > 10 and <= 20 ? level : 0;
        LevelSelection2.LevelNo2 = level > 20 ? level : 0;
    }

    private static string SceneFor(int level) => level <= 10 ? SceneNames.Mission1 : level <= 20 ? SceneNames.Mission2 : SceneNames.Mission3;
}
