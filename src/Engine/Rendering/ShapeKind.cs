namespace Duststrike.Engine.Rendering;

/// <summary>The solids the host can draw. Sizes come from the node's scale: a unit shape is 1 across.</summary>
public enum ShapeKind
{
    Box,

    /// <summary>A flat square in the node's XZ plane, facing its up axis.</summary>
    Plane,

    /// <summary>Upright along the node's Y axis.</summary>
    Cylinder,
    Sphere,

    /// <summary>Open water: a flat square like <see cref="Plane"/>, rippling, see-through and mirroring the sky.</summary>
    Water,

    /// <summary>The triangles of the shape's own <see cref="Shape.Mesh"/>, not a unit solid.</summary>
    Mesh,
}
