using System.Numerics;
using Duststrike.Engine.Rendering;
using Raylib_cs;
using EngineColor = Duststrike.Engine.Core.Color;

namespace Duststrike.Desktop.Rendering;

/// <summary>
/// The scene's unmoving shapes merged into large meshes (<see cref="StaticBatchBuilder"/>), drawn one call a
/// mesh and left out a whole region at a time when the region's box is out of view. Each merged shape is
/// remembered as it was (place, colour, light), so the renderer can tell when one moves, changes or goes:
/// that shape is then drawn on its own and the meshes are merged again without it. The shapes that throw the
/// sun's shadow are also merged, by region, into meshes of their own for the depth pass (<see cref="Casters"/>):
/// round ones at their coarsest cut, slabs of ground by their sides alone. A region whose round shapes are merged
/// at a finer cut is merged once more with them at the coarsest (<see cref="FarLevel"/>), drawn instead once the
/// region lies <see cref="FarMetres"/> from the eye: there a sphere a metre or two across spans a dozen pixels, so
/// the coarse outline misses a true circle by about the High preset's tolerance, and the software renderer works
/// out every corner on the game's own thread.
/// </summary>
internal sealed unsafe class StaticBatches : IDisposable
{
    private readonly Dictionary<Shape, int> indexOf = [];
    private readonly List<Entry> entries = [];
    private readonly List<Mesh> uploaded = [];
    private readonly List<(Vector3 Min, Vector3 Max)> bounds = [];
    // For each mesh in uploaded: its region, and whether it is drawn near the eye, far from it, or at any distance.
    private readonly List<((int X, int Z) Region, Band Band)> reach = [];
    private readonly List<BatchChunk> drawnChunks = [];
    private readonly List<(Mesh Mesh, int Indices, Vector3 Min, Vector3 Max)> casters = [];
    private int frame;

    /// <summary>True once a merged shape was found moved, changed or gone; the meshes want merging again.</summary>
    public bool Stale { get; private set; }

    /// <summary>The cut that merged round shapes take in a far region.</summary>
    public const int FarLevel = DetailLevels.Count - 1;

    /// <summary>How far from the eye (across the ground, to the nearest point of its square) a region is far.</summary>
    public const float FarMetres = 80f;

    public int ShapeCount => entries.Count;

    public int MeshCount => uploaded.Count;

    /// <summary>Keep the merged geometry after upload (a benchmark makes its own copy of it); otherwise only the GPU holds it.</summary>
    public bool KeepChunks { get; set; }

    /// <summary>The merged geometry as uploaded, when <see cref="KeepChunks"/> is set.</summary>
    public IReadOnlyList<BatchChunk> Chunks { get; private set; } = [];

    /// <summary>The merged casters of the depth pass as uploaded, when <see cref="KeepChunks"/> is set.</summary>
    public IReadOnlyList<BatchChunk> CasterChunks { get; private set; } = [];

    /// <summary>Meshes drawn and their triangles in the last <see cref="Draw"/>.</summary>
    public int DrawnMeshes { get; private set; }

    public int DrawnTriangles { get; private set; }

    /// <summary>
    /// Replaces the meshes with the given shapes merged; <paramref name="pieces"/> pairs with <paramref name="shapes"/>.
    /// The casters' meshes are made only <paramref name="withCasters"/>: a preset without a shadow pass keeps no copy.
    /// </summary>
    public void Rebuild(List<Shape> shapes, List<StaticPiece> pieces, bool withCasters)
    {
        Clear();
        for (var i = 0; i < shapes.Count; i++)
        {
            var shape = shapes[i];
            indexOf[shape] = i;
            entries.Add(new Entry(shape, shape.Node.LocalToWorld, shape.Color, shape.Unlit, shape.Pattern, frame));
        }

        var lit = new List<StaticPiece>(pieces.Count);
        var casting = new List<StaticPiece>();
        foreach (var piece in pieces)
        {
            lit.Add(piece with { Casting = ShadowCasting.None });
            if (withCasters && piece.Casting != ShadowCasting.None)
            {
                casting.Add(piece with { Geometry = piece.CasterGeometry ?? piece.Geometry });
            }
        }

        var farRegions = new HashSet<(int, int)>();
        foreach (var piece in pieces)
        {
            if (piece.FarGeometry is not null)
            {
                farRegions.Add(StaticBatchBuilder.RegionOf(piece.Model));
            }
        }

        var far = new List<StaticPiece>();
        foreach (var piece in lit)
        {
            if (farRegions.Contains(StaticBatchBuilder.RegionOf(piece.Model)))
            {
                far.Add(piece with { Geometry = piece.FarGeometry ?? piece.Geometry });
            }
        }

        var chunks = StaticBatchBuilder.Build(lit);
        var farChunks = StaticBatchBuilder.Build(far);
        foreach (var chunk in chunks)
        {
            uploaded.Add(MergedMeshUpload.Lit(chunk));
            bounds.Add((chunk.Min, chunk.Max));
            reach.Add((chunk.Region, farRegions.Contains(chunk.Region) ? Band.Near : Band.Any));
        }

        foreach (var chunk in farChunks)
        {
            uploaded.Add(MergedMeshUpload.Lit(chunk));
            bounds.Add((chunk.Min, chunk.Max));
            reach.Add((chunk.Region, Band.Far));
        }

        chunks.AddRange(farChunks);

        var casterChunks = StaticBatchBuilder.Build(casting);
        foreach (var chunk in casterChunks)
        {
            casters.Add((MergedMeshUpload.Positions(chunk), chunk.CasterIndexCount, chunk.CasterMin, chunk.CasterMax));
        }

        Chunks = KeepChunks ? chunks : [];
        CasterChunks = KeepChunks ? casterChunks : [];
        Stale = false;
    }

    /// <summary>Starts a frame's walk: every merged shape is expected to be met again, as it was.</summary>
    public void BeginWalk() => frame++;

    /// <summary>
    /// The walk met <paramref name="shape"/>: true when it is merged and unchanged (the meshes draw it), false
    /// when it is not merged or has changed since (the caller draws it on its own; the meshes go stale).
    /// </summary>
    public bool Meet(Shape shape)
    {
        if (!indexOf.TryGetValue(shape, out var i))
        {
            return false;
        }

        var e = entries[i];
        if (e.Model != shape.Node.LocalToWorld || e.Color != shape.Color || e.Unlit != shape.Unlit || e.Pattern != shape.Pattern)
        {
            indexOf.Remove(shape);
            Stale = true;
            return false;
        }

        entries[i] = e with { SeenFrame = frame };
        return true;
    }

    /// <summary>Ends the walk: a merged shape not met (hidden, switched off, destroyed) makes the meshes stale.</summary>
    public void EndWalk()
    {
        for (var i = 0; i < entries.Count; i++)
        {
            if (entries[i].SeenFrame != frame && indexOf.ContainsKey(entries[i].Shape))
            {
                indexOf.Remove(entries[i].Shape);
                Stale = true;
            }
        }
    }

    /// <summary>The shapes still merged and unchanged, in their order, to merge again.</summary>
    public void Remaining(List<Shape> into)
    {
        for (var i = 0; i < entries.Count; i++)
        {
            if (indexOf.ContainsKey(entries[i].Shape))
            {
                into.Add(entries[i].Shape);
            }
        }
    }

    /// <summary>Merged casters' meshes, for the sun's depth pass.</summary>
    public int CasterMeshCount => casters.Count;

    /// <summary>
    /// Merged casters' mesh <paramref name="i"/> (of <see cref="CasterMeshCount"/>): how many of its first indices
    /// the depth pass draws (the rest are slabs' tops and bottoms), and the box around those.
    /// </summary>
    public (Mesh Mesh, int Indices, Vector3 Min, Vector3 Max) Casters(int i) => casters[i];

    /// <summary>The chunks the last <see cref="Draw"/> drew, when <see cref="KeepChunks"/> is set.</summary>
    public IReadOnlyList<BatchChunk> DrawnChunks => drawnChunks;

    /// <summary>
    /// Draws the meshes whose region box is in view, each region near <paramref name="eye"/> at its own cut and
    /// far from it at the coarsest, with the 3D mode's matrices (the material brings the surfaces' atlas).
    /// </summary>
    public void Draw(Material material, in Matrix4x4 view, in Matrix4x4 projection, in Matrix4x4 transform, Vector3 eye)
    {
        DrawnMeshes = 0;
        DrawnTriangles = 0;
        drawnChunks.Clear();
        var viewProjection = Raymath.MatrixMultiply(Raymath.MatrixMultiply(transform, view), projection);
        for (var i = 0; i < uploaded.Count; i++)
        {
            var (region, band) = reach[i];
            if ((band != Band.Any && (band == Band.Far) != IsFar(region, eye)) || ViewCulling.BoxOutside(bounds[i].Min, bounds[i].Max, viewProjection))
            {
                continue;
            }

            Raylib.DrawMesh(uploaded[i], material, Matrix4x4.Identity);
            DrawnMeshes++;
            DrawnTriangles += uploaded[i].TriangleCount;
            if (KeepChunks)
            {
                drawnChunks.Add(Chunks[i]);
            }
        }
    }

    /// <summary>Whether the region's square of ground lies <see cref="FarMetres"/> or more from <paramref name="eye"/>.</summary>
    public static bool IsFar((int X, int Z) region, Vector3 eye)
    {
        var size = StaticBatchBuilder.RegionSize;
        var dx = MathF.Max(MathF.Max((region.X * size) - eye.X, eye.X - ((region.X + 1) * size)), 0f);
        var dz = MathF.Max(MathF.Max((region.Z * size) - eye.Z, eye.Z - ((region.Z + 1) * size)), 0f);
        return (dx * dx) + (dz * dz) >= FarMetres * FarMetres;
    }

    public void Dispose() => Clear();

    /// <summary>Forgets every merged shape and frees the meshes.</summary>
    public void Clear()
    {
        foreach (var mesh in uploaded)
        {
            MergedMeshUpload.Unload(mesh);
        }

        foreach (var (mesh, _, _, _) in casters)
        {
            MergedMeshUpload.Unload(mesh);
        }

        uploaded.Clear();
        bounds.Clear();
        reach.Clear();
        drawnChunks.Clear();
        casters.Clear();
        indexOf.Clear();
        entries.Clear();
        Chunks = [];
        CasterChunks = [];
        Stale = false;
    }

    private enum Band
    {
        Any,
        Near,
        Far,
    }

    private readonly record struct Entry(Shape Shape, Matrix4x4 Model, EngineColor Color, bool Unlit, int Pattern, int SeenFrame);
}
