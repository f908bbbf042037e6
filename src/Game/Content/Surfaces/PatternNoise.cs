using Duststrike.Engine.Mathematics;

namespace Duststrike.Game.Content.Surfaces;

/// <summary>
/// Seeded noise over one texture tile, wrapping at its edges so the tile repeats without a seam: value
/// noise on a lattice of a whole number of cells, its octaves summed, and cellular distances to points
/// scattered one a cell.
/// </summary>
internal static class PatternNoise
{
    /// <summary>A fixed value in [0, 1) for a lattice point and a salt.</summary>
    public static float Hash(int x, int y, int salt)
    {
        var h = (uint)((x * 374761393) + (y * 668265263) + (salt * 1442695041));
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / 16777216f;
    }

    /// <summary>Smooth value noise in [0, 1) at (u, v) of the tile (each in [0, 1)), on a lattice of <paramref name="cellsU"/> by <paramref name="cellsV"/> cells.</summary>
    public static float Value(float u, float v, int cellsU, int cellsV, int salt)
    {
        var x = u * cellsU;
        var y = v * cellsV;
        var ix = (int)MathF.Floor(x);
        var iy = (int)MathF.Floor(y);
        var fx = Interpolation.Smooth(x - ix);
        var fy = Interpolation.Smooth(y - iy);
        var x0 = Wrap(ix, cellsU);
        var x1 = Wrap(ix + 1, cellsU);
        var y0 = Wrap(iy, cellsV);
        var y1 = Wrap(iy + 1, cellsV);
        var top = Interpolation.Lerp(Hash(x0, y0, salt), Hash(x1, y0, salt), fx);
        var bottom = Interpolation.Lerp(Hash(x0, y1, salt), Hash(x1, y1, salt), fx);
        return Interpolation.Lerp(top, bottom, fy);
    }

    public static float Value(float u, float v, int cells, int salt) => Value(u, v, cells, cells, salt);

    /// <summary>Octaves of value noise, each twice as fine and half as strong, in [0, 1).</summary>
    public static float Fractal(float u, float v, int cells, int octaves, int salt)
    {
        var sum = 0f;
        var weight = 1f;
        var total = 0f;
        for (var o = 0; o < octaves; o++)
        {
            sum += Value(u, v, cells << o, salt + (o * 131)) * weight;
            total += weight;
            weight *= 0.5f;
        }

        return sum / total;
    }

    /// <summary>
    /// Distances from (u, v) to the nearest and second-nearest of points scattered one a cell, in cells, and
    /// the nearest cell's own value in [0, 1): stones, leaves and the cracks between them.
    /// </summary>
    public static (float Nearest, float Second, float Id) Cells(float u, float v, int cells, int salt)
    {
        var x = u * cells;
        var y = v * cells;
        var ix = (int)MathF.Floor(x);
        var iy = (int)MathF.Floor(y);
        var nearest = float.MaxValue;
        var second = float.MaxValue;
        var id = 0f;
        for (var dy = -1; dy <= 1; dy++)
        {
            for (var dx = -1; dx <= 1; dx++)
            {
                var cx = Wrap(ix + dx, cells);
                var cy = Wrap(iy + dy, cells);
                var px = ix + dx + Hash(cx, cy, salt);
                var py = iy + dy + Hash(cx, cy, salt + 7);
                var d = MathF.Sqrt(((px - x) * (px - x)) + ((py - y) * (py - y)));
                if (d < nearest)
                {
                    second = nearest;
                    nearest = d;
                    id = Hash(cx, cy, salt + 13);
                }
                else if (d < second)
                {
                    second = d;
                }
            }
        }

        return (nearest, second, id);
    }

    private static int Wrap(int i, int period) => ((i % period) + period) % period;
}
