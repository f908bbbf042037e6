using System.Numerics;

namespace Duststrike.Game.Kit.FirstPerson.Enemies.Navigation;

/// <summary>Extra cost for stepping onto a column (a flanker's dislike of being in sight); 0 for none.</summary>
public interface INavCost
{
    float Extra(int cell);
}

/// <summary>
/// A* over the grid's floors (eight neighbours, no corner cutting), then string-pulled: each corner is
/// dropped while the straight line past it stays walkable, so soldiers walk straight legs. Plain queries are
/// remembered by their start and goal floors. Every buffer is made once; a query allocates nothing.
/// </summary>
public sealed class NavPathfinder
{
    /// <summary>Floors looked at before a query gives up; bounds the worst case on the largest map.</summary>
    public const int MaxExpansions = 40000;

    /// <summary>
    /// Floors the straight-line guess may look at before the search starts again guided by the coarse squares
    /// (<see cref="NavBlocks"/>): nearly every route is found well within it, and one that is not is going round.
    /// </summary>
    public const int StraightGuessExpansions = 1500;

    /// <summary>
    /// The most a search's heap ever holds: each floor looked at takes one entry out and puts at most eight in, and
    /// the longer of a query's two searches looks at no more than the budget the first one left.
    /// </summary>
    private const int SearchHeapSize = 1 + (7 * (MaxExpansions - StraightGuessExpansions));

    // A floor's mark is twice the search that last saw it, plus one once closed: one byte for what two ints held,
    // cleared when the count runs out (every 127 searches, a few microseconds).
    private const int MaxGeneration = (byte.MaxValue - 1) / 2;

    // Where a floor was reached from: the step's direction and the layer of the floor it left, in one byte.
    private const byte NoParent = byte.MaxValue;

    private const int CacheSize = 64;
    private const int PullLookahead = 16;
    private const float HeuristicWeight = 1.5f;
    private const float Diagonal = 1.41421356f;

    private static readonly int[] StepX = [1, -1, 0, 0, 1, 1, -1, -1];
    private static readonly int[] StepZ = [0, 0, 1, -1, 1, -1, 1, -1];

    private readonly NavGrid grid;
    private readonly FloorValues<float> cost;
    private readonly FloorValues<byte> cameFrom;
    private readonly FloorValues<byte> marks;
    private readonly NavHeap heap;
    private readonly NavBlocks blocks;
    private readonly int[] route;
    private readonly CacheEntry[] cache = new CacheEntry[CacheSize];
    private int generation;
    private int nextCacheSlot;

    public NavPathfinder(NavGrid grid)
    {
        this.grid = grid;
        // A search only ever steps onto real floors (the start, the goal and the grid's neighbours), so its
        // state is kept per floor rather than per node.
        var floors = grid.Floors;
        cost = new FloorValues<float>(floors);
        cameFrom = new FloorValues<byte>(floors);
        marks = new FloorValues<byte>(floors);

        // The coarse pass measures its distances before the guided search begins, so the two take turns with one heap.
        heap = new NavHeap(Math.Max(SearchHeapSize, NavBlocks.HeapSizeFor(grid)));
        blocks = new NavBlocks(grid, floors, heap);
        route = new int[MaxExpansions];
        for (var i = 0; i < CacheSize; i++)
        {
            cache[i] = new CacheEntry();
        }
    }

    public NavGrid Grid => grid;

    public int CacheHits { get; private set; }

    public int Searches { get; private set; }

    /// <summary>Floors the last query expanded (none for one answered from the cache or refused at once): its cost without a clock.</summary>
    public int LastExpansions { get; private set; }

    /// <summary>
    /// Readies the coarse pass for the level being played (a flood over the grid, tens of milliseconds on the
    /// largest map), so the first long query of a fight does not pay for it.
    /// </summary>
    public void PrepareLongRoutes() => blocks.Prepare();

    public void ClearCache()
    {
        for (var i = 0; i < CacheSize; i++)
        {
            cache[i].Start = -1;
        }
    }

    /// <summary>A route from <paramref name="from"/> to <paramref name="to"/> into <paramref name="path"/>; false (and an empty path) when none joins them.</summary>
    public bool FindPath(Vector3 from, Vector3 to, NavPath path, INavCost? extra = null)
    {
        path.Clear();
        LastExpansions = 0;
        if (!grid.TryFindNode(from, out var start) || !grid.TryFindNode(to, out var goal))
        {
            return false;
        }

        if (extra is null)
        {
            for (var i = 0; i < CacheSize; i++)
            {
                var entry = cache[i];
                if (entry.Start == start && entry.Goal == goal && entry.Level == grid.ActiveLevel)
                {
                    CacheHits++;
                    path.CopyFrom(entry.Path);
                    return path.Count > 0;
                }
            }
        }

        var found = grid.AreJoined(start, goal) && SearchAnyWayRound(start, goal, extra) && Pull(start, goal, path);
        if (extra is null)
        {
            var slot = cache[nextCacheSlot];
            nextCacheSlot = (nextCacheSlot + 1) % CacheSize;
            slot.Start = start;
            slot.Goal = goal;
            slot.Level = grid.ActiveLevel;
            slot.Path.CopyFrom(path);
        }

        return found;
    }

    /// <summary>
    /// The usual search first; one that uses up its budget without finding the goal is a route round blocks or
    /// buildings, searched again with the squares' distances to the goal as the guess, which leads it round.
    /// </summary>
    private bool SearchAnyWayRound(int start, int goal, INavCost? extra)
    {
        Searches++;
        if (Search(start, goal, extra, StraightGuessExpansions, guided: false))
        {
            return true;
        }

        if (LastExpansions < StraightGuessExpansions)
        {
            return false;
        }

        var first = LastExpansions;
        blocks.Measure(goal);
        var found = Search(start, goal, extra, MaxExpansions - first, guided: true);
        LastExpansions += first;
        return found;
    }

    private bool Search(int start, int goal, INavCost? extra, int budget, bool guided)
    {
        generation++;
        if (generation > MaxGeneration)
        {
            marks.Clear();
            generation = 1;
        }

        var open = (byte)(generation * 2);
        var shut = (byte)(open + 1);
        heap.Clear();
        var goalPosition = grid.PositionOf(goal);
        cost[start] = 0f;
        cameFrom[start] = NoParent;
        marks[start] = open;
        heap.Push(start, Heuristic(start, goalPosition, guided));
        LastExpansions = 0;
        while (heap.Count > 0 && LastExpansions < budget)
        {
            var node = heap.Pop(out _);
            if (marks[node] == shut)
            {
                continue;
            }

            marks[node] = shut;
            if (node == goal)
            {
                return true;
            }

            LastExpansions++;
            for (var d = 0; d < 8; d++)
            {
                var dx = StepX[d];
                var dz = StepZ[d];
                var next = grid.Neighbour(node, dx, dz);
                if (next < 0 || marks[next] == shut)
                {
                    continue;
                }

                if (d >= 4 && (grid.Neighbour(node, dx, 0) < 0 || grid.Neighbour(node, 0, dz) < 0))
                {
                    continue;
                }

                var step = d >= 4 ? Diagonal : 1f;
                if (extra is not null)
                {
                    step += extra.Extra(NavGrid.CellOf(next));
                }

                var total = cost[node] + (step * grid.CellSize);
                if (marks[next] == open && total >= cost[next])
                {
                    continue;
                }

                marks[next] = open;
                cost[next] = total;
                cameFrom[next] = (byte)((d * NavGrid.MaxLayers) + (node % NavGrid.MaxLayers));
                heap.Push(next, total + Heuristic(next, goalPosition, guided));
            }
        }

        return false;
    }

    /// <summary>Walks back from the goal, then keeps only the corners a straight leg cannot pass.</summary>
    private bool Pull(int start, int goal, NavPath path)
    {
        var count = 0;
        for (var node = goal; node >= 0 && count < route.Length; node = ParentOf(node))
        {
            route[count++] = node;
            if (node == start)
            {
                break;
            }
        }

        // route runs goal to start; turn it round.
        Array.Reverse(route, 0, count);
        path.Add(grid.PositionOf(route[0]));
        var anchor = 0;
        while (anchor < count - 1)
        {
            // The goal itself first; otherwise reach on along the route, over a few cells the straight leg
            // misses (a cell-stepped route wobbles off the line), to the farthest one it holds for.
            var reach = anchor + 1;
            if (grid.IsStraightWalkable(route[anchor], route[count - 1]))
            {
                reach = count - 1;
            }
            else
            {
                var misses = 0;
                for (var j = anchor + 2; j < count - 1 && misses <= PullLookahead; j++)
                {
                    if (grid.IsStraightWalkable(route[anchor], route[j]))
                    {
                        reach = j;
                        misses = 0;
                    }
                    else
                    {
                        misses++;
                    }
                }
            }

            path.Add(grid.PositionOf(route[reach]));
            anchor = reach;
        }

        return path.Count > 0;
    }

    /// <summary>The floor the search reached <paramref name="node"/> from, or -1 for its start.</summary>
    private int ParentOf(int node)
    {
        var from = cameFrom[node];
        if (from == NoParent)
        {
            return -1;
        }

        var d = from / NavGrid.MaxLayers;
        var cell = NavGrid.CellOf(node) - StepX[d] - (StepZ[d] * grid.Width);
        return (cell * NavGrid.MaxLayers) + (from % NavGrid.MaxLayers);
    }

    private float Heuristic(int node, Vector3 goal, bool guided)
    {
        // Octile distance weighed over true: searches run at the goal and round a city block without flooding
        // it, for routes a little longer than the shortest, which the pulling then straightens. Guided, the walk
        // over the squares' parts is the better guess where it is the longer and known.
        var p = grid.PositionOf(node);
        var dx = MathF.Abs(p.X - goal.X);
        var dz = MathF.Abs(p.Z - goal.Z);
        var octile = MathF.Max(dx, dz) + ((Diagonal - 1f) * MathF.Min(dx, dz));
        var over = guided ? blocks.DistanceOf(node) : 0f;
        return HeuristicWeight * (float.IsFinite(over) ? MathF.Max(octile, over) : octile);
    }

    private sealed class CacheEntry
    {
        public int Start = -1;
        public int Goal = -1;
        public int Level;
        public readonly NavPath Path = new();
    }
}
