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

    public int Count => count;

    /// <summary>Starts a frame from the matrices the 3D mode has just set.</summary>
    public void Begin()
    {
        count = 0;
        runs.Clear();
        view = Rlgl.GetMatrixModelview();
        projection = Rlgl.GetMatrixProjection();
        transform = Rlgl.GetMatrixTransform();
    }

    /// <summary>
    /// Adds one shape unless it is wholly out of view; false when it was left out. The matrices are worked out
    /// exactly as the drawing library works them out for one mesh drawn on its own (same functions, same
    /// order), so every vertex lands where it always did.
    /// </summary>
    public bool Add(ShapeKind kind, in Matrix4x4 model, EngineColor color, bool unlit)
    {
        var matModel = Raymath.MatrixMultiply(model, transform);
        var mvp = Raymath.MatrixMultiply(Raymath.MatrixMultiply(matModel, view), projection);
        if (ViewCulling.Outside(mvp))
        {
            return false;
        }

        if (count == instances.Length)
        {
            Array.Resize(ref instances, count * 2);
        }

        var normal = Raymath.MatrixTranspose(Raymath.MatrixInvert(matModel));

        // The shader reads matrices by columns; a column of ours is a row of the transpose.
        ref var slot = ref instances[count];
        slot.Mvp = Matrix4x4.Transpose(mvp);
        slot.Model = Matrix4x4.Transpose(model);
        slot.Normal = Matrix4x4.Transpose(normal);
        slot.Normal.M41 = unlit ? 1f : 0f;
        var rl = SceneRenderer.ToRl(color);
        slot.Color = new Vector4(rl.R / 255f, rl.G / 255f, rl.B / 255f, rl.A / 255f);

        if (runs.Count > 0 && runs[^1].Kind == kind)
        {
            var last = runs[^1];
            runs[^1] = last with { Length = last.Length + 1 };
        }
        else
        {
            runs.Add(new Run(kind, count, 1));
        }

        count++;
        return true;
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
            var mesh = meshes.For(run.Kind);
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

    private readonly record struct Run(ShapeKind Kind, int Start, int Length);

    [StructLayout(LayoutKind.Sequential)]
    private struct Instance
    {
        public Matrix4x4 Mvp;
        public Matrix4x4 Model;
        public Matrix4x4 Normal;
        public Vector4 Color;
    }
}
