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

    private const int CacheSize = 64;
    private const int PullLookahead = 16;
    private const float HeuristicWeight = 1.5f;
    private const float Diagonal = 1.41421356f;

    private static readonly int[] StepX = [1, -1, 0, 0, 1, 1, -1, -1];
    private static readonly int[] StepZ = [0, 0, 1, -1, 1, -1, 1, -1];

    private readonly NavGrid grid;
    private readonly FloorValues<float> cost;
    private readonly FloorValues<int> parent;
    private readonly FloorValues<int> seen;
    private readonly FloorValues<int> closed;
    private readonly int[] heapNodes;
    private readonly float[] heapKeys;
    private readonly int[] route;
    private readonly CacheEntry[] cache = new CacheEntry[CacheSize];
    private int heapCount;
    private int generation;
    private int nextCacheSlot;

    public NavPathfinder(NavGrid grid)
    {
        this.grid = grid;
        // A search only ever steps onto real floors (the start, the goal and the grid's neighbours), so its
        // state is kept per floor rather than per node.
        var floors = grid.Floors;
        cost = new FloorValues<float>(floors);
        parent = new FloorValues<int>(floors);
        seen = new FloorValues<int>(floors);
        closed = new FloorValues<int>(floors);
        heapNodes = new int[MaxExpansions * 8];
        heapKeys = new float[MaxExpansions * 8];
        route = new int[MaxExpansions];
        for (var i = 0; i < CacheSize; i++)
        {
            cache[i] = new CacheEntry();
        }
    }

    public NavGrid Grid => grid;

    public int CacheHits { get; private set; }

    public int Searches { get; private set; }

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

        var found = grid.AreJoined(start, goal) && Search(start, goal, extra) && Pull(start, goal, path);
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

    private bool Search(int start, int goal, INavCost? extra)
    {
        Searches++;
        generation++;
        if (generation == int.MaxValue)
        {
            seen.Clear();
            closed.Clear();
            generation = 1;
        }

        heapCount = 0;
        var goalPosition = grid.PositionOf(goal);
        cost[start] = 0f;
        parent[start] = -1;
        seen[start] = generation;
        Push(start, Heuristic(start, goalPosition));
        var expansions = 0;
        while (heapCount > 0 && expansions < MaxExpansions)
        {
            var node = Pop();
            if (closed[node] == generation)
            {
                continue;
            }

            closed[node] = generation;
            if (node == goal)
            {
                return true;
            }

            expansions++;
            for (var d = 0; d < 8; d++)
            {
                var dx = StepX[d];
                var dz = StepZ[d];
                var next = grid.Neighbour(node, dx, dz);
                if (next < 0 || closed[next] == generation)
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
                if (seen[next] == generation && total >= cost[next])
                {
                    continue;
                }

                seen[next] = generation;
                cost[next] = total;
                parent[next] = node;
                if (heapCount < heapNodes.Length)
                {
                    Push(next, total + Heuristic(next, goalPosition));
                }
            }
        }

        return false;
    }

    /// <summary>Walks back from the goal, then keeps only the corners a straight leg cannot pass.</summary>
    private bool Pull(int start, int goal, NavPath path)
    {
        var count = 0;
        for (var node = goal; node >= 0 && count < route.Length; node = parent[node])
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

    private float Heuristic(int node, Vector3 goal)
    {
        // Octile distance weighed over true: searches run at the goal and round a city block without flooding
        // it, for routes a little longer than the shortest, which the pulling then straightens.
        var p = grid.PositionOf(node);
        var dx = MathF.Abs(p.X - goal.X);
        var dz = MathF.Abs(p.Z - goal.Z);
        return HeuristicWeight * (MathF.Max(dx, dz) + ((Diagonal - 1f) * MathF.Min(dx, dz)));
    }

    private void Push(int node, float key)
    {
        var i = heapCount++;
        while (i > 0)
        {
            var up = (i - 1) / 2;
            if (heapKeys[up] <= key)
            {
                break;
            }

            heapNodes[i] = heapNodes[up];
            heapKeys[i] = heapKeys[up];
            i = up;
        }

        heapNodes[i] = node;
        heapKeys[i] = key;
    }

    private int Pop()
    {
        var top = heapNodes[0];
        var lastNode = heapNodes[--heapCount];
        var lastKey = heapKeys[heapCount];
        var i = 0;
        while (true)
        {
            var child = (2 * i) + 1;
            if (child >= heapCount)
            {
                break;
            }

            if (child + 1 < heapCount && heapKeys[child + 1] < heapKeys[child])
            {
                child++;
            }

            if (heapKeys[child] >= lastKey)
            {
                break;
            }

            heapNodes[i] = heapNodes[child];
            heapKeys[i] = heapKeys[child];
            i = child;
        }

        heapNodes[i] = lastNode;
        heapKeys[i] = lastKey;
        return top;
    }

    private sealed class CacheEntry
    {
        public int Start = -1;
        public int Goal = -1;
        public int Level;
        public readonly NavPath Path = new();
    }
}
