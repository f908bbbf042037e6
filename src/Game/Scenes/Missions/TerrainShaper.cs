using Duststrike.Engine.Mathematics;
using Duststrike.Engine.Physics;
using Duststrike.Game.Content.Files;

namespace Duststrike.Game.Scenes.Missions;

/// <summary>
/// Works out a terrain piece's heights: dune noise scaled by how far each corner is from the nearest place
/// play needs flat, so the ground stays exactly at the authored height there and rises smoothly beyond.
/// A cell left flat over one of the map's own ground slabs becomes a hole, since the slab already draws and
/// carries that ground (and a slab lower than the terrain, a wash or a basin, stays open).
/// </summary>
public static class TerrainShaper
{
    /// <summary>
    /// Metres round a flat place that stay exactly flat: a cell's diagonal and a little more, so no cell that
    /// reaches over the place is tilted (and none over a lower slab's edge is anything but a hole).
    /// </summary>
    public static float MarginFor(float cellSize) => 1.5f + (cellSize * MathF.Sqrt(2f));

    /// <summary>Metres over which the ground then rises from flat to its full noise, eased at both ends.</summary>
    public const float Blend = 16f;

    /// <summary>Metres further on, where no one plays, over which the dunes grow to <see cref="FarRise"/> times as high: a horizon, not a plain.</summary>
    public const float FarReach = 60f;

    public const float FarRise = 3f;

    public static HeightField Shape(TerrainPiece piece, IReadOnlyList<Bounds> keepFlat, IReadOnlyList<Bounds> slabs)
    {
        ArgumentNullException.ThrowIfNull(piece);
        ArgumentNullException.ThrowIfNull(keepFlat);
        ArgumentNullException.ThrowIfNull(slabs);
        var size = piece.CellSize;
        var columns = (int)MathF.Round((piece.MaxX - piece.MinX) / size);
        var rows = (int)MathF.Round((piece.MaxZ - piece.MinZ) / size);
        var distance = DistanceToFlat(piece, columns, rows, keepFlat);
        var margin = MarginFor(size);
        var heights = new float[distance.Length];
        for (var z = 0; z <= rows; z++)
        {
            for (var x = 0; x <= columns; x++)
            {
                var i = (z * (columns + 1)) + x;
                var rise = Interpolation.Smooth((distance[i] - margin) / Blend) * (1f + ((FarRise - 1f) * Interpolation.Smooth((distance[i] - margin - Blend) / FarReach)));
                heights[i] = rise <= 0f
                    ? piece.Top
                    : piece.Top + (piece.Amplitude * rise * DuneNoise.At(piece.MinX + (x * size), piece.MinZ + (z * size), piece.Seed, piece.Scale));
            }
        }

        var holes = new bool[columns * rows];
        for (var z = 0; z < rows; z++)
        {
            for (var x = 0; x < columns; x++)
            {
                var flat = heights[(z * (columns + 1)) + x] == piece.Top && heights[(z * (columns + 1)) + x + 1] == piece.Top
                    && heights[((z + 1) * (columns + 1)) + x] == piece.Top && heights[((z + 1) * (columns + 1)) + x + 1] == piece.Top;
                holes[(z * columns) + x] = flat && OverAny(slabs, piece.MinX + ((x + 0.5f) * size), piece.MinZ + ((z + 0.5f) * size));
            }
        }

        return new HeightField(piece.MinX, piece.MinZ, size, columns, rows, heights, holes);
    }

    /// <summary>Each corner's distance in metres to the nearest flat place, by two chamfer sweeps over the corners.</summary>
    private static float[] DistanceToFlat(TerrainPiece piece, int columns, int rows, IReadOnlyList<Bounds> keepFlat)
    {
        var size = piece.CellSize;
        var width = columns + 1;
        var distance = new float[width * (rows + 1)];
        Array.Fill(distance, float.PositiveInfinity);
        foreach (var b in keepFlat)
        {
            // Every corner of every cell the place touches, so a place smaller than a cell still holds its cell flat.
            var x0 = Math.Max(0, (int)MathF.Floor((b.Min.X - piece.MinX) / size));
            var z0 = Math.Max(0, (int)MathF.Floor((b.Min.Z - piece.MinZ) / size));
            var x1 = Math.Min(columns, (int)MathF.Ceiling((b.Max.X - piece.MinX) / size));
            var z1 = Math.Min(rows, (int)MathF.Ceiling((b.Max.Z - piece.MinZ) / size));
            for (var z = z0; z <= z1; z++)
            {
                for (var x = x0; x <= x1; x++)
                {
                    distance[(z * width) + x] = 0f;
                }
            }
        }

        var diagonal = size * MathF.Sqrt(2f);
        for (var z = 0; z <= rows; z++)
        {
            for (var x = 0; x <= columns; x++)
            {
                var i = (z * width) + x;
                var d = distance[i];
                if (x > 0) d = MathF.Min(d, distance[i - 1] + size);
                if (z > 0) d = MathF.Min(d, distance[i - width] + size);
                if (x > 0 && z > 0) d = MathF.Min(d, distance[i - width - 1] + diagonal);
                if (x < columns && z > 0) d = MathF.Min(d, distance[i - width + 1] + diagonal);
                distance[i] = d;
            }
        }

        for (var z = rows; z >= 0; z--)
        {
            for (var x = columns; x >= 0; x--)
            {
                var i = (z * width) + x;
                var d = distance[i];
                if (x < columns) d = MathF.Min(d, distance[i + 1] + size);
                if (z < rows) d = MathF.Min(d, distance[i + width] + size);
                if (x < columns && z < rows) d = MathF.Min(d, distance[i + width + 1] + diagonal);
                if (x > 0 && z < rows) d = MathF.Min(d, distance[i + width - 1] + diagonal);
                distance[i] = d;
            }
        }

        return distance;
    }

    private static bool OverAny(IReadOnlyList<Bounds> areas, float x, float z)
    {
        for (var i = 0; i < areas.Count; i++)
        {
            var a = areas[i];
            if (x >= a.Min.X && x <= a.Max.X && z >= a.Min.Z && z <= a.Max.Z)
            {
                return true;
            }
        }

        return false;
    }
}
