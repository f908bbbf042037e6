using System.Numerics;

namespace Duststrike.Desktop.Rendering;

/// <summary>
/// Merged geometry of one region, ready to upload: corners already in the world (positions, normals), each
/// with its shape's colour as bytes, the unlit flag and surface pattern in the first texture coordinates and
/// its surface coordinates in metres in the second; the box around it all for culling.
/// </summary>
internal sealed class BatchChunk
{
    public required Vector3[] Positions { get; init; }

    public required Vector3[] Normals { get; init; }

    public required byte[] Colors { get; init; }

    public required Vector2[] TexCoords { get; init; }

    public required Vector2[] SurfaceCoords { get; init; }

    public required ushort[] Indices { get; init; }

    public required Vector3 Min { get; init; }

    public required Vector3 Max { get; init; }

    /// <summary>
    /// How many of <see cref="Indices"/>, from the first, are the triangles of shapes that throw the sun's shadow:
    /// the depth pass draws only those. Zero when none in the chunk does.
    /// </summary>
    public int CasterIndexCount { get; init; }

    /// <summary>The box around the casters' corners, for the sun's culling; meaningless when there are none.</summary>
    public Vector3 CasterMin { get; init; }

    public Vector3 CasterMax { get; init; }

    /// <summary>The region of the ground it stands on, as whole cells of <see cref="StaticBatchBuilder.RegionSize"/>.</summary>
    public required (int X, int Z) Region { get; init; }

    public int VertexCount => Positions.Length;

    public int TriangleCount => Indices.Length / 3;
}
