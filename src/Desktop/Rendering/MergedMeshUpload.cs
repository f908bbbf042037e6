using System.Numerics;
using Raylib_cs;

namespace Duststrike.Desktop.Rendering;

/// <summary>
/// Sends merged geometry to the driver and keeps nothing of it here: the driver holds its own copy of every
/// buffer, so a copy on this side would only double it. The lit meshes go up with every corner attribute their
/// shader reads; the sun's depth pass reads positions alone, so its meshes carry only those and the triangles.
/// </summary>
internal static unsafe class MergedMeshUpload
{
    // The library draws a mesh by its triangles only when the mesh's index pointer is set; it never reads through
    // it once the indices are uploaded. Every merged mesh points at this one block instead of its own copy.
    private static readonly ushort* IndexedMark = (ushort*)Raylib.MemAlloc(sizeof(ushort));

    /// <summary>A lit merged mesh: positions, normals, colours, the unlit flag and pattern, surface coordinates.</summary>
    public static Mesh Lit(BatchChunk chunk)
    {
        var mesh = new Mesh(chunk.VertexCount, chunk.TriangleCount)
        {
            Vertices = (float*)Raylib.MemAlloc((uint)(chunk.VertexCount * sizeof(Vector3))),
            Normals = (float*)Raylib.MemAlloc((uint)(chunk.VertexCount * sizeof(Vector3))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(chunk.VertexCount * sizeof(Vector2))),
            TexCoords2 = (float*)Raylib.MemAlloc((uint)(chunk.VertexCount * sizeof(Vector2))),
            Colors = (byte*)Raylib.MemAlloc((uint)chunk.Colors.Length),
            Indices = (ushort*)Raylib.MemAlloc((uint)(chunk.Indices.Length * sizeof(ushort))),
        };
        chunk.Positions.CopyTo(new Span<Vector3>(mesh.Vertices, chunk.VertexCount));
        chunk.Normals.CopyTo(new Span<Vector3>(mesh.Normals, chunk.VertexCount));
        chunk.TexCoords.CopyTo(new Span<Vector2>(mesh.TexCoords, chunk.VertexCount));
        chunk.SurfaceCoords.CopyTo(new Span<Vector2>(mesh.TexCoords2, chunk.VertexCount));
        chunk.Colors.CopyTo(new Span<byte>(mesh.Colors, chunk.Colors.Length));
        chunk.Indices.CopyTo(new Span<ushort>(mesh.Indices, chunk.Indices.Length));
        Raylib.UploadMesh(ref mesh, false);
        return Released(mesh, IndexedMark);
    }

    /// <summary>A depth-pass mesh: positions and triangles only; drawn through its vertex array, never as a mesh.</summary>
    public static Mesh Positions(BatchChunk chunk)
    {
        var mesh = new Mesh(chunk.VertexCount, chunk.TriangleCount)
        {
            Vertices = (float*)Raylib.MemAlloc((uint)(chunk.VertexCount * sizeof(Vector3))),
            Indices = (ushort*)Raylib.MemAlloc((uint)(chunk.Indices.Length * sizeof(ushort))),
        };
        chunk.Positions.CopyTo(new Span<Vector3>(mesh.Vertices, chunk.VertexCount));
        chunk.Indices.CopyTo(new Span<ushort>(mesh.Indices, chunk.Indices.Length));
        Raylib.UploadMesh(ref mesh, false);
        return Released(mesh, null);
    }

    /// <summary>Frees a mesh made here (the library would otherwise free the shared mark with it).</summary>
    public static void Unload(Mesh mesh)
    {
        mesh.Indices = null;
        Raylib.UnloadMesh(mesh);
    }

    private static Mesh Released(Mesh mesh, ushort* indices)
    {
        Raylib.MemFree(mesh.Vertices);
        Raylib.MemFree(mesh.Normals);
        Raylib.MemFree(mesh.TexCoords);
        Raylib.MemFree(mesh.TexCoords2);
        Raylib.MemFree(mesh.Colors);
        Raylib.MemFree(mesh.Indices);
        mesh.Vertices = null;
        mesh.Normals = null;
        mesh.TexCoords = null;
        mesh.TexCoords2 = null;
        mesh.Colors = null;
        mesh.Indices = indices;
        return mesh;
    }
}
