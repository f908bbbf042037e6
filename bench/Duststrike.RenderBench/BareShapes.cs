using System.Numerics;
using Duststrike.Desktop.Rendering;
using Duststrike.Engine.Core;
using Duststrike.Engine.Rendering;
using Raylib_cs;

namespace Duststrike.RenderBench;

/// <summary>
/// The floor to compare against: the shapes the renderer would draw this frame, taken once from the world
/// (mesh, model matrix, colour) and drawn in a plain loop with one lit shader whose light and fog are set once.
/// Shapes wholly out of view are left out once, up front, by the same test the renderer makes every frame,
/// so both loops draw the same shapes and the floor pays nothing for the test.
/// </summary>
internal sealed unsafe class BareShapes : IDisposable
{
    private readonly ShapeMeshes meshes = new();
    private readonly Shader shader;
    private readonly Mesh[] meshOf;
    private readonly Matrix4x4[] models;
    private readonly Raylib_cs.Color[] colors;
    private readonly Raylib_cs.Color sky;
    private readonly Camera3D camera;
    private readonly float near;
    private readonly float far;
    private readonly bool hasCamera;
    private Material material;

    public BareShapes(World world)
    {
        var all = Collect(world);
        Total = all.Count;
        var main = world.MainCamera();
        var shapes = main is null ? all : InView(all, main);
        meshOf = [.. shapes.Select(s => meshes.For(s.Kind))];
        models = [.. shapes.Select(s => WorldToGl.Model(s.Node.LocalToWorld))];
        colors = [.. shapes.Select(s => SceneRenderer.ToRl(s.Color))];

        var env = world.Environment;
        sky = SceneRenderer.ToRl(env.Sky);
        hasCamera = main is not null;
        if (main is not null)
        {
            camera = SceneRenderer.ToCamera(main);
            near = main.Near;
            far = main.Far;
        }

        shader = Raylib.LoadShaderFromMemory(LitShader.Vertex, LitShader.Fragment);
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(shader, "matModel");
        shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(shader, "matNormal");
        Set("lightDir", Vector3.Normalize(WorldToGl.Point(env.LightDirection)));
        Set("lightColor", new Vector3(env.LightColor.R, env.LightColor.G, env.LightColor.B));
        Set("ambient", new Vector3(env.Ambient.R, env.Ambient.G, env.Ambient.B));
        Set("fogColor", new Vector3(env.FogColor.R, env.FogColor.G, env.FogColor.B));
        Set("viewPos", camera.Position);
        var range = new Vector2(env.FogStart, env.FogEnd);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "fogRange"), &range, ShaderUniformDataType.Vec2);
        var unlit = 0f;
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "unlit"), &unlit, ShaderUniformDataType.Float);
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
    }

    /// <summary>The shapes drawn: those in view.</summary>
    public int Count => models.Length;

    /// <summary>The shown shapes, in view or not.</summary>
    public int Total { get; }

    /// <summary>One whole frame: clear, the shapes, present.</summary>
    public void DrawFrame()
    {
        Raylib.BeginDrawing();
        DrawShapes();
        Raylib.EndDrawing();
    }

    /// <summary>The frame's drawing without its begin and end: clear and the shapes.</summary>
    public void DrawShapes()
    {
        Raylib.ClearBackground(sky);
        if (hasCamera)
        {
            Rlgl.SetClipPlanes(near, far);
            Raylib.BeginMode3D(camera);
            for (var i = 0; i < models.Length; i++)
            {
                material.Maps[(int)MaterialMapIndex.Albedo].Color = colors[i];
                Raylib.DrawMesh(meshOf[i], material, models[i]);
            }

            Raylib.EndMode3D();
        }
    }

    public void Dispose()
    {
        meshes.Dispose();
        Raylib.UnloadShader(shader);
    }

    /// <summary>The shapes the renderer draws: enabled shapes on shown objects, in its order.</summary>
    private static List<Shape> Collect(World world)
    {
        var found = new List<Shape>();
        if (world.MainCamera() is null)
        {
            return found;
        }

        var stack = new Stack<SceneObject>();
        for (var r = world.Roots.Count - 1; r >= 0; r--)
        {
            stack.Push(world.Roots[r]);
        }

        while (stack.TryPop(out var o))
        {
            if (!o.Shown)
            {
                continue;
            }

            if (o.GetComponent<Shape>() is { Enabled: true } shape)
            {
                found.Add(shape);
            }

            for (var i = o.Children.Count - 1; i >= 0; i--)
            {
                stack.Push(o.Children[i]);
            }
        }

        return found;
    }

    /// <summary>The shapes the renderer keeps: those not wholly outside the camera's view.</summary>
    private static List<Shape> InView(List<Shape> shapes, Duststrike.Engine.Rendering.Camera main)
    {
        // The 3D mode's own matrices, read back once, so the test sees what drawing will use.
        Raylib.BeginDrawing();
        Rlgl.SetClipPlanes(main.Near, main.Far);
        Raylib.BeginMode3D(SceneRenderer.ToCamera(main));
        var view = Rlgl.GetMatrixModelview();
        var projection = Rlgl.GetMatrixProjection();
        var transform = Rlgl.GetMatrixTransform();
        Raylib.EndMode3D();
        Raylib.EndDrawing();
        return [.. shapes.Where(s =>
        {
            var model = Raymath.MatrixMultiply(WorldToGl.Model(s.Node.LocalToWorld), transform);
            return !ViewCulling.Outside(Raymath.MatrixMultiply(Raymath.MatrixMultiply(model, view), projection));
        })];
    }

    private void Set(string name, Vector3 value) =>
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, name), &value, ShaderUniformDataType.Vec3);
}
