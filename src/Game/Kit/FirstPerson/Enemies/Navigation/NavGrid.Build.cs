using System.Numerics;
using Duststrike.Engine.Physics;

namespace Duststrike.Game.Kit.FirstPerson.Enemies.Navigation;

public sealed partial class NavGrid
{
    /// <summary>
    /// Builds the grid over the solids' extent: every level enough top face under a column's centre is a floor
    /// candidate, then every solid that reaches into a candidate's cylinder (above its step) takes it away, or,
    /// for a level group's solid, takes it away for that level only. <paramref name="keepOut"/> are spaces no
    /// soldier should walk into though nothing solid fills them (a lift's run).
    /// </summary>
    /// <remarks>
    /// Shaped <paramref name="ground"/> adds a floor wherever its surface under a column's centre is no steeper than
    /// a soldier walks, and buries any floor of the solids that lies under its surface.
    /// </remarks>
    public static NavGrid Build(IReadOnlyList<NavSolid> solids, IReadOnlyList<Bounds>? keepOut = null, float cellSize = DefaultCellSize, IReadOnlyList<HeightField>? ground = null)
    {
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        var bounds = new Bounds[solids.Count];
        for (var i = 0; i < solids.Count; i++)
        {
            bounds[i] = solids[i].Box.Bounds;
            min = Vector2.Min(min, new Vector2(bounds[i].Min.X, bounds[i].Min.Z));
            max = Vector2.Max(max, new Vector2(bounds[i].Max.X, bounds[i].Max.Z));
        }

        if (solids.Count == 0)
        {
            min = max = Vector2.Zero;
        }

        var width = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / cellSize));
        var depth = Math.Max(1, (int)MathF.Ceiling((max.Y - min.Y) / cellSize));
        var grid = new NavGrid(min.X, min.Y, cellSize, width, depth);
        var candidates = new Candidates(grid.CellCount);
        grid.FindFloors(solids, bounds, candidates);
        if (ground is not null)
        {
            grid.ShapedGround(ground, candidates);
        }

        grid.TakeAwayBlocked(solids, bounds, keepOut ?? [], candidates);
        grid.Keep(candidates);
        grid.MarkSightBlockers(solids, bounds);
        grid.LabelRegions();
        return grid;
    }

    private void FindFloors(IReadOnlyList<NavSolid> solids, Bounds[] bounds, Candidates candidates)
    {
        for (var i = 0; i < solids.Count; i++)
        {
            var box = solids[i].Box;
            var top = bounds[i].Max.Y + 0.1f;
            var length = bounds[i].Max.Y - bounds[i].Min.Y + 0.2f;
            CellRange(bounds[i], 0f, out var x0, out var z0, out var x1, out var z1);
            for (var z = z0; z <= z1; z++)
            {
                for (var x = x0; x <= x1; x++)
                {
                    var centre = new Vector3(OriginX + ((x + 0.5f) * CellSize), top, OriginZ + ((z + 0.5f) * CellSize));
                    if (box.Raycast(centre, -Vector3.UnitY, length, out var distance, out var normal) && normal.Y >= MinFloorNormalY)
                    {
                        candidates.Add((z * Width) + x, top - distance);
                    }
                }
            }
        }
    }

    /// <summary>Floors on the shaped ground where it is walkable; the solids' floors it covers are gone.</summary>
    private void ShapedGround(IReadOnlyList<HeightField> ground, Candidates candidates)
    {
        // A floor this far under the surface is buried, not merely the same ground met twice.
        const float buried = 0.05f;
        for (var cell = 0; cell < CellCount; cell++)
        {
            var centre = CellCentre(cell, 0f);
            for (var f = 0; f < ground.Count; f++)
            {
                if (!ground[f].TrySurface(centre.X, centre.Z, out var surface, out var normal))
                {
                    continue;
                }

                for (var c = candidates.First(cell); c >= 0; c = candidates.Next(c))
                {
                    if (candidates.Height(c) < surface - buried)
                    {
                        candidates.Remove(c);
                    }
                }

                if (normal.Y >= MinFloorNormalY)
                {
                    candidates.Add(cell, surface);
                }
            }
        }
    }

    private void TakeAwayBlocked(IReadOnlyList<NavSolid> solids, Bounds[] bounds, IReadOnlyList<Bounds> keepOut, Candidates candidates)
    {
        for (var i = 0; i < solids.Count; i++)
        {
            var box = solids[i].Box;
            var bit = LevelBit(solids[i].Level);
            CellRange(bounds[i], Radius, out var x0, out var z0, out var x1, out var z1);
            for (var z = z0; z <= z1; z++)
            {
                for (var x = x0; x <= x1; x++)
                {
                    var cell = (z * Width) + x;
                    for (var c = candidates.First(cell); c >= 0; c = candidates.Next(c))
                    {
                        if (candidates.IsGone(c) || !Intrudes(box, bounds[i], CellCentre(cell, candidates.Height(c))))
                        {
                            continue;
                        }

                        if (bit == 0)
                        {
                            candidates.Remove(c);
                        }
                        else
                        {
                            candidates.Mask(c, bit);
                        }
                    }
                }
            }
        }

        for (var i = 0; i < keepOut.Count; i++)
        {
            CellRange(keepOut[i], Radius, out var x0, out var z0, out var x1, out var z1);
            for (var z = z0; z <= z1; z++)
            {
                for (var x = x0; x <= x1; x++)
                {
                    var cell = (z * Width) + x;
                    for (var c = candidates.First(cell); c >= 0; c = candidates.Next(c))
                    {
                        var h = candidates.Height(c);
                        if (h + BodyHeight > keepOut[i].Min.Y && h + StepHeight < keepOut[i].Max.Y)
                        {
                            candidates.Remove(c);
                        }
                    }
                }
            }
        }
    }

    /// <summary>
    /// Keeps each column's lowest standing floors, merging any two closer than a few centimetres, into room for
    /// every candidate, copied out at the floors' own size: lists grown as they went and copied out stood at
    /// three times the floors' bytes while the grid was built.
    /// </summary>
    private void Keep(Candidates candidates)
    {
        Span<float> found = stackalloc float[MaxLayers];
        Span<ushort> masks = stackalloc ushort[MaxLayers];
        var counts = new byte[CellCount];

        // Columns in order, floors lowest first: the order in which FloorNumbers numbers them. Each floor comes of
        // a candidate at least, so there is room for them all.
        var keptHeights = new float[candidates.Count];
        var masked = new List<int>();
        var maskedLevels = new List<ushort>();
        var next = 0;
        for (var cell = 0; cell < CellCount; cell++)
        {
            var count = KeepColumn(candidates, cell, found, masks);
            counts[cell] = (byte)count;
            found[..count].CopyTo(keptHeights.AsSpan(next));
            for (var k = 0; k < count; k++)
            {
                if (masks[k] != 0)
                {
                    masked.Add(next + k);
                    maskedLevels.Add(masks[k]);
                }
            }

            next += count;
        }

        floors = new FloorNumbers(counts);
        heights = new FloorValues<float>(floors, keptHeights.AsSpan(0, next).ToArray());
        maskedFloors = [.. masked];
        floorMasks = [.. maskedLevels];
        blockedNow = new ulong[(floors.Count + 63) / 64];
        ActiveLevel = activeLevel;
        regions = new FloorValues<ushort>(floors);
    }

    /// <summary>The standing floors of one column, lowest first, into <paramref name="found"/> and their masks; returns how many.</summary>
    private static int KeepColumn(Candidates candidates, int cell, Span<float> found, Span<ushort> masks)
    {
        var count = 0;
        for (var c = candidates.First(cell); c >= 0; c = candidates.Next(c))
        {
            if (candidates.IsGone(c))
            {
                continue;
            }

            var h = candidates.Height(c);
            var merged = false;
            for (var k = 0; k < count; k++)
            {
                if (MathF.Abs(found[k] - h) < 0.05f)
                {
                    found[k] = MathF.Max(found[k], h);
                    masks[k] |= candidates.MaskOf(c);
                    merged = true;
                }
            }

            if (merged)
            {
                continue;
            }

            if (count < MaxLayers)
            {
                found[count] = h;
                masks[count] = candidates.MaskOf(c);
                count++;
            }
            else
            {
                // Full: the highest gives way, since soldiers fight on the lower floors.
                var highest = 0;
                for (var k = 1; k < count; k++)
                {
                    if (found[k] > found[highest])
                    {
                        highest = k;
                    }
                }

                if (h < found[highest])
                {
                    found[highest] = h;
                    masks[highest] = candidates.MaskOf(c);
                }
            }
        }

        // Lowest first, so the ground is always layer 0.
        for (var a = 1; a < count; a++)
        {
            for (var b = a; b > 0 && found[b] < found[b - 1]; b--)
            {
                (found[b], found[b - 1]) = (found[b - 1], found[b]);
                (masks[b], masks[b - 1]) = (masks[b - 1], masks[b]);
            }
        }

        return count;
    }

    /// <summary>
    /// Numbers each set of floors joined to one another, so a query between two that are not joined (a roof and
    /// the street) is refused at once rather than searched to exhaustion.
    /// </summary>
    /// <remarks>
    /// The flood's queue grows only when its front outgrows it: a queue with room for every node was 5.8 MB on
    /// the largest map for a front of a few thousand. Past <see cref="ushort.MaxValue"/> sets the
    /// rest share the last number; such floors are then merely searched, and found apart, rather than refused at once.
    /// </remarks>
    private void LabelRegions()
    {
        var queue = new Queue<int>(64);
        var next = 0;

        // Seeds in node order, column by column, skipping the layers a column does not have.
        for (var cell = 0; cell < CellCount; cell++)
        {
            var floorsHere = FloorsAt(cell);
            for (var layer = 0; layer < floorsHere; layer++)
            {
                var seed = (cell * MaxLayers) + layer;
                if (!IsWalkableFor(seed, 0) || regions[seed] != 0)
                {
                    continue;
                }

                if (next < ushort.MaxValue)
                {
                    next++;
                }

                FloodRegion(seed, (ushort)next, queue);
            }
        }
    }

    private void FloodRegion(int seed, ushort label, Queue<int> queue)
    {
        queue.Enqueue(seed);
        regions[seed] = label;
        while (queue.Count > 0)
        {
            var node = queue.Dequeue();
            for (var d = 0; d < 4; d++)
            {
                var other = Neighbour(node, d == 0 ? 1 : d == 1 ? -1 : 0, d == 2 ? 1 : d == 3 ? -1 : 0);
                if (other >= 0 && regions[other] == 0)
                {
                    regions[other] = label;
                    queue.Enqueue(other);
                }
            }
        }
    }

    /// <summary>A column blocks sight when a map solid fills it at a standing man's eye height over its lowest floor.</summary>
    private void MarkSightBlockers(IReadOnlyList<NavSolid> solids, Bounds[] bounds)
    {
        for (var i = 0; i < solids.Count; i++)
        {
            if (solids[i].Level != NavSolid.EveryLevel)
            {
                continue;
            }

            var box = solids[i].Box;
            CellRange(bounds[i], 0f, out var x0, out var z0, out var x1, out var z1);
            for (var z = z0; z <= z1; z++)
            {
                for (var x = x0; x <= x1; x++)
                {
                    var cell = (z * Width) + x;
                    if (BlocksSight(cell))
                    {
                        continue;
                    }

                    var floor = FloorsAt(cell) > 0 ? heights[cell * MaxLayers] : bounds[i].Min.Y;
                    if (box.Contains(CellCentre(cell, floor + SightHeight)))
                    {
                        sightBlocked[cell >> 6] |= 1UL << cell;
                    }
                }
            }
        }
    }

    /// <summary>True when the solid reaches into a soldier's cylinder standing at <paramref name="feet"/>, above its step.</summary>
    private static bool Intrudes(in OrientedBox box, in Bounds outline, Vector3 feet)
    {
        // A floor with a solid on it (the ground under a step's tread) is no floor.
        if (box.Contains(feet + new Vector3(0f, 0.05f, 0f)))
        {
            return true;
        }

        var bottom = feet.Y + StepHeight;
        var top = feet.Y + BodyHeight;
        if (outline.Max.Y <= bottom || outline.Min.Y >= top
            || outline.Max.X <= feet.X - Radius || outline.Min.X >= feet.X + Radius
            || outline.Max.Z <= feet.Z - Radius || outline.Min.Z >= feet.Z + Radius)
        {
            return false;
        }

        // The nearest pair between the cylinder's axis and the box, by alternating projections (both are convex).
        var axis = new Vector3(feet.X, (bottom + top) * 0.5f, feet.Z);
        var nearest = axis;
        for (var i = 0; i < 4; i++)
        {
            nearest = box.ClosestPoint(axis);
            axis.Y = Math.Clamp(nearest.Y, bottom, top);
        }

        nearest = box.ClosestPoint(axis);
        if (nearest.Y > top + 1e-3f || nearest.Y < bottom - 1e-3f)
        {
            return false;
        }

        var dx = axis.X - nearest.X;
        var dz = axis.Z - nearest.Z;
        return (dx * dx) + (dz * dz) < Radius * Radius;
    }

    private Vector3 CellCentre(int cell, float y) =>
        new(OriginX + (((cell % Width) + 0.5f) * CellSize), y, OriginZ + (((cell / Width) + 0.5f) * CellSize));

    private void CellRange(in Bounds b, float margin, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = Math.Max(0, (int)MathF.Floor((b.Min.X - margin - OriginX) / CellSize));
        z0 = Math.Max(0, (int)MathF.Floor((b.Min.Z - margin - OriginZ) / CellSize));
        x1 = Math.Min(Width - 1, (int)MathF.Floor((b.Max.X + margin - OriginX) / CellSize));
        z1 = Math.Min(Depth - 1, (int)MathF.Floor((b.Max.Z + margin - OriginZ) / CellSize));
    }

    /// <summary>
    /// Floor candidates while building: linked lists per column in flat arrays, room for a candidate and a quarter
    /// a column to begin with (a map's ground gives nearly every column one). Bit 0 of a mask, which no level
    /// uses, marks one taken away.
    /// </summary>
    private sealed class Candidates(int cells)
    {
        private const ushort Gone = 1;

        private readonly int[] first = Filled(cells);
        private int[] next = new int[cells + (cells / 4) + 16];
        private float[] height = new float[cells + (cells / 4) + 16];
        private ushort[] mask = new ushort[cells + (cells / 4) + 16];

        public int Count { get; private set; }

        public void Add(int cell, float h)
        {
            if (Count == next.Length)
            {
                Array.Resize(ref next, next.Length * 2);
                Array.Resize(ref height, height.Length * 2);
                Array.Resize(ref mask, mask.Length * 2);
            }

            var c = Count++;
            next[c] = first[cell];
            height[c] = h;
            first[cell] = c;
        }

        public int First(int cell) => first[cell];

        public int Next(int c) => next[c];

        public float Height(int c) => height[c];

        public bool IsGone(int c) => (mask[c] & Gone) != 0;

        public ushort MaskOf(int c) => (ushort)(mask[c] & ~Gone);

        public void Remove(int c) => mask[c] |= Gone;

        public void Mask(int c, ushort bit) => mask[c] |= bit;

        private static int[] Filled(int n)
        {
            var a = new int[n];
            Array.Fill(a, -1);
            return a;
        }
    }
}
