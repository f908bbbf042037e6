using System.Numerics;
using System.Runtime.InteropServices;
using Duststrike.Engine.Rendering;
using Raylib_cs;
using EngineColor = Duststrike.Engine.Core.Color;

namespace Duststrike.Desktop.Rendering;

/// <summary>
/// The frame's shapes as instances: each shape's matrices and colour go into one vertex buffer, and every run
/// of consecutive shapes of the same kind is drawn with a single instanced call. Runs keep the walk's order, so
/// the picture is the one a draw call per shape would give, for a fraction of the calls and state changes.
/// </summary>
internal sealed unsafe class ShapeInstances : IDisposable
{
    private const int GlFloat = 0x1406;
    private const int FirstCapacity = 1024;
    private static readonly int Stride = sizeof(Instance);

    private readonly List<Run> runs = [];
    private Instance[] instances = new Instance[FirstCapacity];
    private int count;
    private uint buffer;
    private int bufferCapacity;
    private Matrix4x4 view;
    private Matrix4x4 projection;
    private Matrix4x4 transform;

    private float pixelsPerUnitDepth;

    public int Count => count;

    public int RunCount => runs.Count;

    public Matrix4x4 View => view;

    public Matrix4x4 Projection => projection;

    public Matrix4x4 Transform => transform;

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

    /// <summary>Adds one shape in view at the given cut, with the projection <see cref="Project"/> gave.</summary>
    public void Add(ShapeKind kind, int level, in Matrix4x4 model, in Matrix4x4 mvp, EngineColor color, bool unlit)
    {
        if (count == instances.Length)
        {
            Array.Resize(ref instances, count * 2);
        }

        var matModel = Raymath.MatrixMultiply(model, transform);
        var normal = Raymath.MatrixTranspose(Raymath.MatrixInvert(matModel));

        // The shader reads matrices by columns; a column of ours is a row of the transpose.
        ref var slot = ref instances[count];
        slot.Mvp = Matrix4x4.Transpose(mvp);
        slot.Model = Matrix4x4.Transpose(model);
        slot.Normal = Matrix4x4.Transpose(normal);
        slot.Normal.M41 = unlit ? 1f : 0f;
        var rl = SceneRenderer.ToRl(color);
        slot.Color = new Vector4(rl.R / 255f, rl.G / 255f, rl.B / 255f, rl.A / 255f);

        if (runs.Count > 0 && runs[^1].Kind == kind && runs[^1].Level == level)
        {
            var last = runs[^1];
            runs[^1] = last with { Length = last.Length + 1 };
        }
        else
        {
            runs.Add(new Run(kind, level, count, 1));
        }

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
    public IEnumerable<(ShapeKind Kind, int Level, Matrix4x4 Model, Vector4 Color, bool Unlit)> Snapshot()
    {
        for (var r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            for (var i = run.Start; i < run.Start + run.Length; i++)
            {
                yield return (run.Kind, run.Level, Matrix4x4.Transpose(instances[i].Model), instances[i].Color, instances[i].Normal.M41 > 0.5f);
            }
        }
    }

    /// <summary>Uploads the frame's instances and draws the runs in order with the given shader.</summary>
    public void Draw(ShapeMeshes meshes, Shader shader)
    {
        if (count == 0)
        {
            return;
        }

        Upload();
        Rlgl.EnableShader(shader.Id);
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
        Rlgl.DisableShader();
    }

    public void Dispose()
    {
        if (buffer != 0)
        {
            Rlgl.UnloadVertexBuffer(buffer);
            buffer = 0;
        }
    }

    private void Upload()
    {
        var bytes = count * Stride;
        fixed (Instance* data = instances)
        {
            if (bytes > bufferCapacity)
            {
                if (buffer != 0)
                {
                    Rlgl.UnloadVertexBuffer(buffer);
                }

                bufferCapacity = instances.Length * Stride;
                buffer = Rlgl.LoadVertexBuffer(data, bufferCapacity, true);
            }
            else
            {
                Rlgl.UpdateVertexBuffer(buffer, data, bytes, 0);
            }
        }
    }

    // Points the mesh's per-instance attributes at this run's first instance; the setting lives in the mesh's
    // vertex array, which only this renderer draws.
    private void Point(int start)
    {
        Rlgl.EnableVertexBuffer(buffer);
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
