using System.Numerics;
using Duststrike.Engine.Core;

namespace Duststrike.Engine.Rendering;

/// <summary>
/// Triangles of a shape that is no unit solid (a stretch of shaped ground), in its node's space: corners
/// with their normals, and three corner numbers a triangle, counter-clockwise seen from outside; and, where the
/// colour changes over the mesh (ground greener low down, sandier high up), a colour for each corner.
/// </summary>
public sealed class ShapeMesh
{
    /// <summary>The most corners one mesh holds, so a drawing library can number them with 16 bits.</summary>
    public const int MaxCorners = ushort.MaxValue + 1;

    public ShapeMesh(Vector3[] positions, Vector3[] normals, ushort[] indices, Color[]? colors = null)
    {
        ArgumentNullException.ThrowIfNull(positions);
        ArgumentNullException.ThrowIfNull(normals);
        ArgumentNullException.ThrowIfNull(indices);
        if (positions.Length != normals.Length || positions.Length > MaxCorners || indices.Length % 3 != 0)
        {
            throw new ArgumentException($"a mesh needs as many normals as corners (at most {MaxCorners}) and whole triangles");
        }

        if (colors is not null && colors.Length != positions.Length)
        {
            throw new ArgumentException("a mesh's corner colours are one a corner");
        }

        Positions = positions;
        Normals = normals;
        Indices = indices;
        Colors = colors;
    }

    public Vector3[] Positions { get; }

    public Vector3[] Normals { get; }

    public ushort[] Indices { get; }

    /// <summary>Each corner's colour, drawn in place of the shape's (whose alpha still holds); null for the shape's colour throughout.</summary>
    public Color[]? Colors { get; }
}
