/*
 * Creates ready-made scene objects in code, either a coloured shape or the main camera, and
 * returns each so the caller can adjust it further.
 */
using System.Numerics;
using Duststrike.Engine.Core;
using Duststrike.Engine.Mathematics;
using Duststrike.Engine.Rendering;

namespace Duststrike.Game.Authoring;

/// <summary>Shapes placed in a scene: the building blocks of every prop and map.</summary>
public static class Solids
{
    public static SceneObject Add(World world, string name, ShapeKind kind, Vector3 position, Vector3 scale, Color color, SceneObject? parent = null, float yaw = 0f)
    {
        var o = world.CreateObject(name, parent);
        o.Node.LocalPosition = position;
        o.Node.LocalScale = scale;
        // Yaw turns the shape about the vertical axis; at zero the node keeps the rotation it was
        // created with.
        if (yaw != 0f)
        {
            o.Node.LocalRotation = EulerAngles.ToRotation(new Vector3(0f, yaw, 0f));
        }

        var shape = o.AddComponent<Shape>();
        shape.Kind = kind;
        shape.Color = color;
        return o;
    }

    public static SceneObject Camera(World world, Vector3 position, Vector3 lookAt, float fieldOfView = 60f)
    {
        var o = world.CreateObject("Main Camera");
        // Written with its namespace because plain Camera here would mean the method itself.
        o.Tag = Engine.Rendering.Camera.MainTag;
        o.AddComponent<Camera>().FieldOfView = fieldOfView;
        o.Node.Position = position;
        // Must follow the position, since the viewing direction runs from there to the target.
        o.Node.LookAt(lookAt, Vector3.UnitY);
        return o;
    }
}
