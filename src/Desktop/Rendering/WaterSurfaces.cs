using System.Numerics;
using Duststrike.Engine.Rendering;
using Raylib_cs;
using Color = Duststrike.Engine.Core.Color;

namespace Duststrike.Desktop.Rendering;

/// <summary>
/// The frame's water shapes, gathered by the walk and drawn after everything solid and the sky, so what lies
/// under them shows through. One unit plane a surface through <see cref="WaterShader"/>; nothing allocates a frame.
/// </summary>
internal sealed unsafe class WaterSurfaces : IDisposable
{
    private readonly Shader shader;
    private readonly int locColor;
    private readonly int locHorizon;
    private readonly int locZenith;
    private readonly int locSunDir;
    private readonly int locSunColor;
    private readonly int locViewPos;
    private readonly int locFog;
    private readonly int locSeconds;
    private readonly List<(Matrix4x4 Model, Color Color)> queued = [];
    private Material material;

    public WaterSurfaces()
    {
        shader = Raylib.LoadShaderFromMemory(WaterShader.Vertex, WaterShader.Fragment);
        locColor = Raylib.GetShaderLocation(shader, "waterColor");
        locHorizon = Raylib.GetShaderLocation(shader, "horizon");
        locZenith = Raylib.GetShaderLocation(shader, "zenith");
        locSunDir = Raylib.GetShaderLocation(shader, "sunDir");
        locSunColor = Raylib.GetShaderLocation(shader, "sunColor");
        locViewPos = Raylib.GetShaderLocation(shader, "viewPos");
        locFog = Raylib.GetShaderLocation(shader, "fogRange");
        locSeconds = Raylib.GetShaderLocation(shader, "seconds");
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
    }

    public int Count => queued.Count;

    public void Begin() => queued.Clear();

    /// <summary>Queues a water shape in view, by its model matrix in the drawing library's layout.</summary>
    public void Add(in Matrix4x4 model, Color color) => queued.Add((model, color));

    public void Draw(SceneEnvironment env, Vector3 viewPos, float seconds, Mesh plane)
    {
        if (queued.Count == 0)
        {
            return;
        }

        var horizon = new Vector3(env.FogColor.R, env.FogColor.G, env.FogColor.B);
        var top = env.Zenith ?? env.Sky;
        var zenith = new Vector3(top.R, top.G, top.B);
        var sun = Vector3.Normalize(WorldToGl.Point(env.LightDirection));
        var sunColor = new Vector3(env.LightColor.R, env.LightColor.G, env.LightColor.B);
        var fog = new Vector2(env.FogStart, env.FogEnd);
        Raylib.SetShaderValue(shader, locHorizon, &horizon, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locZenith, &zenith, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locSunDir, &sun, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locSunColor, &sunColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locViewPos, &viewPos, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locFog, &fog, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, locSeconds, &seconds, ShaderUniformDataType.Float);
        for (var i = 0; i < queued.Count; i++)
        {
            var (model, color) = queued[i];
            var rgb = new Vector3(color.R, color.G, color.B);
            Raylib.SetShaderValue(shader, locColor, &rgb, ShaderUniformDataType.Vec3);
            Raylib.DrawMesh(plane, material, model);
        }
    }

    public void Dispose()
    {
        // The material's shader is ours; unloading the material would free it a second time.
        Raylib.UnloadShader(shader);
    }
}
