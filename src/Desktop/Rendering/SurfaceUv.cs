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
    public static Vector2 At(Vector3 world, in Matrix4x4 toWorld, Vector3 localNormal)
    {
        var p = new Vector3(
            Along(world, new Vector3(toWorld.M11, toWorld.M12, toWorld.M13)),
            Along(world, new Vector3(toWorld.M21, toWorld.M22, toWorld.M23)),
            Along(world, new Vector3(toWorld.M31, toWorld.M32, toWorld.M33)));
        var a = Vector3.Abs(localNormal);
        if (a.Y >= a.X && a.Y >= a.Z)
        {
            return new Vector2(p.X, p.Z);
        }

        return a.X >= a.Z ? new Vector2(p.Z, p.Y) : new Vector2(p.X, p.Y);
    }

    private static float Along(Vector3 world, Vector3 axis) => Vector3.Dot(world, axis / MathF.Max(axis.Length(), 1e-6f));
}
