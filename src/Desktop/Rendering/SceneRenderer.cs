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
    private readonly LitProgram lit = new(LitShader.InstancedVertex, LitShader.InstancedFragment);

    // The same with a muzzle flash's light, used only in the frames a flash shows.
    private readonly LitProgram litWithFlash = new(LitShader.InstancedVertex, LitShader.InstancedFragmentWithFlash);
    private readonly List<SceneObject> stack = [];
    private readonly ShapeInstances instances = new();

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
        var program = env.FlashStrength > 0f ? litWithFlash : lit;
        program.SetEnvironment(env, camera.Position);
        Rlgl.SetClipPlanes(cameraComponent.Near, cameraComponent.Far);
        Raylib.BeginMode3D(camera);
        instances.Begin();
        var drawn = 0;
        var roots = world.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            drawn += DrawTree(roots[i]);
        }

        instances.Draw(meshes, program.Shader);
        Raylib.EndMode3D();
        DrawnLastFrame = drawn;
    }

    public void Dispose()
    {
        instances.Dispose();
        meshes.Dispose();
        lit.Dispose();
        litWithFlash.Dispose();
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
}
