using Duststrike.Engine.Core;
using Duststrike.Engine.Rendering;

namespace Duststrike.Game.Content.Surfaces;

/// <summary>
/// The material of a solid, set where the solid is authored (a map's content names it per solid). A solid
/// without one is judged by its colour, which is what the maps have said about their solids so far.
/// </summary>
public sealed class Surface : Component
{
    public SurfaceMaterial Material;

    /// <summary>The material of <paramref name="o"/>: its own or its parent's set one, else a guess from its colour.</summary>
    public static SurfaceMaterial Of(SceneObject? o)
    {
        for (var at = o; at is not null; at = at.Parent)
        {
            if (at.GetComponent<Surface>() is { } set)
            {
                return set.Material;
            }
        }

        return o?.GetComponent<Shape>() is { } shape ? FromColour(shape.Color) : SurfaceMaterial.Sand;
    }

    /// <summary>
    /// A material from a colour: green is grass, grey is stone or concrete, dark and cool greys are metal,
    /// warm dark browns are wood, and the light warm tones of the maps' ground are sand.
    /// </summary>
    public static SurfaceMaterial FromColour(Color c)
    {
        var max = MathF.Max(c.R, MathF.Max(c.G, c.B));
        var min = MathF.Min(c.R, MathF.Min(c.G, c.B));
        var saturation = max <= 0f ? 0f : (max - min) / max;
        if (c.G >= c.R && c.G > c.B * 1.1f && saturation > 0.2f)
        {
            return SurfaceMaterial.Grass;
        }

        if (saturation < 0.18f)
        {
            return max < 0.35f || c.B > c.R * 1.04f ? SurfaceMaterial.Metal : SurfaceMaterial.Stone;
        }

        if (c.R > c.B && max < 0.55f)
        {
            return SurfaceMaterial.Wood;
        }

        return c.B > c.R ? SurfaceMaterial.Metal : SurfaceMaterial.Sand;
    }
}
