using System.Numerics;

namespace Duststrike.Engine.Physics;

/// <summary>
/// Ground given as heights on a square grid in world space: corner (x, z) stands at
/// (OriginX + x * CellSize, height, OriginZ + z * CellSize). Each cell is two triangles split along its
/// diagonal from the (x, z) corner to the (x + 1, z + 1) one, so every query below answers for exactly the
/// surface the renderer draws. Everything under the surface counts as solid; a hole cell is no ground at all.
/// </summary>
public sealed class HeightField
{
    private readonly float[] heights;
    private readonly bool[] holes;

    /// <summary>A field of <paramref name="columns"/> by <paramref name="rows"/> cells of <paramref name="cellSize"/> from (<paramref name="originX"/>, <paramref name="originZ"/>).</summary>
    /// <param name="originX">World X of the first corner.</param>
    /// <param name="originZ">World Z of the first corner.</param>
    /// <param name="cellSize">Side of a cell, metres.</param>
    /// <param name="columns">Cells along X.</param>
    /// <param name="rows">Cells along Z.</param>
    /// <param name="heights">(columns + 1) * (rows + 1) corner heights, row by row along +X.</param>
    /// <param name="holes">columns * rows flags, or null for none: a hole cell has no surface.</param>
    public HeightField(float originX, float originZ, float cellSize, int columns, int rows, float[] heights, bool[]? holes = null)
    {
        ArgumentNullException.ThrowIfNull(heights);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(cellSize);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(columns);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(rows);
        if (heights.Length != (columns + 1) * (rows + 1))
        {
            throw new ArgumentException($"a {columns} by {rows} field needs {(columns + 1) * (rows + 1)} corner heights, not {heights.Length}", nameof(heights));
        }

        if (holes is not null && holes.Length != columns * rows)
        {
            throw new ArgumentException($"a {columns} by {rows} field needs {columns * rows} hole flags, not {holes.Length}", nameof(holes));
        }

        OriginX = originX;
        OriginZ = originZ;
        CellSize = cellSize;
        Columns = columns;
        Rows = rows;
        this.heights = heights;
        this.holes = holes ?? new bool[columns * rows];
        MinHeight = float.PositiveInfinity;
        MaxHeight = float.NegativeInfinity;
        foreach (var h in heights)
        {
            MinHeight = MathF.Min(MinHeight, h);
            MaxHeight = MathF.Max(MaxHeight, h);
        }
    }

    public float OriginX { get; }

    public float OriginZ { get; }

    public float CellSize { get; }

    public int Columns { get; }

    public int Rows { get; }

    public float MinHeight { get; }

    public float MaxHeight { get; }

    public float MaxX => OriginX + (Columns * CellSize);

    public float MaxZ => OriginZ + (Rows * CellSize);

    public float Corner(int x, int z) => heights[(z * (Columns + 1)) + x];

    public bool IsHole(int x, int z) => holes[(z * Columns) + x];

    /// <summary>
    /// A corner's normal from the heights on either side of it (one side at the field's edge): smooth over the
    /// corners, as drawn ground is lit and shaded, where <see cref="TrySurface"/> gives a triangle's own.
    /// </summary>
    public Vector3 CornerNormal(int x, int z)
    {
        var left = Math.Max(0, x - 1);
        var right = Math.Min(Columns, x + 1);
        var back = Math.Max(0, z - 1);
        var front = Math.Min(Rows, z + 1);
        var slopeX = (Corner(right, z) - Corner(left, z)) / ((right - left) * CellSize);
        var slopeZ = (Corner(x, front) - Corner(x, back)) / ((front - back) * CellSize);
        return Vector3.Normalize(new Vector3(-slopeX, 1f, -slopeZ));
    }

    /// <summary>The height and up-facing normal of the surface over the point; false off the field or over a hole.</summary>
    public bool TrySurface(float x, float z, out float height, out Vector3 normal)
    {
        height = 0f;
        normal = Vector3.UnitY;
        if (!TryCell(x, z, out var cx, out var cz))
        {
            return false;
        }

        var u = ((x - OriginX) / CellSize) - cx;
        var v = ((z - OriginZ) / CellSize) - cz;
        Plane(cx, cz, u >= v, out var h0, out var slopeX, out var slopeZ);
        height = h0 + (slopeX * u * CellSize) + (slopeZ * v * CellSize);
        normal = Vector3.Normalize(new Vector3(-slopeX, 1f, -slopeZ));
        return true;
    }

    /// <summary>The highest surface point over the columns the box's footprint reaches, or null when it reaches none.</summary>
    public float? HighestUnder(float minX, float minZ, float maxX, float maxZ)
    {
        var x0 = Math.Max(0, (int)MathF.Floor((minX - OriginX) / CellSize));
        var z0 = Math.Max(0, (int)MathF.Floor((minZ - OriginZ) / CellSize));
        var x1 = Math.Min(Columns - 1, (int)MathF.Floor((maxX - OriginX) / CellSize));
        var z1 = Math.Min(Rows - 1, (int)MathF.Floor((maxZ - OriginZ) / CellSize));
        float? best = null;
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                if (IsHole(x, z))
                {
                    continue;
                }

                // A cell's highest point is one of its corners; close enough for a broad test, never too low.
                var top = MathF.Max(MathF.Max(Corner(x, z), Corner(x + 1, z)), MathF.Max(Corner(x, z + 1), Corner(x + 1, z + 1)));
                best = best is null ? top : MathF.Max(best.Value, top);
            }
        }

        return best;
    }

    /// <summary>
    /// The first point where the ray meets the surface from above, walking the cells the ray crosses in order.
    /// A ray that starts under the surface is inside the ground and meets it where it starts.
    /// </summary>
    public bool Raycast(in Ray ray, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.UnitY;
        var o = ray.Origin;
        var d = ray.Direction;
        if (TrySurface(o.X, o.Z, out var under, out _) && o.Y < under)
        {
            normal = -d;
            return true;
        }

        // Clip the ray to the field's rectangle, then step from cell to cell.
        var tMin = 0f;
        var tMax = maxDistance;
        if (!Clip(o.X, d.X, OriginX, MaxX, ref tMin, ref tMax) || !Clip(o.Z, d.Z, OriginZ, MaxZ, ref tMin, ref tMax))
        {
            return false;
        }

        var start = o + (d * tMin);
        var cx = Math.Clamp((int)MathF.Floor((start.X - OriginX) / CellSize), 0, Columns - 1);
        var cz = Math.Clamp((int)MathF.Floor((start.Z - OriginZ) / CellSize), 0, Rows - 1);
        var stepX = d.X > 0f ? 1 : -1;
        var stepZ = d.Z > 0f ? 1 : -1;
        var nextX = MathF.Abs(d.X) < 1e-12f ? float.PositiveInfinity : (OriginX + ((cx + (stepX > 0 ? 1 : 0)) * CellSize) - o.X) / d.X;
        var nextZ = MathF.Abs(d.Z) < 1e-12f ? float.PositiveInfinity : (OriginZ + ((cz + (stepZ > 0 ? 1 : 0)) * CellSize) - o.Z) / d.Z;
        var deltaX = MathF.Abs(d.X) < 1e-12f ? float.PositiveInfinity : CellSize / MathF.Abs(d.X);
        var deltaZ = MathF.Abs(d.Z) < 1e-12f ? float.PositiveInfinity : CellSize / MathF.Abs(d.Z);
        while (true)
        {
            if (!IsHole(cx, cz))
            {
                var found = false;
                var nearest = tMax;
                for (var half = 0; half < 2; half++)
                {
                    if (HitTriangle(ray, cx, cz, half == 0, nearest, out var t, out var n))
                    {
                        nearest = t;
                        normal = n;
                        found = true;
                    }
                }

                if (found)
                {
                    distance = nearest;
                    return true;
                }
            }

            var leave = MathF.Min(nextX, nextZ);
            if (leave > tMax)
            {
                return false;
            }

            if (nextX < nextZ)
            {
                cx += stepX;
                nextX += deltaX;
            }
            else
            {
                cz += stepZ;
                nextZ += deltaZ;
            }

            if (cx < 0 || cx >= Columns || cz < 0 || cz >= Rows)
            {
                return false;
            }
        }
    }

    /// <summary>
    /// The point of the ground nearest to <paramref name="point"/>: the point itself when under the surface,
    /// otherwise the nearest point of the triangles within <paramref name="reach"/> of it across, or the
    /// point straight below when none nearer lies within reach. Exact within reach.
    /// </summary>
    public Vector3 ClosestPoint(Vector3 point, float reach)
    {
        var hasBelow = TrySurface(point.X, point.Z, out var below, out _);
        if (hasBelow && point.Y <= below)
        {
            return point;
        }

        var best = hasBelow ? new Vector3(point.X, below, point.Z) : point;
        var bestSq = hasBelow ? (point.Y - below) * (point.Y - below) : float.PositiveInfinity;
        var radius = MathF.Min(reach, hasBelow ? point.Y - below : reach);
        var x0 = Math.Max(0, (int)MathF.Floor((point.X - radius - OriginX) / CellSize));
        var z0 = Math.Max(0, (int)MathF.Floor((point.Z - radius - OriginZ) / CellSize));
        var x1 = Math.Min(Columns - 1, (int)MathF.Floor((point.X + radius - OriginX) / CellSize));
        var z1 = Math.Min(Rows - 1, (int)MathF.Floor((point.Z + radius - OriginZ) / CellSize));
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                if (IsHole(x, z))
                {
                    continue;
                }

                for (var half = 0; half < 2; half++)
                {
                    Triangle(x, z, half == 0, out var a, out var b, out var c);
                    var q = ClosestOnTriangle(point, a, b, c);
                    var sq = Vector3.DistanceSquared(point, q);
                    if (sq < bestSq)
                    {
                        bestSq = sq;
                        best = q;
                    }
                }
            }
        }

        return best;
    }

    /// <summary>The three corners of one half of a cell, wound counter-clockwise seen from above (x right, z up the page).</summary>
    public void Triangle(int x, int z, bool lower, out Vector3 a, out Vector3 b, out Vector3 c)
    {
        var x0 = OriginX + (x * CellSize);
        var z0 = OriginZ + (z * CellSize);
        a = new Vector3(x0, Corner(x, z), z0);
        if (lower)
        {
            // u >= v: the half with the (x + 1, z) corner.
            b = new Vector3(x0 + CellSize, Corner(x + 1, z), z0);
            c = new Vector3(x0 + CellSize, Corner(x + 1, z + 1), z0 + CellSize);
        }
        else
        {
            b = new Vector3(x0 + CellSize, Corner(x + 1, z + 1), z0 + CellSize);
            c = new Vector3(x0, Corner(x, z + 1), z0 + CellSize);
        }
    }

    private bool TryCell(float x, float z, out int cx, out int cz)
    {
        cx = (int)MathF.Floor((x - OriginX) / CellSize);
        cz = (int)MathF.Floor((z - OriginZ) / CellSize);

        // The far edges belong to the last cells, so the whole rectangle answers.
        if (x == MaxX)
        {
            cx = Columns - 1;
        }

        if (z == MaxZ)
        {
            cz = Rows - 1;
        }

        return cx >= 0 && cx < Columns && cz >= 0 && cz < Rows && !IsHole(cx, cz);
    }

    /// <summary>One half's plane as the height at the cell's (x, z) corner and the rise per metre along X and Z.</summary>
    private void Plane(int cx, int cz, bool lower, out float h0, out float slopeX, out float slopeZ)
    {
        h0 = Corner(cx, cz);
        if (lower)
        {
            slopeX = (Corner(cx + 1, cz) - h0) / CellSize;
            slopeZ = (Corner(cx + 1, cz + 1) - Corner(cx + 1, cz)) / CellSize;
        }
        else
        {
            slopeX = (Corner(cx + 1, cz + 1) - Corner(cx, cz + 1)) / CellSize;
            slopeZ = (Corner(cx, cz + 1) - h0) / CellSize;
        }
    }

    /// <summary>Where the ray comes down through one half of a cell, within <paramref name="maxDistance"/>; distance 0 when it does not.</summary>
    private bool HitTriangle(in Ray ray, int cx, int cz, bool lower, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        Plane(cx, cz, lower, out var h0, out var slopeX, out var slopeZ);
        normal = Vector3.Normalize(new Vector3(-slopeX, 1f, -slopeZ));
        var x0 = OriginX + (cx * CellSize);
        var z0 = OriginZ + (cz * CellSize);
        var o = ray.Origin;
        var d = ray.Direction;

        // Height above the plane along the ray: f(t) = f0 + t * rate; only a ray coming down onto it counts.
        var f0 = o.Y - (h0 + (slopeX * (o.X - x0)) + (slopeZ * (o.Z - z0)));
        var rate = d.Y - (slopeX * d.X) - (slopeZ * d.Z);
        if (rate >= 0f || f0 < 0f)
        {
            return false;
        }

        var t = -f0 / rate;
        if (t > maxDistance)
        {
            return false;
        }

        var p = o + (d * t);
        var u = (p.X - x0) / CellSize;
        var v = (p.Z - z0) / CellSize;
        const float edge = 1e-5f;
        var inside = u >= -edge && u <= 1f + edge && v >= -edge && v <= 1f + edge && (lower ? u >= v - edge : v >= u - edge);
        if (!inside)
        {
            return false;
        }

        // A ray that grazes the surface at its start still reports a hit a hair along, so callers can tell it from a start inside.
        distance = MathF.Max(t, 1e-6f);
        return true;
    }

    private static bool Clip(float origin, float direction, float min, float max, ref float tMin, ref float tMax)
    {
        if (MathF.Abs(direction) < 1e-12f)
        {
            return origin >= min && origin <= max;
        }

        var t1 = (min - origin) / direction;
        var t2 = (max - origin) / direction;
        if (t1 > t2)
        {
            (t1, t2) = (t2, t1);
        }

        tMin = MathF.Max(tMin, t1);
        tMax = MathF.Min(tMax, t2);
        return tMin <= tMax;
    }

    /// <summary>The nearest point of triangle abc to p, by the region p projects into (corner, edge or face).</summary>
    private static Vector3 ClosestOnTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        var ab = b - a;
        var ac = c - a;
        var ap = p - a;
        var d1 = Vector3.Dot(ab, ap);
        var d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0f && d2 <= 0f)
        {
            return a;
        }

        var bp = p - b;
        var d3 = Vector3.Dot(ab, bp);
        var d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0f && d4 <= d3)
        {
            return b;
        }

        var vc = (d1 * d4) - (d3 * d2);
        if (vc <= 0f && d1 >= 0f && d3 <= 0f)
        {
            return a + (ab * (d1 / (d1 - d3)));
        }

        var cp = p - c;
        var d5 = Vector3.Dot(ab, cp);
        var d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0f && d5 <= d6)
        {
            return c;
        }

        var vb = (d5 * d2) - (d1 * d6);
        if (vb <= 0f && d2 >= 0f && d6 <= 0f)
        {
            return a + (ac * (d2 / (d2 - d6)));
        }

        var va = (d3 * d6) - (d5 * d4);
        if (va <= 0f && (d4 - d3) >= 0f && (d5 - d6) >= 0f)
        {
            return b + ((c - b) * ((d4 - d3) / ((d4 - d3) + (d5 - d6))));
        }

        var denom = 1f / (va + vb + vc);
        return a + (ab * (vb * denom)) + (ac * (vc * denom));
    }
}
