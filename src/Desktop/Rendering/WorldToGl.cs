using System.Numerics;

namespace Duststrike.Desktop.Rendering;

/// <summary>
/// The game's world has x right, y up and z forward (left-handed); the GPU library's is right-handed.
/// Mirroring z on the way out keeps left on the left, and doing it on both sides of a model matrix keeps
/// triangle winding intact.
/// </summary>
internal static class WorldToGl
{
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 Point(Vector3 p) => new(p.X, p.Y, -p.Z);

    /// <summary>
    /// Our matrices act on row vectors (translation in M41..M43); the drawing library takes the transpose
    /// (translation in M14..M34). Mirror both sides so the result works on mirrored points.
    /// </summary>
    public static Matrix4x4 Model(in Matrix4x4 localToWorld) => Mirror * Matrix4x4.Transpose(localToWorld) * Mirror;
}
