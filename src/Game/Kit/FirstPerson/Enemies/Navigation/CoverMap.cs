using System.Numerics;

namespace Duststrike.Game.Kit.FirstPerson.Enemies.Navigation;

/// <summary>
/// A place beside a solid where a soldier can hide from whoever stands beyond it. <see cref="Toward"/> points
/// from the spot into the solid; a low spot (a crate, a low wall) is used crouched and risen out of, a tall one
/// (a wall's end, a building's corner) stood behind and leaned out of along <see cref="Lean"/>.
/// </summary>
public readonly record struct CoverSpot(Vector3 Position, Vector3 Toward, bool Low, Vector3 Lean, int Level, int Node);

/// <summary>Cover spots made from the map's solids when the grid is built, found by area.</summary>
public sealed class CoverMap
{
    /// <summary>Lower than this over the floor hides nobody, even crouched.</summary>
    public const float MinHeight = 0.9f;

    /// <summary>From this height a man stands behind it and leans out instead of rising.</summary>
    public const float TallHeight = 1.6f;

    private const float Spacing = 1.2f;
    private const float Standoff = NavGrid.Radius + 0.15f;
    private const float LeanReach = 0.45f;
    private const float TallInset = 0.75f;
    private const float TileSize = 8f;

    private readonly List<CoverSpot> spots = [];
    private readonly NavGrid grid;
    private int[] tileStart = [];
    private int[] tileSpots = [];
    private int tilesX;
    private int tilesZ;

    private CoverMap(NavGrid grid) => this.grid = grid;

    public int Count => spots.Count;

    public CoverSpot this[int index] => spots[index];

    public static CoverMap Build(NavGrid grid, IReadOnlyList<NavSolid> solids)
    {
        var map = new CoverMap(grid);
        var taken = new HashSet<(int, int, int)>();
        for (var i = 0; i < solids.Count; i++)
        {
            map.AddSpotsAround(solids[i], taken);
        }

        map.Index();
        return map;
    }

    /// <summary>Writes the indices of spots within <paramref name="radius"/> of <paramref name="p"/> usable in the active level; returns how many.</summary>
    public int Near(Vector3 p, float radius, Span<int> into)
    {
        var n = 0;
        var x0 = Math.Max(0, TileX(p.X - radius));
        var x1 = Math.Min(tilesX - 1, TileX(p.X + radius));
        var z0 = Math.Max(0, TileZ(p.Z - radius));
        var z1 = Math.Min(tilesZ - 1, TileZ(p.Z + radius));
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var tile = (z * tilesX) + x;
                for (var k = tileStart[tile]; k < tileStart[tile + 1] && n < into.Length; k++)
                {
                    var spot = spots[tileSpots[k]];
                    if ((spot.Level == NavSolid.EveryLevel || spot.Level == grid.ActiveLevel)
                        && Vector3.DistanceSquared(spot.Position, p) <= radius * radius && grid.IsWalkable(spot.Node))
                    {
                        into[n++] = tileSpots[k];
                    }
                }
            }
        }

        return n;
    }

    private void AddSpotsAround(NavSolid solid, HashSet<(int, int, int)> taken)
    {
        var box = solid.Box;
        if (box.AxisY.Y < 0.95f)
        {
            // A ramp or anything tipped over is walked on, not hidden behind.
            return;
        }

        var bounds = box.Bounds;
        for (var face = 0; face < 4; face++)
        {
            var normalAxis = face < 2 ? 0 : 2;
            var alongAxis = face < 2 ? 2 : 0;
            var normal = box.Axis(normalAxis) * (face % 2 == 0 ? 1f : -1f);
            normal = Vector3.Normalize(new Vector3(normal.X, 0f, normal.Z));
            var along = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, normal));
            var halfOut = box.HalfExtents[normalAxis];
            var halfAlong = box.HalfExtents[alongAxis];
            var samples = Math.Max(1, (int)MathF.Floor((2f * halfAlong) / Spacing));
            for (var s = 0; s < samples; s++)
            {
                var t = samples == 1 ? 0f : -halfAlong + (Spacing * 0.5f) + ((2f * halfAlong - Spacing) * s / (samples - 1));
                var flat = new Vector3(box.Center.X, 0f, box.Center.Z) + (normal * (halfOut + Standoff)) + (along * t);
                if (!grid.TryFindNode(new Vector3(flat.X, bounds.Min.Y + 0.3f, flat.Z), out var node, searchCells: 1)
                    || !grid.IsWalkableFor(node, solid.Level))
                {
                    continue;
                }

                var floor = grid.HeightOf(node);
                var height = bounds.Max.Y - floor;
                if (height < MinHeight || floor < bounds.Min.Y - 0.5f)
                {
                    continue;
                }

                var low = height < TallHeight;
                var lean = Vector3.Zero;
                if (!low)
                {
                    // Behind a tall solid only its ends let a man look out: he stands a body's width in from
                    // the end and leans (steps) out past it.
                    if (halfAlong - MathF.Abs(t) > Spacing)
                    {
                        continue;
                    }

                    var side = MathF.Sign(t == 0f ? 1f : t);
                    t = side * MathF.Max(0f, halfAlong - TallInset);
                    flat = new Vector3(box.Center.X, 0f, box.Center.Z) + (normal * (halfOut + Standoff)) + (along * t);
                    if (!grid.TryFindNode(new Vector3(flat.X, floor + 0.2f, flat.Z), out node, searchCells: 1))
                    {
                        continue;
                    }

                    lean = along * (side * (halfAlong - MathF.Abs(t) + LeanReach));
                }

                var key = ((int)MathF.Round(flat.X / 0.6f), (int)MathF.Round(flat.Z / 0.6f), solid.Level);
                if (!taken.Add(key))
                {
                    continue;
                }

                spots.Add(new CoverSpot(grid.PositionOf(node), -normal, low, lean, solid.Level, node));
            }
        }
    }

    private void Index()
    {
        tilesX = Math.Max(1, (int)MathF.Ceiling(grid.Width * grid.CellSize / TileSize));
        tilesZ = Math.Max(1, (int)MathF.Ceiling(grid.Depth * grid.CellSize / TileSize));
        var counts = new int[(tilesX * tilesZ) + 1];
        foreach (var spot in spots)
        {
            counts[TileOf(spot.Position) + 1]++;
        }

        for (var i = 1; i < counts.Length; i++)
        {
            counts[i] += counts[i - 1];
        }

        tileStart = (int[])counts.Clone();
        tileSpots = new int[spots.Count];
        var fill = (int[])counts.Clone();
        for (var i = 0; i < spots.Count; i++)
        {
            tileSpots[fill[TileOf(spots[i].Position)]++] = i;
        }
    }

    private int TileOf(Vector3 p) => (Math.Clamp(TileZ(p.Z), 0, tilesZ - 1) * tilesX) + Math.Clamp(TileX(p.X), 0, tilesX - 1);

    private int TileX(float x) => (int)MathF.Floor((x - grid.OriginX) / TileSize);

    private int TileZ(float z) => (int)MathF.Floor((z - grid.OriginZ) / TileSize);
}
