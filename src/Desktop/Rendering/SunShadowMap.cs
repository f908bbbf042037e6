using System.Numerics;
using Raylib_cs;

namespace Duststrike.Desktop.Rendering;

/// <summary>
/// The sun's depth map: a square depth texture on a frame buffer of its own, drawn each frame from the sun's
/// box (<see cref="SunShadowBox"/>) with the casting part of each merged mesh whose casters stand in the box and
/// the other shapes that do (<see cref="ShadowCasters"/>), one instanced call a mesh. Depth alone is written.
/// </summary>
internal sealed unsafe class SunShadowMap : IDisposable
{
    private const int GlFloat = 0x1406;
    private const int GlLinear = 0x2601;
    private const int GlTextureMagFilter = 0x2800;
    private const int GlTextureMinFilter = 0x2801;
    private static readonly int Stride = sizeof(Matrix4x4);

    private readonly Shader staticDepth;
    private readonly Shader instancedDepth;
    private readonly int staticViewProj;
    private readonly int instancedViewProj;
    private readonly InstanceBuffer buffer = new();
    private Matrix4x4 viewProjection;

    /// <summary>A map of <paramref name="size"/> texels a side, filtered between texels when <paramref name="soft"/>.</summary>
    public SunShadowMap(int size, bool soft)
    {
        Size = size;
        Soft = soft;
        staticDepth = Raylib.LoadShaderFromMemory(ShadowShader.StaticDepthVertex, ShadowShader.DepthFragment);
        instancedDepth = Raylib.LoadShaderFromMemory(ShadowShader.InstancedDepthVertex, ShadowShader.DepthFragment);
        staticViewProj = Raylib.GetShaderLocation(staticDepth, "sunViewProj");
        instancedViewProj = Raylib.GetShaderLocation(instancedDepth, "sunViewProj");
        Framebuffer = Rlgl.LoadFramebuffer();
        DepthTexture = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(Framebuffer, DepthTexture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        Complete = Rlgl.FramebufferComplete(Framebuffer);

        // Read through a shadow sampler: the texture compares a depth given to it, and with linear filtering
        // blends the four texels' answers by where the point falls between them, all in one fetch.
        if (soft)
        {
            Rlgl.TextureParameters(DepthTexture, GlTextureMagFilter, GlLinear);
            Rlgl.TextureParameters(DepthTexture, GlTextureMinFilter, GlLinear);
        }

        Rlgl.EnableTexture(DepthTexture);
        GlTexture.Parameter(GlTexture.Target2D, GlTexture.CompareMode, GlTexture.CompareRefToTexture);
        Rlgl.DisableTexture();
    }

    public int Size { get; }

    /// <summary>Whether the map filters between texels: soft shadow edges.</summary>
    public bool Soft { get; }

    public uint Framebuffer { get; }

    public uint DepthTexture { get; }

    /// <summary>False when the driver refused the frame buffer; the scene is then drawn without the sun's shadow.</summary>
    public bool Complete { get; }

    /// <summary>Draw calls and triangles of the last pass.</summary>
    public int DrawCalls { get; private set; }

    public int Triangles { get; private set; }

    /// <summary>
    /// Draws the renderer's pass: the casters of the merged regions that stand in the box, then the other casters. Call inside
    /// the 3D mode; afterwards the screen's frame buffer and viewport are back, and the 3D mode's matrices are
    /// untouched (the pass uses its own).
    /// </summary>
    public void Draw(in SunShadowBox box, StaticBatches statics, ShadowCasters casters, ShapeMeshes meshes)
    {
        Begin(box);
        for (var i = 0; i < statics.CasterMeshCount; i++)
        {
            var (mesh, indices, min, max) = statics.Casters(i);
            if (indices > 0 && !ViewCulling.BoxOutside(min, max, box.ViewProjection))
            {
                DrawMerged(mesh, indices);
            }
        }

        if (casters.Count > 0)
        {
            casters.Sort();
            Upload(casters.Models);
            for (var m = 0; m < ShadowCasters.MeshCount; m++)
            {
                var start = casters.Start(m);
                var count = casters.Start(m + 1) - start;
                if (count > 0)
                {
                    DrawInstances(meshes.For(ShadowCasters.KindOf(m), ShadowCasters.LevelOf(m)), start, count);
                }
            }
        }

        End();
    }

    /// <summary>Starts a pass from <paramref name="box"/>: the map cleared and drawn into from here to <see cref="End"/>.</summary>
    public void Begin(in SunShadowBox box)
    {
        DrawCalls = 0;
        Triangles = 0;
        viewProjection = box.ViewProjection;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(Framebuffer);
        Rlgl.Viewport(0, 0, Size, Size);
        Rlgl.ClearScreenBuffers();
    }

    /// <summary>The first <paramref name="indices"/> indices of a mesh whose corners are already in the world: its casters.</summary>
    public void DrawMerged(Mesh mesh, int indices)
    {
        Rlgl.EnableShader(staticDepth.Id);
        Rlgl.SetUniformMatrix(staticViewProj, viewProjection);
        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.DrawVertexArrayElements(0, indices, null);
        DrawCalls++;
        Triangles += indices / 3;
    }

    /// <summary>Puts the pass's model matrices (by columns, as the lit shader reads them) where <see cref="DrawInstances"/> reads them.</summary>
    public void Upload(ReadOnlySpan<Matrix4x4> models)
    {
        // Room to grow, so a few more soldiers in the box do not make a new buffer every frame.
        var bytes = models.Length * Stride;
        fixed (Matrix4x4* data = models)
        {
            buffer.Upload(data, bytes, bytes * 2);
        }
    }

    /// <summary>One instanced call of a unit mesh for <paramref name="count"/> uploaded models from <paramref name="start"/> on.</summary>
    public void DrawInstances(Mesh mesh, int start, int count)
    {
        Rlgl.EnableShader(instancedDepth.Id);
        Rlgl.SetUniformMatrix(instancedViewProj, viewProjection);
        Rlgl.EnableVertexArray(mesh.VaoId);
        Point(start);
        if (mesh.Indices != null)
        {
            Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, count);
        }
        else
        {
            Rlgl.DrawVertexArrayInstanced(0, mesh.VertexCount, count);
        }

        DrawCalls++;
        Triangles += mesh.TriangleCount * count;
    }

    /// <summary>Ends the pass: the screen's frame buffer and viewport back.</summary>
    public static void End()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableShader();
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, Rlgl.GetFramebufferWidth(), Rlgl.GetFramebufferHeight());
    }

    public void Dispose()
    {
        buffer.Dispose();
        Rlgl.UnloadFramebuffer(Framebuffer);
        Rlgl.UnloadTexture(DepthTexture);
        Raylib.UnloadShader(staticDepth);
        Raylib.UnloadShader(instancedDepth);
    }

    // The mesh's vertex array also carries the lit pass's per-instance data; only the model matrix is read here,
    // from this pass's buffer, and the rest is switched off until the lit pass points it again.
    private void Point(int start)
    {
        Rlgl.EnableVertexBuffer(buffer.Id);
        for (var location = (uint)LitShader.InstanceLocation; location < LitShader.InstanceLocation + 13; location++)
        {
            Rlgl.DisableVertexAttribute(location);
        }

        var offset = start * Stride;
        for (var column = 0; column < 4; column++)
        {
            var location = (uint)(LitShader.InstanceLocation + 4 + column);
            Rlgl.SetVertexAttribute(location, 4, GlFloat, false, Stride, offset + (column * 16));
            Rlgl.SetVertexAttributeDivisor(location, 1);
            Rlgl.EnableVertexAttribute(location);
        }
    }
}
