using System.Numerics;
using Duststrike.Engine.Rendering;
using Raylib_cs;

namespace Duststrike.Desktop.Rendering;

/// <summary>
/// Mesh shapes drawn on their own (merging off, or a shape that moved): each is uploaded once as a merged
/// mesh of one piece, kept while its place holds, and drawn with the merged meshes' material.
/// </summary>
internal sealed class LooseMeshes : IDisposable
{
    private readonly Dictionary<Shape, (Mesh Mesh, Matrix4x4 Model, Vector3 Min, Vector3 Max)> uploaded = [];
    private readonly List<StaticPiece> one = new(1);
    private readonly List<Mesh> queued = [];

    public int DrawnTriangles { get; private set; }

    public int DrawnMeshes => queued.Count;

    public void Begin() => queued.Clear();

    /// <summary>Queues the shape's mesh unless its box is out of view; uploads it first when new or moved.</summary>
    public void Add(Shape shape, StaticPiece piece, in Matrix4x4 viewProjection)
    {
        if (!uploaded.TryGetValue(shape, out var entry) || entry.Model != piece.Model)
        {
            if (entry.Model != default)
            {
                MergedMeshUpload.Unload(entry.Mesh);
            }

            one.Clear();
            one.Add(piece);
            var chunk = StaticBatchBuilder.Build(one)[0];
            entry = (MergedMeshUpload.Lit(chunk), piece.Model, chunk.Min, chunk.Max);
            uploaded[shape] = entry;
        }

        if (!ViewCulling.BoxOutside(entry.Min, entry.Max, viewProjection))
        {
            queued.Add(entry.Mesh);
        }
    }

    public void Draw(Material material)
    {
        DrawnTriangles = 0;
        for (var i = 0; i < queued.Count; i++)
        {
            Raylib.DrawMesh(queued[i], material, Matrix4x4.Identity);
            DrawnTriangles += queued[i].TriangleCount;
        }
    }

    /// <summary>Frees every upload, for a new scene.</summary>
    public void Clear()
    {
        foreach (var entry in uploaded.Values)
        {
            MergedMeshUpload.Unload(entry.Mesh);
        }

        uploaded.Clear();
        queued.Clear();
    }

    public void Dispose() => Clear();
}
