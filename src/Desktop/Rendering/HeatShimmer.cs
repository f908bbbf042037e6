using System.Numerics;
using System.Runtime.InteropServices;
using Duststrike.Engine.Rendering;
using Raylib_cs;

namespace Duststrike.Desktop.Rendering;

/// <summary>
/// The quiver of hot air over the far desert, drawn only on the High preset in a scene whose environment asks
/// for it (<see cref="SceneEnvironment.HeatShimmer"/>) under a sky dome. The 3D goes to the screen as on every
/// preset; then only the band of rows round the horizon is copied into a texture of its own and drawn back
/// through <see cref="HeatShimmerShader"/> as a quad standing <see cref="StartMetres"/> into the scene, so the
/// depth test leaves every nearer pixel as it was. Copying a band rather than drawing the whole frame into a
/// texture keeps the cost to the rows that can quiver, and keeps the window's multisampling. On every other
/// preset nothing is made: no texture, not even the shader, and a drop from High lets them go.
/// </summary>
internal sealed unsafe partial class HeatShimmer : IDisposable
{
    /// <summary>Metres from the eye beyond which the far distance quivers.</summary>
    public const float StartMetres = 70f;

    /// <summary>How far from level, as the slope of a view ray, the band reaches either way.</summary>
    public const float BandSlope = 0.09f;

    private const uint ReadFramebuffer = 0x8CA8;
    private const uint DrawFramebuffer = 0x8CA9;
    private const int ColourBit = 0x4000;

    private Shader shader;
    private bool shaderLoaded;
    private int locForward, locRight, locUp, locLens, locResolution, locHeat, locRows;
    private RenderTexture2D target;
    private bool hasTarget;
    private bool failed;

    /// <summary>Whether the last frame went through the shimmer.</summary>
    public bool DrawnLastFrame { get; private set; }

    /// <summary>Whether a texture is held for the shimmer now (only after a High frame of a hot scene).</summary>
    public bool HoldsFrame => hasTarget;

    /// <summary>The shimmer is drawn on High, under a sky dome, where the scene's heat is above nothing.</summary>
    public static bool Wanted(RenderQuality quality, SceneEnvironment env) =>
        quality.HeatShimmer && env.Zenith is not null && env.HeatShimmer > 0f;

    /// <summary>
    /// Called inside the 3D pass after everything else is drawn: copies the horizon's band and draws it back
    /// quivering where it is wanted; otherwise lets go of what an earlier High frame made.
    /// </summary>
    public void Draw(RenderQuality quality, SceneEnvironment env, Camera3D camera, float near, float far, float seconds)
    {
        DrawnLastFrame = false;
        if (!Wanted(quality, env) || failed)
        {
            Release();
            return;
        }

        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        var rays = ViewRays.Of(camera, width, height);
        if (!Band(rays, height, out var bottom, out var top) || !Prepare(width, height))
        {
            return;
        }

        // What is drawn so far must reach the screen before it is copied.
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, 0);
        Rlgl.BindFramebuffer(DrawFramebuffer, target.Id);
        BlitFramebuffer(0, bottom, width, top, 0, bottom, width, top, ColourBit);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);

        var (forward, right, up, lens) = rays;
        var resolution = new Vector2(width, height);
        var heat = new Vector4(env.HeatShimmer, seconds, 0f, 0f);
        var rows = new Vector2(bottom + 0.5f, top - 0.5f);
        Raylib.SetShaderValue(shader, locForward, &forward, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locRight, &right, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locUp, &up, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locLens, &lens, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, locResolution, &resolution, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, locHeat, &heat, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, locRows, &rows, ShaderUniformDataType.Vec2);

        // The quad stands at StartMetres: the depth test keeps everything nearer untouched, and it writes no depth.
        var depth = ((far + near) / (far - near)) - (2f * far * near / ((far - near) * StartMetres));
        var y0 = (bottom * 2f / height) - 1f;
        var y1 = (top * 2f / height) - 1f;
        Raylib.BeginShaderMode(shader);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(target.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.Vertex3f(-1f, y1, depth);
        Rlgl.Vertex3f(-1f, y0, depth);
        Rlgl.Vertex3f(1f, y0, depth);
        Rlgl.Vertex3f(1f, y1, depth);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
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

    /// <summary>
    /// The window rows (counted from the bottom, as the driver counts them) that the band covers at the screen's
    /// middle column, widened by the slope a small roll of the head can add; false when the horizon is off screen.
    /// </summary>
    internal static bool Band(ViewRays rays, int height, out int bottom, out int top)
    {
        bottom = top = 0;
        var upY = rays.Up.Y * rays.Lens.Y;
        if (upY <= 1e-4f)
        {
            return false;
        }

        // ray.y = forward.y + up.y * lens.y * ndcY (at the middle column): solve for the band's edges.
        var tilt = MathF.Abs(rays.Right.Y * rays.Lens.X);
        var low = (-BandSlope - tilt - rays.Forward.Y) / upY;
        var high = (BandSlope + tilt - rays.Forward.Y) / upY;
        bottom = (int)MathF.Floor(Math.Clamp((low + 1f) * 0.5f, 0f, 1f) * height);
        top = (int)MathF.Ceiling(Math.Clamp((high + 1f) * 0.5f, 0f, 1f) * height);
        return top - bottom >= 2;
    }

    private bool Prepare(int width, int height)
    {
        if (!shaderLoaded)
        {
            shader = Raylib.LoadShaderFromMemory(HeatShimmerShader.Vertex, HeatShimmerShader.Fragment);
            shaderLoaded = true;
            locForward = Raylib.GetShaderLocation(shader, "camForward");
            locRight = Raylib.GetShaderLocation(shader, "camRight");
            locUp = Raylib.GetShaderLocation(shader, "camUp");
            locLens = Raylib.GetShaderLocation(shader, "lens");
            locResolution = Raylib.GetShaderLocation(shader, "resolution");
            locHeat = Raylib.GetShaderLocation(shader, "heat");
            locRows = Raylib.GetShaderLocation(shader, "rows");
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
        Rlgl.FramebufferAttach(made.Id, made.Texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        var complete = Rlgl.FramebufferComplete(made.Id);
        Rlgl.DisableFramebuffer();
        if (!complete)
        {
            // A driver that cannot copy into a texture draws the plain frame from then on.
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

    // The binding of this version declares the call without its arguments; the library's own takes the two
    // rectangles' corners (x0, y0, x1, y1 each) and the buffers to copy, and copies nearest-pixel.
    [LibraryImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static partial void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int mask);
}
