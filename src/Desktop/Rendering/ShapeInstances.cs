using System.Numerics;
using System.Runtime.InteropServices;
using Duststrike.Engine.Rendering;
using Raylib_cs;
using EngineColor = Duststrike.Engine.Core.Color;

namespace Duststrike.Desktop.Rendering;

/// <summary>
/// The frame's shapes as instances: each shape's matrices and colour go into one vertex buffer, and the
/// opaque shapes of one kind and cut are drawn with a single instanced call, at most one a mesh. The depth
/// test makes the order of opaque shapes immaterial; shapes that let light through are drawn last, in the
/// walk's order, a run of consecutive same-mesh shapes a call, so they blend as they always did.
/// </summary>
internal sealed unsafe class ShapeInstances : IDisposable
{
    private const int GlFloat = 0x1406;
    private const int FirstCapacity = 1024;
    private static readonly int Stride = sizeof(Instance);

    // One bucket a mesh for opaque shapes, then one for the see-through ones in order.
    private const int Kinds = 4; // box, plane, cylinder, sphere
    private const int Buckets = (Kinds * DetailLevels.Count) + 1;
    private const int SeeThrough = Buckets - 1;

    private readonly List<Run> runs = [];
    private readonly int[] bucketStart = new int[Buckets + 1];
    private Instance[] instances = new Instance[FirstCapacity];
    private Instance[] sorted = new Instance[FirstCapacity];
    private byte[] buckets = new byte[FirstCapacity];
    private byte[] meshOf = new byte[FirstCapacity];
    private byte[] sortedMeshOf = new byte[FirstCapacity];
    private int count;
    private readonly InstanceBuffer buffer = new();
    private Matrix4x4 view;
    private Matrix4x4 projection;
    private Matrix4x4 transform;

    private float pixelsPerUnitDepth;

    public int Count => count;

    public int RunCount => runs.Count;

    public Matrix4x4 View => view;

    public Matrix4x4 Projection => projection;

    public Matrix4x4 Transform => transform;

    /// <summary>World (already mirrored) to clip space, as the merged meshes' culling takes it.</summary>
    public Matrix4x4 ViewProjection => Raymath.MatrixMultiply(Raymath.MatrixMultiply(transform, view), projection);

    /// <summary>Starts a frame from the matrices the 3D mode has just set, for a screen this many pixels high.</summary>
    public void Begin(int screenHeight)
    {
        count = 0;
        runs.Clear();
        view = Rlgl.GetMatrixModelview();
        projection = Rlgl.GetMatrixProjection();
        transform = Rlgl.GetMatrixTransform();

        // A unit at depth w spans projection[1][1] / w of the half screen's height.
        pixelsPerUnitDepth = MathF.Abs(projection.M22) * screenHeight * 0.5f;
    }

    /// <summary>
    /// The shape's model-view-projection, or false when it is wholly out of view. The matrices are worked out
    /// exactly as the drawing library works them out for one mesh drawn on its own (same functions, same
    /// order), so every vertex lands where it always did.
    /// </summary>
    public bool Project(in Matrix4x4 model, out Matrix4x4 mvp)
    {
        var matModel = Raymath.MatrixMultiply(model, transform);
        mvp = Raymath.MatrixMultiply(Raymath.MatrixMultiply(matModel, view), projection);
        return !ViewCulling.Outside(mvp);
    }

    /// <summary>Pixels a metre at the shape's centre spans on screen; very many when the centre is at or behind the eye.</summary>
    public float PixelsPerUnit(in Matrix4x4 mvp)
    {
        var depth = mvp.M44;
        return depth > 1e-3f ? pixelsPerUnitDepth / depth : float.MaxValue;
    }

    /// <summary>
    /// The width of a shape's round outline and its largest extent, in metres, from its model matrix (axes
    /// by columns): a sphere's outline is its widest axis, an upright cylinder's the wider of its two flat axes.
    /// </summary>
    public static (float Outline, float Extent) Spans(ShapeKind kind, in Matrix4x4 model)
    {
        var x = new Vector3(model.M11, model.M21, model.M31).Length();
        var y = new Vector3(model.M12, model.M22, model.M32).Length();
        var z = new Vector3(model.M13, model.M23, model.M33).Length();
        var extent = MathF.Max(x, MathF.Max(y, z));
        return kind == ShapeKind.Cylinder ? (MathF.Max(x, z), extent) : (extent, extent);
    }

    /// <summary>
    /// Adds one shape in view at the given cut, with the projection <see cref="Project"/> gave; a patterned shape
    /// brings the offset its surface is worn at (<see cref="SurfaceAnchors"/>).
    /// </summary>
    public void Add(ShapeKind kind, int level, in Matrix4x4 model, in Matrix4x4 mvp, EngineColor color, bool unlit, int pattern = 0, Vector3 surfaceOffset = default)
    {
        if (count == instances.Length)
        {
            Array.Resize(ref instances, count * 2);
            Array.Resize(ref buckets, count * 2);
            Array.Resize(ref meshOf, count * 2);
        }

        meshOf[count] = (byte)(((int)kind * DetailLevels.Count) + level);
        buckets[count] = color.A < 1f ? (byte)SeeThrough : meshOf[count];
        var matModel = Raymath.MatrixMultiply(model, transform);
        var normal = Raymath.MatrixTranspose(Raymath.MatrixInvert(matModel));

        // The shader reads matrices by columns; a column of ours is a row of the transpose.
        ref var slot = ref instances[count];
        slot.Mvp = Matrix4x4.Transpose(mvp);
        slot.Model = Matrix4x4.Transpose(model);
        slot.Normal = Matrix4x4.Transpose(normal);
        slot.Normal.M41 = unlit ? 1f : 0f;
        slot.Normal.M42 = pattern;
        slot.Normal.M14 = surfaceOffset.X;
        slot.Normal.M24 = surfaceOffset.Y;
        slot.Normal.M34 = surfaceOffset.Z;
        var rl = SceneRenderer.ToRl(color);
        slot.Color = new Vector4(rl.R / 255f, rl.G / 255f, rl.B / 255f, rl.A / 255f);

        count++;
    }

    /// <summary>Triangles the runs of this frame draw.</summary>
    public int Triangles(ShapeMeshes meshes)
    {
        var total = 0;
        for (var i = 0; i < runs.Count; i++)
        {
            total += meshes.For(runs[i].Kind, runs[i].Level).TriangleCount * runs[i].Length;
        }

        return total;
    }

    /// <summary>The frame's instances by run: kind, cut, first instance and how many, for a benchmark's copy.</summary>
    public IEnumerable<(ShapeKind Kind, int Level, Matrix4x4 Model, Vector4 Color, bool Unlit, int Pattern)> Snapshot()
    {
        for (var r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            for (var i = run.Start; i < run.Start + run.Length; i++)
            {
                yield return (run.Kind, run.Level, Matrix4x4.Transpose(instances[i].Model), instances[i].Color, instances[i].Normal.M41 > 0.5f, (int)instances[i].Normal.M42);
            }
        }
    }

    /// <summary>Uploads the frame's instances and draws the runs in order with the given shader and the surfaces' atlas.</summary>
    public void Draw(ShapeMeshes meshes, Shader shader, Texture2D surfaces)
    {
        if (count == 0)
        {
            return;
        }

        SortIntoRuns();
        Upload();
        Rlgl.EnableShader(shader.Id);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(surfaces.Id);
        for (var i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            var mesh = meshes.For(run.Kind, run.Level);
            Rlgl.EnableVertexArray(mesh.VaoId);
            Point(run.Start);
            if (mesh.Indices != null)
            {
                Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, run.Length);
            }
            else
            {
                Rlgl.DrawVertexArrayInstanced(0, mesh.VertexCount, run.Length);
            }
        }

        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    public void Dispose() => buffer.Dispose();

    /// <summary>Orders the instances by bucket (keeping the walk's order within each) and makes the runs.</summary>
    private void SortIntoRuns()
    {
        Array.Clear(bucketStart);
        for (var i = 0; i < count; i++)
        {
            bucketStart[buckets[i] + 1]++;
        }

        for (var b = 1; b <= Buckets; b++)
        {
            bucketStart[b] += bucketStart[b - 1];
        }

        if (sorted.Length < instances.Length)
        {
            sorted = new Instance[instances.Length];
            sortedMeshOf = new byte[instances.Length];
        }

        for (var i = 0; i < count; i++)
        {
            var at = bucketStart[buckets[i]]++;
            sorted[at] = instances[i];
            sortedMeshOf[at] = meshOf[i];
        }

        (instances, sorted) = (sorted, instances);
        (meshOf, sortedMeshOf) = (sortedMeshOf, meshOf);

        // bucketStart now holds each bucket's end; the see-through bucket is split where the mesh changes.
        var start = 0;
        for (var b = 0; b < SeeThrough; b++)
        {
            var end = bucketStart[b];
            if (end > start)
            {
                runs.Add(new Run((ShapeKind)(b / DetailLevels.Count), b % DetailLevels.Count, start, end - start));
            }

            start = end;
        }

        for (var i = start; i < count; i++)
        {
            var mesh = meshOf[i];
            if (i > start && meshOf[i - 1] == mesh)
            {
                runs[^1] = runs[^1] with { Length = runs[^1].Length + 1 };
            }
            else
            {
                runs.Add(new Run((ShapeKind)(mesh / DetailLevels.Count), mesh % DetailLevels.Count, i, 1));
            }
        }
    }

    private void Upload()
    {
        fixed (Instance* data = instances)
        {
            buffer.Upload(data, count * Stride, instances.Length * Stride);
        }
    }

    // Points the mesh's per-instance attributes at this run's first instance; the setting lives in the mesh's
    // vertex array, which only this renderer draws.
    private void Point(int start)
    {
        Rlgl.EnableVertexBuffer(buffer.Id);
        var offset = start * Stride;
        for (var column = 0; column < 13; column++)
        {
            var location = (uint)(LitShader.InstanceLocation + column);
            Rlgl.SetVertexAttribute(location, 4, GlFloat, false, Stride, offset + (column * 16));
            Rlgl.SetVertexAttributeDivisor(location, 1);
            Rlgl.EnableVertexAttribute(location);
        }
    }

    private readonly record struct Run(ShapeKind Kind, int Level, int Start, int Length);

    [StructLayout(LayoutKind.Sequential)]
    private struct Instance
    {
        public Matrix4x4 Mvp;
        public Matrix4x4 Model;
        public Matrix4x4 Normal;
        public Vector4 Color;
    }
}
