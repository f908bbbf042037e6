using Duststrike.Engine.Core;

namespace Duststrike.Engine.Rendering;

/// <summary>A solid the host draws at its object's node, lit by the scene's light and faded by its fog.</summary>
public sealed class Shape : Component
{
    public ShapeKind Kind { get; set; } = ShapeKind.Box;

    public Color Color { get; set; } = Color.Gray;

    /// <summary>Drawn without light, for things that glow (muzzle flashes, lamps, the sky).</summary>
    public bool Unlit { get; set; }

    /// <summary>
    /// Which of the host's surface textures the shape's faces wear under its colour, by number; 0, the
    /// default, is the plain colour. The game names the numbers; the engine only carries them.
    /// </summary>
    public int Pattern { get; set; }

    /// <summary>What a <see cref="ShapeKind.Mesh"/> shape draws; unused by the other kinds.</summary>
    public ShapeMesh? Mesh { get; set; }

    /// <summary>Dressing that only adds to the look (grass, scrub): the lowest graphics preset leaves it out.</summary>
    public bool Dressing { get; set; }

    /// <summary>
    /// A slab of the ground itself, stood on from above: a host that draws the sun's shadow may take only its
    /// upright sides as casters (the edge of a bank or a cliff), since its top and bottom shade nothing in sight.
    /// </summary>
    public bool Ground { get; set; }
}
