using System.Numerics;

namespace Duststrike.Engine.Rendering;

/// <summary>
/// Triangles of a shape that is no unit solid (a stretch of shaped ground), in its node's space: corners
/// with their normals, and three corner numbers a triangle, counter-clockwise seen from outside.
/// </summary>
public sealed class ShapeMesh
{
    /// <summary>The most corners one mesh holds, so a drawing library can number them with 16 bits.</summary>
    public const int MaxCorners = ushort.MaxValue + 1;

    public ShapeMesh(Vector3[] positions, Vector3[] normals, ushort[] indices)
    {
        ArgumentNullException.ThrowIfNull(positions);
        ArgumentNullException.ThrowIfNull(normals);
        ArgumentNullException.ThrowIfNull(indices);
        if (positions.Length != normals.Length || positions.Length > MaxCorners || indices.Length % 3 != 0)
        {
            throw new ArgumentException($"a mesh needs as many normals as corners (at most {MaxCorners}) and whole triangles");
        }

        Positions = positions;
        Normals = normals;
        Indices = indices;
    }

    public Vector3[] Positions { get; }

    public Vector3[] Normals { get; }

    public ushort[] Indices { get; }
}
