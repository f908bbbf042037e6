namespace Duststrike.Game.Kit.FirstPerson.Enemies.Navigation;

/// <summary>
/// The grid seen coarsely, for the few queries whose route must go a long way round (a city block between two
/// doorways 25 m apart can make a walk of 160 m): squares of <see cref="Size"/> columns a side, each split into
/// the parts its floors form among themselves (a wall across a square makes two), and two parts linked when a
/// step joins a floor of one to a floor of the other. The parts' walking distances to the goal's part know which
/// way round the blocks lead, where the straight-line guess sends a search into every dead end facing the goal.
/// The parts and links are those of the level being played, made again the first time they are wanted after it
/// changes; every buffer is made once, and the heap is the pathfinder's, which is idle while the parts are measured.
/// </summary>
internal sealed class NavBlocks
{
    /// <summary>Columns along a square's side: 4 m on the half-metre grid, narrower than a street.</summary>
    public const int Size = 8;

    // Parts kept apart in one square; floors of further parts join the last (a coarser guess, never a wrong turn).
    private const int PartsPerSquare = 4;

    // Links kept from one part; more are dropped, which only makes the guess longer there (or unknown, when
    // the search falls back on the straight line).
    private const int LinksPerPart = 12;

    private const byte NoPart = byte.MaxValue;

    private static readonly int[] StepX = [1, -1, 0, 0, 1, 1, -1, -1];
    private static readonly int[] StepZ = [0, 0, 1, -1, 1, -1, 1, -1];

    private readonly NavGrid grid;
    private readonly int width;
    private readonly FloorValues<byte> partOf;

    // A link names the neighbouring square by its side or corner (0 to 8, 4 being the square itself) and the part
    // there: a byte where a part's number took an int.
    private readonly byte[] links;
    private readonly byte[] linkCounts;
    private readonly float[] distance;
    private readonly int[] partsSeen;
    private readonly int[] flood = new int[Size * Size * NavGrid.MaxLayers];
    private readonly NavHeap heap;
    private int linkedLevel = -1;

    /// <summary>Over <paramref name="heap"/>, with room for <see cref="HeapSizeFor"/> entries and used only while <see cref="Measure"/> runs.</summary>
    public NavBlocks(NavGrid grid, FloorNumbers floors, NavHeap heap)
    {
        this.grid = grid;
        width = (grid.Width + Size - 1) / Size;
        var parts = PartsOf(grid);
        if (heap.Capacity < HeapSizeFor(grid))
        {
            throw new ArgumentException($"a heap of {heap.Capacity} for {HeapSizeFor(grid)}", nameof(heap));
        }

        partOf = new FloorValues<byte>(floors);
        links = new byte[parts * LinksPerPart];
        linkCounts = new byte[parts];
        distance = new float[parts];
        partsSeen = new int[parts / PartsPerSquare];
        this.heap = heap;
    }

    /// <summary>The heap's size the measuring needs: every link pushed once, and the goal's part.</summary>
    public static int HeapSizeFor(NavGrid grid) => (PartsOf(grid) * LinksPerPart) + 1;

    /// <summary>Walking distance, in metres, from <paramref name="node"/>'s part to the goal's, over the parts; infinite when the parts know no way there.</summary>
    public float DistanceOf(int node) => partOf[node] == NoPart ? float.PositiveInfinity : distance[PartId(node)];

    /// <summary>Every part's distance to <paramref name="goal"/>'s part, over the links of the level being played.</summary>
    public void Measure(int goal)
    {
        Prepare();

        Array.Fill(distance, float.PositiveInfinity);
        if (partOf[goal] == NoPart)
        {
            return;
        }

        var side = Size * grid.CellSize;
        var first = PartId(goal);
        distance[first] = 0f;
        heap.Clear();
        heap.Push(first, 0f);
        while (heap.Count > 0)
        {
            var part = heap.Pop(out var at);
            if (at > distance[part])
            {
                continue;
            }

            var square = part / PartsPerSquare;
            for (var i = 0; i < linkCounts[part]; i++)
            {
                var link = links[(part * LinksPerPart) + i];
                var toward = link / PartsPerSquare;
                var across = ((toward % 3) - 1) + (((toward / 3) - 1) * width);
                var next = ((square + across) * PartsPerSquare) + (link % PartsPerSquare);
                var total = at + (across == 1 || across == -1 || across == width || across == -width ? side : side * 1.41421356f);
                if (total < distance[next])
                {
                    distance[next] = total;
                    heap.Push(next, total);
                }
            }
        }
    }

    /// <summary>Splits the squares and links their parts for the level being played, unless that is done already.</summary>
    public void Prepare()
    {
        if (linkedLevel != grid.ActiveLevel)
        {
            Split();
            Link();
            linkedLevel = grid.ActiveLevel;
        }
    }

    private static int PartsOf(NavGrid grid) => ((grid.Width + Size - 1) / Size) * ((grid.Depth + Size - 1) / Size) * PartsPerSquare;

    private int SquareOf(int node)
    {
        var cell = NavGrid.CellOf(node);
        return ((cell / grid.Width / Size) * width) + ((cell % grid.Width) / Size);
    }

    private int PartId(int node) => (SquareOf(node) * PartsPerSquare) + partOf[node];

    /// <summary>Numbers the floors of each square by the part they form, flooding within the square only.</summary>
    private void Split()
    {
        partOf.Fill(NoPart);
        Array.Clear(partsSeen);

        // Floors in node order, column by column: the empty three layers of most columns are never looked at.
        for (var cell = 0; cell < grid.CellCount; cell++)
        {
            var floors = grid.FloorsAt(cell);
            for (var layer = 0; layer < floors; layer++)
            {
                var node = (cell * NavGrid.MaxLayers) + layer;
                if (grid.IsWalkable(node) && partOf[node] == NoPart)
                {
                    FloodPart(node);
                }
            }
        }
    }

    /// <summary>Gives the square's next part to <paramref name="seed"/> and every floor it joins within the square.</summary>
    private void FloodPart(int seed)
    {
        var square = SquareOf(seed);
        var part = (byte)Math.Min(partsSeen[square]++, PartsPerSquare - 1);
        var head = 0;
        var tail = 0;
        flood[tail++] = seed;
        partOf[seed] = part;
        // Side steps only: half the work, and a part joined to another by a diagonal pinch alone is merely
        // guessed the longer way.
        while (head < tail)
        {
            var at = flood[head++];
            for (var d = 0; d < 4; d++)
            {
                var other = grid.Neighbour(at, StepX[d], StepZ[d]);
                if (other >= 0 && partOf[other] == NoPart && SquareOf(other) == square)
                {
                    partOf[other] = part;
                    flood[tail++] = other;
                }
            }
        }
    }

    /// <summary>Links two parts of neighbouring squares wherever a step between joined floors crosses from one to the other.</summary>
    private void Link()
    {
        Array.Clear(linkCounts);
        for (var cell = 0; cell < grid.CellCount; cell++)
        {
            var floors = grid.FloorsAt(cell);
            for (var layer = 0; layer < floors; layer++)
            {
                // Every standing floor has its part after the split; only those are looked up (the parts are kept
                // for real floors alone).
                var node = (cell * NavGrid.MaxLayers) + layer;
                if (grid.IsWalkable(node))
                {
                    LinkFrom(node);
                }
            }
        }
    }

    private void LinkFrom(int node)
    {
        // Only steps that leave the square are looked at: most columns are inside one.
        var cell = NavGrid.CellOf(node);
        var x = (cell % grid.Width) % Size;
        var z = (cell / grid.Width) % Size;
        for (var d = 0; d < 8; d++)
        {
            var leaves = (x + StepX[d] is < 0 or >= Size) || (z + StepZ[d] is < 0 or >= Size);
            var other = leaves ? grid.Neighbour(node, StepX[d], StepZ[d]) : -1;
            if (other >= 0 && partOf[other] != NoPart)
            {
                // Both ways: the parts' walk then never misses a route whose steps pick other layers back.
                var stepX = x + StepX[d];
                var stepZ = z + StepZ[d];
                var toward = ((stepZ < 0 ? 0 : stepZ >= Size ? 2 : 1) * 3) + (stepX < 0 ? 0 : stepX >= Size ? 2 : 1);
                AddLink(PartId(node), PartId(other), toward);
                AddLink(PartId(other), PartId(node), 8 - toward);
            }
        }
    }

    /// <summary>Links part <paramref name="from"/> to <paramref name="to"/>, whose square lies <paramref name="toward"/> (0 to 8, rows of three from the corner before both axes).</summary>
    private void AddLink(int from, int to, int toward)
    {
        var link = (byte)((toward * PartsPerSquare) + (to % PartsPerSquare));
        var count = linkCounts[from];
        for (var i = 0; i < count; i++)
        {
            if (links[(from * LinksPerPart) + i] == link)
            {
                return;
            }
        }

        if (count < LinksPerPart)
        {
            links[(from * LinksPerPart) + count] = link;
            linkCounts[from] = (byte)(count + 1);
        }
    }
}
