/*
 * Checks how a solid's surface kind is found: by its colour when nothing else is set, and by its
 * SurfaceMaterial component when it has one.
 */
using Duststrike.Engine.Core;
using Duststrike.Engine.Rendering;
using Duststrike.Game.Content.Surfaces;

namespace Duststrike.Game.Tests.Content;

public sealed class SurfaceTests
{
    [Theory]
    [InlineData(214, 192, 140, SurfaceKind.Sand)]
    [InlineData(196, 170, 128, SurfaceKind.Sand)]
    [InlineData(150, 148, 142, SurfaceKind.Stone)]
    [InlineData(62, 64, 68, SurfaceKind.Metal)]
    [InlineData(90, 100, 120, SurfaceKind.Metal)]
    [InlineData(110, 72, 40, SurfaceKind.Wood)]
    [InlineData(86, 128, 60, SurfaceKind.Grass)]
    [InlineData(60, 104, 44, SurfaceKind.Grass)]
    public void A_solid_without_a_set_material_is_judged_by_its_colour(byte r, byte g, byte b, SurfaceKind expected) =>
        Assert.Equal(expected, Surfaces.OfColour(Color.FromBytes(r, g, b)));

    [Fact]
    public void A_set_material_wins_over_the_colour()
    {
        var world = new World(WorldServices.InMemory(), []);
        var crate = world.CreateObject("crate");
        crate.AddComponent<Shape>().Color = Color.FromBytes(150, 148, 142);

        // With no material yet, the grey decides; 150, 148, 142 is also a stone row in the theory
        // above.
        Assert.Equal(SurfaceKind.Stone, Surfaces.Of(crate));

        // Added after the first query, so this also shows that the earlier answer does not stick
        // to the object.
        crate.AddComponent<SurfaceMaterial>().Kind = SurfaceKind.Wood;

        Assert.Equal(SurfaceKind.Wood, Surfaces.Of(crate));
    }
}
