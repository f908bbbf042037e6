using System.Numerics;

namespace Duststrike.Game.Kit.FirstPerson.Enemies.Navigation;

/// <summary>
/// Where a soldier can stand: a grid of half-metre columns over the map, each holding up to
/// <see cref="MaxLayers"/> floors (the ground, a stair's tread, a roof) on which a soldier's upright cylinder
/// fits. Floors of neighbouring columns join when the height between them is a step or a ramp's rise; a
/// climbable wall or a lift's shaft never joins, so soldiers stay off them. Solids a level group brings only
/// block while that level is the one being played.
/// </summary>
public sealed partial class NavGrid
{
    public const int MaxLayers = 4;

    public const float DefaultCellSize = 0.5f;

    /// <summary>The soldier's cylinder: its radius, and from the highest step it clears to the top of its head.</summary>
    public const float Radius = 0.35f;

    public const float StepHeight = 0.35f;

    public const float BodyHeight = 1.8f;

    /// <summary>The most the floor may rise or drop between neighbouring columns: a stair's step or a ramp over half a metre.</summary>
    public const float MaxClimb = 0.45f;

    /// <summary>Eye height over the floor used to tell columns a standing man can be seen across.</summary>
    public const float SightHeight = 1.5f;

    private const float MinFloorNormalY = 0.76f; // about 40 degrees

    // A bit a column: one byte each was eight times the memory for a yes or no.
    private readonly ulong[] sightBlocked;

    // Per real floor, numbered once the floors are known (see Keep): a column leaves room for four, most have one.
    private FloorNumbers floors = null!;
    private FloorValues<float> heights = null!;

    // The few floors a level group's solids take away, by number in order, with the levels they are taken away
    // for; and a bit a floor for the level being played. A mask a floor was a ushort for every floor, nearly all 0.
    private int[] maskedFloors = [];
    private ushort[] floorMasks = [];
    private ulong[] blockedNow = [];
    private int activeLevel;

    // A hundred or so sets of joined floors on a map: a ushort each is room enough (see LabelRegions).
    private FloorValues<ushort> regions = null!;

    private NavGrid(float originX, float originZ, float cellSize, int width, int depth)
    {
        OriginX = originX;
        OriginZ = originZ;
        CellSize = cellSize;
        Width = width;
        Depth = depth;
        sightBlocked = new ulong[((width * depth) + 63) / 64];
    }

    public float OriginX { get; }

    public float OriginZ { get; }

    public float CellSize { get; }

    public int Width { get; }

    public int Depth { get; }

    public int CellCount => Width * Depth;

    public int NodeCount => CellCount * MaxLayers;

    /// <summary>The floors the grid has, numbered: what per-floor state such as a search's is sized by.</summary>
    public FloorNumbers Floors => floors;

    /// <summary>The level being played: its group's solids block, every other group's do not. 0 for none.</summary>
    public int ActiveLevel
    {
        get => activeLevel;
        set
        {
            activeLevel = value;
            Array.Clear(blockedNow);
            var bit = LevelBit(value);
            for (var i = 0; i < maskedFloors.Length; i++)
            {
                if ((floorMasks[i] & bit) != 0)
                {
                    blockedNow[maskedFloors[i] >> 6] |= 1UL << maskedFloors[i];
                }
            }
        }
    }

    /// <summary>Floors that a soldier can stand on for the active level.</summary>
    public int WalkableNodes
    {
        get
        {
            var n = 0;
            for (var node = 0; node < NodeCount; node++)
            {
                if (IsWalkable(node))
                {
                    n++;
                }
            }

            return n;
        }
    }

    public static int CellOf(int node) => node / MaxLayers;

    /// <summary>How many floors the column <paramref name="cell"/> has (0 to <see cref="MaxLayers"/>).</summary>
    public int FloorsAt(int cell) => floors.FloorsAt(cell);

    public bool IsWalkable(int node) => HasFloor(node) && !IsBlockedNow(floors.Of(node));

    /// <summary>Whether the floor is standing room while <paramref name="level"/> is played.</summary>
    public bool IsWalkableFor(int node, int level)
    {
        // A level that takes no floor away needs no look-up of the floor's mask.
        var bit = LevelBit(level);
        return HasFloor(node) && (bit == 0 || (MaskOf(floors.Of(node)) & bit) == 0);
    }

    /// <summary>The floor's height; 0 for a node whose column has no such floor.</summary>
    public float HeightOf(int node) => HasFloor(node) ? heights[node] : 0f;

    /// <summary>True when some walk joins the two floors (a level group's solids may still stand in the way).</summary>
    public bool AreJoined(int a, int b) => HasFloor(a) && HasFloor(b) && regions[a] != 0 && regions[a] == regions[b];

    /// <summary>Whether the node's column has that many floors: only those nodes have values.</summary>
    public bool HasFloor(int node) => node >= 0 && node < NodeCount && node % MaxLayers < floors.FloorsAt(node / MaxLayers);

    public Vector3 PositionOf(int node)
    {
        var cell = node / MaxLayers;
        return new Vector3(OriginX + (((cell % Width) + 0.5f) * CellSize), HeightOf(node), OriginZ + (((cell / Width) + 0.5f) * CellSize));
    }

    /// <summary>True when a standing man's eyes cannot look across the column: a wall or a building stands in it.</summary>
    public bool BlocksSight(int cell) => cell >= 0 && cell < CellCount && (sightBlocked[cell >> 6] & (1UL << cell)) != 0;

    public bool TryCell(float x, float z, out int cell)
    {
        var cx = (int)MathF.Floor((x - OriginX) / CellSize);
        var cz = (int)MathF.Floor((z - OriginZ) / CellSize);
        cell = (cz * Width) + cx;
        return cx >= 0 && cz >= 0 && cx < Width && cz < Depth;
    }

    /// <summary>
    /// The walkable floor under or nearest to <paramref name="p"/>: in its own column the floor closest in
    /// height that is not far above it, otherwise the nearest such floor within <paramref name="searchCells"/>.
    /// </summary>
    public bool TryFindNode(Vector3 p, out int node, int searchCells = 3)
    {
        node = -1;
        var cx = (int)MathF.Floor((p.X - OriginX) / CellSize);
        var cz = (int)MathF.Floor((p.Z - OriginZ) / CellSize);
        var best = float.PositiveInfinity;
        for (var ring = 0; ring <= searchCells && node < 0; ring++)
        {
            for (var dz = -ring; dz <= ring; dz++)
            {
                for (var dx = -ring; dx <= ring; dx++)
                {
                    if (Math.Max(Math.Abs(dx), Math.Abs(dz)) != ring)
                    {
                        continue;
                    }

                    var x = cx + dx;
                    var z = cz + dz;
                    if (x < 0 || z < 0 || x >= Width || z >= Depth)
                    {
                        continue;
                    }

                    var cell = (z * Width) + x;
                    var count = floors.FloorsAt(cell);
                    for (var layer = 0; layer < count; layer++)
                    {
                        var candidate = (cell * MaxLayers) + layer;
                        var rise = heights[candidate] - p.Y;
                        if (rise > 1f || !IsWalkable(candidate))
                        {
                            continue;
                        }

                        var score = MathF.Abs(rise) + (ring * CellSize);
                        if (score < best)
                        {
                            best = score;
                            node = candidate;
                        }
                    }
                }
            }
        }

        return node >= 0;
    }

    /// <summary>The walkable floor of the neighbouring column that joins <paramref name="node"/>'s, or -1.</summary>
    public int Neighbour(int node, int dx, int dz)
    {
        var cell = node / MaxLayers;
        var x = (cell % Width) + dx;
        var z = (cell / Width) + dz;
        if (x < 0 || z < 0 || x >= Width || z >= Depth)
        {
            return -1;
        }

        var other = (z * Width) + x;
        var count = floors.FloorsAt(other);
        if (count == 0)
        {
            return -1;
        }

        // The column's floors are numbered in a row: its first number looked up once serves them all.
        var from = heights[node];
        var first = floors.Of(other * MaxLayers);
        var found = -1;
        var bestRise = MaxClimb;
        for (var layer = 0; layer < count; layer++)
        {
            var rise = MathF.Abs(heights.AtNumber(first + layer) - from);
            if (rise <= bestRise && !IsBlockedNow(first + layer))
            {
                bestRise = rise;
                found = (other * MaxLayers) + layer;
            }
        }

        return found;
    }

    /// <summary>
    /// True when a soldier walking the straight line from <paramref name="from"/> to <paramref name="to"/> stays on
    /// joined floors all the way, so a smoothed path never cuts a corner. Samples half a column apart move at most
    /// one column along each axis; a step across both checks the two columns beside it, so no corner is skipped.
    /// </summary>
    public bool IsStraightWalkable(int from, int to)
    {
        var a = PositionOf(from);
        var b = PositionOf(to);
        var flat = new Vector2(b.X - a.X, b.Z - a.Z);
        var samples = (int)MathF.Ceiling(flat.Length() / (CellSize * 0.5f));
        var current = from;
        for (var i = 1; i <= samples; i++)
        {
            var t = (float)i / samples;
            if (!TryCell(a.X + (flat.X * t), a.Z + (flat.Y * t), out var cell))
            {
                return false;
            }

            var at = current / MaxLayers;
            if (cell == at)
            {
                continue;
            }

            var dx = (cell % Width) - (at % Width);
            var dz = (cell / Width) - (at / Width);
            var next = Neighbour(current, dx, dz);
            if (next < 0)
            {
                return false;
            }

            // Crossing a column diagonally brushes both of its side neighbours.
            if (dx != 0 && dz != 0 && (Neighbour(current, dx, 0) < 0 || Neighbour(current, 0, dz) < 0))
            {
                return false;
            }

            current = next;
        }

        return current == to;
    }

    private bool IsBlockedNow(int number) => (blockedNow[number >> 6] & (1UL << number)) != 0;

    /// <summary>The levels whose group takes the floor numbered <paramref name="number"/> away; 0 for most.</summary>
    private ushort MaskOf(int number)
    {
        var i = Array.BinarySearch(maskedFloors, number);
        return i >= 0 ? floorMasks[i] : (ushort)0;
    }

    private static ushort LevelBit(int level) => level is > 0 and <= NavSolid.MaxLevel ? (ushort)(1 << level) : (ushort)0;
}
