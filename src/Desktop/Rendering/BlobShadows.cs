using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Duststrike.Desktop.Rendering;

/// <summary>
/// The soft patches of shade the Low preset draws instead of a shadow pass: one flat quad a patch, all in one
/// instanced call, dark at the centre and fading to nothing at the rim, and faded by the fog as the ground
/// under them is. They lie a few centimetres above the ground and write no depth, so they neither flicker
/// against it nor hide one another.
/// </summary>
internal sealed unsafe class BlobShadows : IDisposable
{
    /// <summary>Patches further from the eye than this are left out: a few pixels of shade, not worth the fill.</summary>
    public const float Range = 60f;

    /// <summary>How far above the ground a patch lies, metres: clear of the ground's depth at every distance it is drawn.</summary>
    public const float Lift = 0.04f;

    private const int GlFloat = 0x1406;
    private const uint FirstLocation = 3;
    private static readonly int Stride = sizeof(Patch);

    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        layout(location = 3) in vec4 blobCentre;
        layout(location = 4) in vec4 blobAcross;
        layout(location = 5) in vec4 blobAlong;
        uniform mat4 mvp;
        uniform vec3 viewPos;
        uniform vec2 fogRange;
        out vec2 local;
        flat out float shade;
        void main()
        {
            local = vertexPosition.xz * 2.0;
            vec3 p = blobCentre.xyz + blobAcross.xyz * local.x + blobAlong.xyz * local.y;
            float fog = clamp((length(viewPos - blobCentre.xyz) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            shade = blobCentre.w * (1.0 - fog);
            gl_Position = mvp * vec4(p, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec2 local;
        flat in float shade;
        out vec4 finalColor;
        void main()
        {
            float rim = 1.0 - smoothstep(0.3, 1.0, length(local));
            finalColor = vec4(0.0, 0.0, 0.0, shade * rim);
        }
        """;

    // How dark a patch's centre is under a thing standing on the ground.
    private const float Darkness = 0.6f;

    private readonly Mesh quad = Raylib.GenMeshPlane(1f, 1f, 1, 1);
    private readonly Shader shader;
    private readonly int locMvp;
    private readonly int locViewPos;
    private readonly int locFogRange;
    private Patch[] patches = new Patch[64];
    private readonly InstanceBuffer buffer = new();

    public BlobShadows()
    {
        shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        locMvp = Raylib.GetShaderLocation(shader, "mvp");
        locViewPos = Raylib.GetShaderLocation(shader, "viewPos");
        locFogRange = Raylib.GetShaderLocation(shader, "fogRange");
    }

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    /// <summary>Adds a patch (in the game's world) when it is near enough to <paramref name="eye"/> (in the drawing library's space).</summary>
    public void Add(in Blob blob, Vector3 eye)
    {
        var centre = WorldToGl.Point(blob.Centre) + new Vector3(0f, Lift, 0f);
        if (Vector3.DistanceSquared(centre, eye) > Range * Range)
        {
            return;
        }

        if (Count == patches.Length)
        {
            Array.Resize(ref patches, Count * 2);
        }

        patches[Count++] = new Patch(
            new Vector4(centre, blob.Strength * Darkness),
            new Vector4(WorldToGl.Point(blob.Across), 0f),
            new Vector4(WorldToGl.Point(blob.Along), 0f));
    }

    /// <summary>Takes the patches of <paramref name="other"/>'s frame, for a benchmark that draws the same.</summary>
    public void CopyFrom(BlobShadows other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (patches.Length < other.Count)
        {
            patches = new Patch[other.patches.Length];
        }

        Array.Copy(other.patches, patches, other.Count);
        Count = other.Count;
    }

    /// <summary>Draws the patches with the 3D mode's matrices; the eye and fog are the scene's.</summary>
    public void Draw(in Matrix4x4 viewProjection, Vector3 eye, Vector2 fogRange)
    {
        if (Count == 0)
        {
            return;
        }

        Upload();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableShader(shader.Id);
        Rlgl.SetUniformMatrix(locMvp, viewProjection);
        Rlgl.SetUniform(locViewPos, &eye, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(locFogRange, &fogRange, (int)ShaderUniformDataType.Vec2, 1);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableVertexArray(quad.VaoId);
        Rlgl.EnableVertexBuffer(buffer.Id);
        for (uint i = 0; i < 3; i++)
        {
            Rlgl.SetVertexAttribute(FirstLocation + i, 4, GlFloat, false, Stride, (int)(i * 16));
            Rlgl.SetVertexAttributeDivisor(FirstLocation + i, 1);
            Rlgl.EnableVertexAttribute(FirstLocation + i);
        }

        if (quad.Indices != null)
        {
            Rlgl.DrawVertexArrayElementsInstanced(0, quad.TriangleCount * 3, null, Count);
        }
        else
        {
            Rlgl.DrawVertexArrayInstanced(0, quad.VertexCount, Count);
        }

        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableShader();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    public void Dispose()
    {
        buffer.Dispose();
        Raylib.UnloadMesh(quad);
        Raylib.UnloadShader(shader);
    }

    private void Upload()
    {
        fixed (Patch* data = patches)
        {
            buffer.Upload(data, Count * Stride, patches.Length * Stride);
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private readonly record struct Patch(Vector4 Centre, Vector4 Across, Vector4 Along);
}
