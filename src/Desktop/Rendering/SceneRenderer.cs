using System.Numerics;
using Duststrike.Engine.Core;
using Duststrike.Engine.Rendering;
using Raylib_cs;
using EngineColor = Duststrike.Engine.Core.Color;
using RlColor = Raylib_cs.Color;

namespace Duststrike.Desktop.Rendering;

/// <summary>Draws every shown object that carries a shape, from the main camera, with the scene's light and fog.</summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private readonly ShapeMeshes meshes = new();
    private readonly Shader shader;
    private readonly int locLightDir;
    private readonly int locLightColor;
    private readonly int locAmbient;
    private readonly int locFogColor;
    private readonly int locFogRange;
    private readonly int locViewPos;
    private readonly int locFlashPos;
    private readonly int locFlashColor;
    private readonly List<SceneObject> stack = [];
    private readonly ShapeInstances instances = new();

    public SceneRenderer()
    {
        shader = Raylib.LoadShaderFromMemory(LitShader.InstancedVertex, LitShader.InstancedFragment);
        locLightDir = Raylib.GetShaderLocation(shader, "lightDir");
        locLightColor = Raylib.GetShaderLocation(shader, "lightColor");
        locAmbient = Raylib.GetShaderLocation(shader, "ambient");
        locFogColor = Raylib.GetShaderLocation(shader, "fogColor");
        locFogRange = Raylib.GetShaderLocation(shader, "fogRange");
        locViewPos = Raylib.GetShaderLocation(shader, "viewPos");
        locFlashPos = Raylib.GetShaderLocation(shader, "flashPos");
        locFlashColor = Raylib.GetShaderLocation(shader, "flashColor");
    }

    /// <summary>Shapes drawn in the last frame (those in view), for the frame counter and benchmarks.</summary>
    public int DrawnLastFrame { get; private set; }

    public void Draw(World world)
    {
        var env = world.Environment;
        Raylib.ClearBackground(ToRl(env.Sky));
        var cameraComponent = world.MainCamera();
        if (cameraComponent is null)
        {
            DrawnLastFrame = 0;
            return;
        }

        var camera = ToCamera(cameraComponent);
        SetEnvironment(env, camera.Position);
        Rlgl.SetClipPlanes(cameraComponent.Near, cameraComponent.Far);
        Raylib.BeginMode3D(camera);
        instances.Begin();
        var drawn = 0;
        var roots = world.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            drawn += DrawTree(roots[i]);
        }

        instances.Draw(meshes, shader);
        Raylib.EndMode3D();
        DrawnLastFrame = drawn;
    }

    public void Dispose()
    {
        instances.Dispose();
        meshes.Dispose();
        Raylib.UnloadShader(shader);
    }

    /// <summary>The drawing library's camera for one of the world's cameras.</summary>
    internal static Camera3D ToCamera(Camera cameraComponent)
    {
        var node = cameraComponent.Node;
        return new Camera3D
        {
            Position = WorldToGl.Point(node.Position),
            Target = WorldToGl.Point(node.Position + node.Forward),
            Up = WorldToGl.Point(node.Up),
            FovY = cameraComponent.FieldOfView,
            Projection = CameraProjection.Perspective,
        };
    }

    internal static RlColor ToRl(EngineColor c) => new(
        (byte)Math.Clamp(c.R * 255f, 0f, 255f),
        (byte)Math.Clamp(c.G * 255f, 0f, 255f),
        (byte)Math.Clamp(c.B * 255f, 0f, 255f),
        (byte)Math.Clamp(c.A * 255f, 0f, 255f));

    private int DrawTree(SceneObject root)
    {
        var drawn = 0;
        stack.Clear();
        stack.Add(root);
        while (stack.Count > 0)
        {
            var o = stack[^1];
            stack.RemoveAt(stack.Count - 1);
            if (!o.Shown)
            {
                continue;
            }

            var shape = o.GetComponent<Shape>();
            if (shape is not null && shape.Enabled)
            {
                if (instances.Add(shape.Kind, WorldToGl.Model(shape.Node.LocalToWorld), shape.Color, shape.Unlit))
                {
                    drawn++;
                }
            }

            for (var i = o.Children.Count - 1; i >= 0; i--)
            {
                stack.Add(o.Children[i]);
            }
        }

        return drawn;
    }

    private void SetEnvironment(SceneEnvironment env, Vector3 viewPos)
    {
        var light = Vector3.Normalize(WorldToGl.Point(env.LightDirection));
        var lightColor = new Vector3(env.LightColor.R, env.LightColor.G, env.LightColor.B);
        var ambient = new Vector3(env.Ambient.R, env.Ambient.G, env.Ambient.B);
        var fog = new Vector3(env.FogColor.R, env.FogColor.G, env.FogColor.B);
        var range = new Vector2(env.FogStart, env.FogEnd);
        Raylib.SetShaderValue(shader, locLightDir, &light, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locLightColor, &lightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locAmbient, &ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locFogColor, &fog, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locFogRange, &range, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, locViewPos, &viewPos, ShaderUniformDataType.Vec3);
        var flashAt = WorldToGl.Point(env.FlashPosition);
        var flash = new Vector4(flashAt, env.FlashStrength > 0f ? env.FlashRange : 0f);
        var flashColor = new Vector3(env.FlashColor.R, env.FlashColor.G, env.FlashColor.B) * env.FlashStrength;
        Raylib.SetShaderValue(shader, locFlashPos, &flash, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, locFlashColor, &flashColor, ShaderUniformDataType.Vec3);
    }
}
