/*
 * Checks which shapes cast a sun shadow and with which part, from the shape's kind and flags
 * alone, with no window or world.
 */
using Duststrike.Desktop.Rendering;
using Duststrike.Engine.Core;
using Duststrike.Engine.Rendering;

namespace Duststrike.Desktop.Tests.Rendering;

public sealed class ShadowCastersTests
{
    /// <summary>
    /// Each "None" box or sphere differs from a casting one by a single property: unlit, dressing
    /// or an alpha below 1. The last case sets two flags, and unlit wins over ground: the slab
    /// casts nothing, not even by its sides.
    /// </summary>
    [Theory]
    [InlineData(ShapeKind.Box, false, false, 1f, false, "Whole")]
    [InlineData(ShapeKind.Cylinder, false, false, 1f, false, "Whole")]
    [InlineData(ShapeKind.Sphere, false, false, 1f, false, "Whole")]
    [InlineData(ShapeKind.Box, false, false, 1f, true, "Sides")]
    [InlineData(ShapeKind.Plane, false, false, 1f, false, "None")]
    [InlineData(ShapeKind.Mesh, false, false, 1f, false, "None")]
    [InlineData(ShapeKind.Water, false, false, 1f, false, "None")]
    [InlineData(ShapeKind.Box, true, false, 1f, false, "None")]
    [InlineData(ShapeKind.Box, false, true, 1f, false, "None")]
    [InlineData(ShapeKind.Sphere, false, false, 0.5f, false, "None")]
    [InlineData(ShapeKind.Box, true, false, 1f, true, "None")]
    public void Only_opaque_lit_solids_cast_and_a_slab_of_ground_by_its_sides(ShapeKind kind, bool unlit, bool dressing, float alpha, bool ground, string expected)
    {
        var shape = new Shape { Kind = kind, Unlit = unlit, Dressing = dressing, Color = new Color(0.5f, 0.5f, 0.5f, alpha), Ground = ground };

        Assert.Equal(Enum.Parse<ShadowCasting>(expected), ShadowCasters.CastingOf(shape));
    }
}
