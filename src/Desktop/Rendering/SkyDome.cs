using System.Numerics;
using Duststrike.Engine.Rendering;
using Raylib_cs;
using Color = Duststrike.Engine.Core.Color;

namespace Duststrike.Desktop.Rendering;

/// <summary>
/// Draws the sky of a scene whose environment names a zenith colour: one screen quad through <see cref="SkyShader"/>,
/// after the solid shapes and at the back of the depth range, so only the pixels no shape covers pay for it
/// (on a software renderer the shading is most of the sky's cost). The horizon is the fog colour, so the far edge of the map melts
/// into the sky. Low draws one cloud layer, the other presets two. Setting the uniforms allocates nothing.
/// </summary>
internal sealed unsafe class SkyDome : IDisposable
{
    private readonly Shader shader;
    private readonly int locForward;
    private readonly int locRight;
    private readonly int locUp;
    private readonly int locLens;
    private readonly int locResolution;
    private readonly int locHorizon;
    private readonly int locZenith;
    private readonly int locSunDir;
    private readonly int locSunColor;
    private readonly int locClouds;

    public SkyDome()
    {
        shader = Raylib.LoadShaderFromMemory(SkyShader.Vertex, SkyShader.Fragment);
        locForward = Raylib.GetShaderLocation(shader, "camForward");
        locRight = Raylib.GetShaderLocation(shader, "camRight");
        locUp = Raylib.GetShaderLocation(shader, "camUp");
        locLens = Raylib.GetShaderLocation(shader, "lens");
        locResolution = Raylib.GetShaderLocation(shader, "resolution");
        locHorizon = Raylib.GetShaderLocation(shader, "horizon");
        locZenith = Raylib.GetShaderLocation(shader, "zenith");
        locSunDir = Raylib.GetShaderLocation(shader, "sunDir");
        locSunColor = Raylib.GetShaderLocation(shader, "sunColor");
        locClouds = Raylib.GetShaderLocation(shader, "cloudState");
    }

    /// <summary>Cloud layers for a preset: the software renderer's Low keeps to one.</summary>
    public static int CloudLayers(RenderQuality quality) => quality.Preset == Game.Options.GraphicsQuality.Low ? 1 : 2;

    public void Draw(SceneEnvironment env, Color zenith, Camera3D camera, float seconds, int cloudLayers)
    {
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        var (forward, right, up, lens) = ViewRays.Of(camera, width, height);
        var resolution = new Vector2(width, height);
        var horizon = new Vector3(env.FogColor.R, env.FogColor.G, env.FogColor.B);
        var top = new Vector3(zenith.R, zenith.G, zenith.B);
        var sun = Vector3.Normalize(WorldToGl.Point(env.LightDirection));
        var sunColor = new Vector3(env.LightColor.R, env.LightColor.G, env.LightColor.B);
        var clouds = new Vector3(env.CloudCover, seconds, cloudLayers);
        Raylib.SetShaderValue(shader, locForward, &forward, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locRight, &right, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locUp, &up, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locLens, &lens, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, locResolution, &resolution, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, locHorizon, &horizon, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locZenith, &top, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locSunDir, &sun, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locSunColor, &sunColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locClouds, &clouds, ShaderUniformDataType.Vec3);
        Raylib.BeginShaderMode(shader);
        Rlgl.DisableBackfaceCulling();
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.Vertex3f(-1f, 1f, 0f);
        Rlgl.Vertex3f(-1f, -1f, 0f);
        Rlgl.Vertex3f(1f, -1f, 0f);
        Rlgl.Vertex3f(1f, 1f, 0f);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndShaderMode();
    }

    public void Dispose() => Raylib.UnloadShader(shader);
}
