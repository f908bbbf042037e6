using System.Numerics;

namespace Duststrike.Desktop.Rendering;

/// <summary>
/// A corner's surface coordinates in metres, as the instanced vertex stage works them out
/// (<see cref="SurfaceShader.VertexFunctions"/>): the world position measured along the shape's own axes,
/// then the two across the unit mesh's normal's dominant axis.
/// </summary>
internal static class SurfaceUv
{
    /// <param name="world">The corner in the world.</param>
    /// <param name="toWorld">The shape's matrix in System.Numerics' row layout (its axes are the first three rows).</param>
    /// <param name="localNormal">The unit mesh's normal at the corner.</param>
    public static Vector2 At(Vector3 world, in Matrix4x4 toWorld, Vector3 localNormal) => Across(AlongAxes(world, toWorld), localNormal);

    /// <summary>
    /// Where the shape's origin stands along its own axes: what <see cref="Following"/> adds to the metres
    /// counted from the origin. Taken once, at the pose the shape is first drawn in, it makes the shape wear the
    /// texture there exactly as <see cref="At"/> would, and carry it along wherever it goes after.
    /// </summary>
    public static Vector3 Offset(in Matrix4x4 toWorld) => AlongAxes(Origin(toWorld), toWorld);

    /// <summary>The coordinates of a shape that may move: metres from its own origin along its axes, plus <paramref name="offset"/>.</summary>
    public static Vector2 Following(Vector3 world, in Matrix4x4 toWorld, Vector3 localNormal, Vector3 offset) =>
        Across(AlongAxes(world - Origin(toWorld), toWorld) + offset, localNormal);

    private static Vector3 Origin(in Matrix4x4 toWorld) => new(toWorld.M41, toWorld.M42, toWorld.M43);

    private static Vector3 AlongAxes(Vector3 v, in Matrix4x4 toWorld) => new(
        Along(v, new Vector3(toWorld.M11, toWorld.M12, toWorld.M13)),
        Along(v, new Vector3(toWorld.M21, toWorld.M22, toWorld.M23)),
        Along(v, new Vector3(toWorld.M31, toWorld.M32, toWorld.M33)));

    private static Vector2 Across(Vector3 p, Vector3 localNormal)
    {
        var a = Vector3.Abs(localNormal);
        if (a.Y >= a.X && a.Y >= a.Z)
        {
            return new Vector2(p.X, p.Z);
        }

        return a.X >= a.Z ? new Vector2(p.Z, p.Y) : new Vector2(p.X, p.Y);
    }

    private static float Along(Vector3 v, Vector3 axis) => Vector3.Dot(v, axis / MathF.Max(axis.Length(), 1e-6f));
}
