using System.Numerics;
using Duststrike.Engine.Rendering;
using Raylib_cs;

namespace Duststrike.Desktop.Rendering;

/// <summary>
/// The quiver of hot air over the far desert, drawn only on the High preset in a scene whose environment asks
/// for it (<see cref="SceneEnvironment.HeatShimmer"/>) under a sky dome. Then the 3D is drawn into a frame of
/// its own (colour and a depth texture, the window's size) and copied to the screen through
/// <see cref="HeatShimmerShader"/>. On every other preset nothing is made: no frame, no depth texture, not even
/// the shader, and a drop from High lets them go. The frame has no multisampling of its own.
/// </summary>
internal sealed unsafe class HeatShimmer : IDisposable
{
    /// <summary>Metres from the eye where the quiver begins, and where it is whole.</summary>
    public const float StartMetres = 55f;

    public const float WholeMetres = 130f;

    private Shader shader;
    private bool shaderLoaded;
    private int locDepth, locForward, locRight, locUp, locLens, locClip, locResolution, locHeat;
    private RenderTexture2D target;
    private bool hasTarget;
    private bool failed;

    /// <summary>Whether the last frame went through the shimmer.</summary>
    public bool DrawnLastFrame { get; private set; }

    /// <summary>Whether a frame holds the 3D for the shimmer now (only after a High frame of a hot scene).</summary>
    public bool HoldsFrame => hasTarget;

    /// <summary>The shimmer is drawn on High, under a sky dome, where the scene's heat is above nothing.</summary>
    public static bool Wanted(RenderQuality quality, SceneEnvironment env) =>
        quality.HeatShimmer && env.Zenith is not null && env.HeatShimmer > 0f;

    /// <summary>Starts the frame's 3D in the shimmer's own frame when it is wanted; false (and nothing bound) otherwise.</summary>
    public bool Begin(RenderQuality quality, SceneEnvironment env)
    {
        DrawnLastFrame = false;
        if (!Wanted(quality, env) || failed)
        {
            Release();
            return false;
        }

        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        if (!Prepare(width, height))
        {
            return false;
        }

        Raylib.BeginTextureMode(target);
        return true;
    }

    /// <summary>Ends the 3D and copies it to the screen through the shimmer.</summary>
    public void Finish(SceneEnvironment env, Camera3D camera, float near, float far, float seconds)
    {
        Raylib.EndTextureMode();
        var width = target.Texture.Width;
        var height = target.Texture.Height;
        var (forward, right, up, lens) = ViewRays.Of(camera, width, height);
        var clip = new Vector2(near, far);
        var resolution = new Vector2(width, height);
        var heat = new Vector4(env.HeatShimmer, seconds, StartMetres, WholeMetres);
        Raylib.BeginShaderMode(shader);
        Raylib.SetShaderValue(shader, locForward, &forward, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locRight, &right, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locUp, &up, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locLens, &lens, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, locClip, &clip, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, locResolution, &resolution, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, locHeat, &heat, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValueTexture(shader, locDepth, target.Depth);

        // A frame drawn into a texture lies bottom row first: read it upside down.
        Raylib.DrawTextureRec(target.Texture, new Rectangle(0f, 0f, width, -height), Vector2.Zero, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
        DrawnLastFrame = true;
    }

    public void Dispose()
    {
        Release();
        if (shaderLoaded)
        {
            Raylib.UnloadShader(shader);
            shaderLoaded = false;
        }
    }

    private bool Prepare(int width, int height)
    {
        if (!shaderLoaded)
        {
            shader = Raylib.LoadShaderFromMemory(HeatShimmerShader.Vertex, HeatShimmerShader.Fragment);
            shaderLoaded = true;
            locDepth = Raylib.GetShaderLocation(shader, "depthTexture");
            locForward = Raylib.GetShaderLocation(shader, "camForward");
            locRight = Raylib.GetShaderLocation(shader, "camRight");
            locUp = Raylib.GetShaderLocation(shader, "camUp");
            locLens = Raylib.GetShaderLocation(shader, "lens");
            locClip = Raylib.GetShaderLocation(shader, "clipRange");
            locResolution = Raylib.GetShaderLocation(shader, "resolution");
            locHeat = Raylib.GetShaderLocation(shader, "heat");
        }

        if (hasTarget && target.Texture.Width == width && target.Texture.Height == height)
        {
            return true;
        }

        Release();
        if (width <= 0 || height <= 0)
        {
            return false;
        }

        var made = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        Rlgl.EnableFramebuffer(made.Id);
        made.Texture = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        made.Depth = new Texture2D { Id = Rlgl.LoadTextureDepth(width, height, false), Width = width, Height = height, Mipmaps = 1 };
        Rlgl.FramebufferAttach(made.Id, made.Texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(made.Id, made.Depth.Id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        var complete = Rlgl.FramebufferComplete(made.Id);
        Rlgl.DisableFramebuffer();
        if (!complete)
        {
            // A driver without depth textures draws the plain frame from then on.
            Raylib.UnloadRenderTexture(made);
            failed = true;
            return false;
        }

        Raylib.SetTextureFilter(made.Texture, TextureFilter.Bilinear);
        target = made;
        hasTarget = true;
        return true;
    }

    private void Release()
    {
        if (hasTarget)
        {
            Raylib.UnloadRenderTexture(target);
            hasTarget = false;
        }
    }
}
