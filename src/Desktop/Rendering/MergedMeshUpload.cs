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

    // Room for every buffer slot the library's unload walks (it frees whichever are set, and more than it has).
    private const int MeshBuffers = 16;
    private const int GlFloat = 0x1406;

    /// <summary>A lit merged mesh: positions, normals, colours, the unlit flag and pattern, surface coordinates.</summary>
    public static Mesh Lit(BatchChunk chunk)
    {
        // The driver copies each buffer as it is given, so it reads the merge's own arrays in place: a copy on
        // the native heap first stood beside them (up to 2.9 MB for a full mesh) at a scene's load.
        fixed (Vector3* positions = chunk.Positions)
        fixed (Vector3* normals = chunk.Normals)
        fixed (Vector2* texCoords = chunk.TexCoords)
        fixed (Vector2* surfaceCoords = chunk.SurfaceCoords)
        fixed (byte* colors = chunk.Colors)
        fixed (ushort* indices = chunk.Indices)
        {
            var mesh = new Mesh(chunk.VertexCount, chunk.TriangleCount)
            {
                Vertices = (float*)positions,
                Normals = (float*)normals,
                TexCoords = (float*)texCoords,
                TexCoords2 = (float*)surfaceCoords,
                Colors = colors,
                Indices = indices,
            };
            Raylib.UploadMesh(ref mesh, false);
            mesh.Vertices = null;
            mesh.Normals = null;
            mesh.TexCoords = null;
            mesh.TexCoords2 = null;
            mesh.Colors = null;
            mesh.Indices = IndexedMark;
            return mesh;
        }
    }

    /// <summary>
    /// A depth-pass mesh: positions and triangles only, in a vertex array of its own (the library's upload would
    /// add a buffer of texture coordinates to every mesh); drawn through that array, never as a library mesh.
    /// </summary>
    public static Mesh Positions(BatchChunk chunk)
    {
        var mesh = new Mesh(chunk.VertexCount, chunk.TriangleCount)
        {
            VboId = (uint*)Raylib.MemAlloc(MeshBuffers * sizeof(uint)),
        };
        mesh.VaoId = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(mesh.VaoId);
        fixed (Vector3* positions = chunk.Positions)
        fixed (ushort* indices = chunk.Indices)
        {
            mesh.VboId[0] = Rlgl.LoadVertexBuffer(positions, chunk.VertexCount * sizeof(Vector3), false);
            Rlgl.SetVertexAttribute(0, 3, GlFloat, false, 0, 0);
            Rlgl.EnableVertexAttribute(0);
            mesh.VboId[1] = Rlgl.LoadVertexBufferElement(indices, chunk.Indices.Length * sizeof(ushort), false);
        }

        Rlgl.DisableVertexArray();
        return mesh;
    }

    /// <summary>Frees a mesh made here (the library would otherwise free the shared mark with it).</summary>
    public static void Unload(Mesh mesh)
    {
        mesh.Indices = null;
        Raylib.UnloadMesh(mesh);
    }
}
