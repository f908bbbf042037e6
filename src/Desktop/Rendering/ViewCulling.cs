using System.Numerics;

namespace Duststrike.Desktop.Rendering;

/// <summary>
/// Whether a unit shape lies wholly outside the view. Every unit mesh fits in the cube of side 1 around its
/// node; when all eight corners of that cube, taken through the shape's model-view-projection, are beyond the
/// same side of the view volume, none of the mesh can reach a pixel, so leaving it out changes nothing drawn.
/// </summary>
internal static class ViewCulling
{
    // A little more than half a unit, so a vertex that rounds a hair past the cube still counts as inside.
    private const float HalfExtent = 0.505f;

    /// <summary>
    /// True when the shape is certainly out of view. <paramref name="mvp"/> is in the drawing library's layout:
    /// the clip position of a point p is (row 1 · p, row 2 · p, row 3 · p, row 4 · p) with p = (x, y, z, 1).
    /// </summary>
    public static bool Outside(in Matrix4x4 mvp)
    {
        var centre = new Vector4(mvp.M14, mvp.M24, mvp.M34, mvp.M44);
        var ax = new Vector4(mvp.M11, mvp.M21, mvp.M31, mvp.M41) * HalfExtent;
        var ay = new Vector4(mvp.M12, mvp.M22, mvp.M32, mvp.M42) * HalfExtent;
        var az = new Vector4(mvp.M13, mvp.M23, mvp.M33, mvp.M43) * HalfExtent;

        // Some fifty times the rounding of a clip position worked out in floats, on the GPU or here: only shapes
        // clearly beyond a side are left out. (Past the far plane the margin takes several metres.)
        var margin = 1e-5f * (MathF.Abs(centre.W) + MathF.Abs(ax.W) + MathF.Abs(ay.W) + MathF.Abs(az.W) + 1f);
        return Beyond(centre.X, ax.X, ay.X, az.X, centre, ax, ay, az, margin)
            || Beyond(-centre.X, -ax.X, -ay.X, -az.X, centre, ax, ay, az, margin)
            || Beyond(centre.Y, ax.Y, ay.Y, az.Y, centre, ax, ay, az, margin)
            || Beyond(-centre.Y, -ax.Y, -ay.Y, -az.Y, centre, ax, ay, az, margin)
            || Beyond(centre.Z, ax.Z, ay.Z, az.Z, centre, ax, ay, az, margin)
            || Beyond(-centre.Z, -ax.Z, -ay.Z, -az.Z, centre, ax, ay, az, margin);
    }

    /// <summary>True when the box from <paramref name="min"/> to <paramref name="max"/> (in the world the matrix takes) is certainly out of view.</summary>
    public static bool BoxOutside(Vector3 min, Vector3 max, in Matrix4x4 viewProjection)
    {
        var size = max - min;
        var centre = (min + max) * 0.5f;
        var box = Raylib_cs.Raymath.MatrixMultiply(Raylib_cs.Raymath.MatrixScale(size.X, size.Y, size.Z), Raylib_cs.Raymath.MatrixTranslate(centre.X, centre.Y, centre.Z));
        return Outside(Raylib_cs.Raymath.MatrixMultiply(box, viewProjection));
    }

    // One side of the clip volume, s > w with s = ±x, ±y or ±z: the corner nearest to it is still past it.
    private static bool Beyond(float sc, float sx, float sy, float sz, Vector4 c, Vector4 ax, Vector4 ay, Vector4 az, float margin) =>
        sc - c.W - MathF.Abs(sx - ax.W) - MathF.Abs(sy - ay.W) - MathF.Abs(sz - az.W) > margin;
}
