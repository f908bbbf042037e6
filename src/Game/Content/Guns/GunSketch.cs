using System.Numerics;
using Duststrike.Engine.Core;
using Duststrike.Engine.Mathematics;
using Duststrike.Engine.Rendering;

namespace Duststrike.Game.Content.Guns;

/// <summary>
/// The parts of one model written down before anything exists in a world, so the model's size is known
/// without building it and every build makes fresh objects from the same description.
/// </summary>
/// <remarks>
/// Positions are given in model space even inside a group; the group only moves its parts as one (a slide,
/// a pump, a magazine), which is what the first-person view will animate. Groups are never scaled, so a
/// rotated part below one keeps its shape.
/// </remarks>
internal sealed class GunSketch
{
    private readonly SketchGroup root;
    private SketchGroup current;

    public GunSketch(string name)
    {
        root = new SketchGroup(name, Vector3.Zero, null);
        current = root;
    }

    /// <summary>A box centred on <paramref name="center"/>, turned by Euler degrees.</summary>
    public void Box(string name, Vector3 center, Vector3 size, Color color, Vector3 euler = default) =>
        Add(name, ShapeKind.Box, center, EulerAngles.ToRotation(euler), size, color);

    /// <summary>An ellipsoid that fills <paramref name="size"/>.</summary>
    public void Ball(string name, Vector3 center, Vector3 size, Color color) =>
        Add(name, ShapeKind.Sphere, center, Quaternion.Identity, size, color);

    /// <summary>A round or oval cylinder lying along Z, <paramref name="width"/> across X and <paramref name="height"/> across Y.</summary>
    public void Tube(string name, Vector3 center, float length, float width, float height, Color color) =>
        Add(name, ShapeKind.Cylinder, center, EulerAngles.ToRotation(new Vector3(90f, 0f, 0f)), new Vector3(width, length, height), color);

    /// <summary>A round cylinder lying along Z.</summary>
    public void Tube(string name, Vector3 center, float length, float diameter, Color color) =>
        Tube(name, center, length, diameter, diameter, color);

    /// <summary>A cylinder lying along X (knobs, turrets on the side, drums).</summary>
    public void Axle(string name, Vector3 center, float length, float diameter, Color color) =>
        Add(name, ShapeKind.Cylinder, center, EulerAngles.ToRotation(new Vector3(0f, 0f, 90f)), new Vector3(diameter, length, diameter), color);

    /// <summary>An upright cylinder (turrets on top, posts).</summary>
    public void Post(string name, Vector3 center, float height, float diameter, Color color) =>
        Add(name, ShapeKind.Cylinder, center, Quaternion.Identity, new Vector3(diameter, height, diameter), color);

    /// <summary>A round rod from one point to another.</summary>
    public void Rod(string name, Vector3 from, Vector3 to, float diameter, Color color)
    {
        var along = to - from;
        Add(name, ShapeKind.Cylinder, (from + to) * 0.5f, Rotations.Between(Vector3.UnitY, along), new Vector3(diameter, along.Length(), diameter), color);
    }

    /// <summary>
    /// A flat bar from one point to another: <paramref name="width"/> across X, <paramref name="thickness"/>
    /// across the bar in the vertical plane. Side profiles (stocks, guards, magazines) are drawn with these.
    /// </summary>
    public void Bar(string name, Vector3 from, Vector3 to, float width, float thickness, Color color, float overlap = 0f)
    {
        var along = to - from;
        var horizontal = MathF.Sqrt((along.X * along.X) + (along.Z * along.Z));
        var yaw = MathF.Atan2(along.X, along.Z) * 180f / MathF.PI;
        var pitch = -MathF.Atan2(along.Y, horizontal) * 180f / MathF.PI;
        var size = new Vector3(width, thickness, along.Length() + overlap);
        Add(name, ShapeKind.Box, (from + to) * 0.5f, EulerAngles.ToRotation(new Vector3(pitch, yaw, 0f)), size, color);
    }

    /// <summary>Parts added inside <paramref name="body"/> hang under a group whose origin is <paramref name="pivot"/>.</summary>
    public void Group(string name, Vector3 pivot, Action body)
    {
        var group = new SketchGroup(name, pivot, current);
        current.Children.Add(group);
        var outer = current;
        current = group;
        body();
        current = outer;
    }

    /// <summary>Makes the model's objects under <paramref name="parent"/>; the root sits at the parent's origin.</summary>
    public SceneObject Build(World world, SceneObject? parent) => root.Build(world, parent);

    /// <summary>The box the model's shapes fill, measured exactly from each shape's transform.</summary>
    public GunBounds Measure()
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        root.Measure(Matrix4x4.Identity, ref min, ref max);
        return new GunBounds(min, max);
    }

    /// <summary>
    /// The names of the model's top-level parts and groups that lie wholly behind <paramref name="z"/> (nearer
    /// the butt), each measured exactly as <see cref="Measure"/> does.
    /// </summary>
    public List<string> PartsBehind(float z)
    {
        var behind = new List<string>();
        foreach (var child in root.Children)
        {
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            child.Measure(Matrix4x4.Identity, ref min, ref max);
            if (max.Z < z)
            {
                behind.Add(child.Name);
            }
        }

        return behind;
    }

    private void Add(string name, ShapeKind kind, Vector3 center, Quaternion rotation, Vector3 size, Color color) =>
        current.Children.Add(new SketchPart(name, kind, center - current.ModelOrigin, rotation, size, color));

    private abstract class SketchNode(string name)
    {
        public string Name { get; } = name;

        public abstract SceneObject Build(World world, SceneObject? parent);

        public abstract void Measure(in Matrix4x4 parentToModel, ref Vector3 min, ref Vector3 max);
    }

    private sealed class SketchGroup(string name, Vector3 modelOrigin, SketchGroup? parent) : SketchNode(name)
    {
        public Vector3 ModelOrigin { get; } = modelOrigin;

        public List<SketchNode> Children { get; } = [];

        private Vector3 LocalOrigin => parent is null ? Vector3.Zero : ModelOrigin - parent.ModelOrigin;

        public override SceneObject Build(World world, SceneObject? parentObject)
        {
            var o = world.CreateObject(Name, parentObject);
            o.Node.LocalPosition = LocalOrigin;
            foreach (var child in Children)
            {
                child.Build(world, o);
            }

            return o;
        }

        public override void Measure(in Matrix4x4 parentToModel, ref Vector3 min, ref Vector3 max)
        {
            var toModel = Matrix4x4.CreateTranslation(LocalOrigin) * parentToModel;
            foreach (var child in Children)
            {
                child.Measure(toModel, ref min, ref max);
            }
        }
    }

    private sealed class SketchPart(string name, ShapeKind kind, Vector3 position, Quaternion rotation, Vector3 size, Color color) : SketchNode(name)
    {
        public override SceneObject Build(World world, SceneObject? parent)
        {
            var o = world.CreateObject(Name, parent);
            o.Node.LocalPosition = position;
            o.Node.LocalRotation = rotation;
            o.Node.LocalScale = size;
            var shape = o.AddComponent<Shape>();
            shape.Kind = kind;
            shape.Color = color;
            return o;
        }

        public override void Measure(in Matrix4x4 parentToModel, ref Vector3 min, ref Vector3 max)
        {
            var m = Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position) * parentToModel;
            var center = m.Translation;
            var half = HalfExtent(kind, m);
            min = Vector3.Min(min, center - half);
            max = Vector3.Max(max, center + half);
        }

        // Rows of m are the unit shape's axes in model space. A box reaches half of each axis; a cylinder
        // half its height plus the radius of its end circles; a sphere the radius of the ellipse it projects to.
        private static Vector3 HalfExtent(ShapeKind kind, in Matrix4x4 m)
        {
            var x = new Vector3(m.M11, m.M12, m.M13);
            var y = new Vector3(m.M21, m.M22, m.M23);
            var z = new Vector3(m.M31, m.M32, m.M33);
            var reach = kind switch
            {
                ShapeKind.Box => Vector3.Abs(x) + Vector3.Abs(y) + Vector3.Abs(z),
                ShapeKind.Plane => Vector3.Abs(x) + Vector3.Abs(z),
                ShapeKind.Cylinder => Vector3.Abs(y) + Vector3.SquareRoot((x * x) + (z * z)),
                _ => Vector3.SquareRoot((x * x) + (y * y) + (z * z)),
            };
            return reach * 0.5f;
        }
    }
}
