using Duststrike.Engine.Core;
using Duststrike.Engine.Rendering;
using Duststrike.Game.Content.Surfaces;

namespace Duststrike.Game.Tests.Content;

public sealed class SurfaceTests
{
    [Theory]
    [InlineData(214, 192, 140, SurfaceMaterial.Sand)]
    [InlineData(196, 170, 128, SurfaceMaterial.Sand)]
    [InlineData(150, 148, 142, SurfaceMaterial.Stone)]
    [InlineData(120, 112, 100, SurfaceMaterial.Stone)]
    [InlineData(62, 64, 68, SurfaceMaterial.Metal)]
    [InlineData(90, 100, 120, SurfaceMaterial.Metal)]
    [InlineData(110, 72, 40, SurfaceMaterial.Wood)]
    [InlineData(86, 128, 60, SurfaceMaterial.Grass)]
    [InlineData(60, 104, 44, SurfaceMaterial.Grass)]
    public void A_solid_without_a_set_material_is_judged_by_its_colour(byte r, byte g, byte b, SurfaceMaterial expected) =>
        Assert.Equal(expected, Surface.FromColour(Color.FromBytes(r, g, b)));

    [Fact]
    public void A_set_material_wins_over_the_colour_and_holds_for_the_parts_under_it()
    {
        var world = new World(WorldServices.InMemory(), []);
        var crate = world.CreateObject("crate");
        crate.AddComponent<Shape>().Color = Color.FromBytes(150, 148, 142);
        var plank = world.CreateObject("plank", crate);
        plank.AddComponent<Shape>().Color = Color.FromBytes(214, 192, 140);

        Assert.Equal(SurfaceMaterial.Stone, Surface.Of(crate));
        Assert.Equal(SurfaceMaterial.Sand, Surface.Of(plank));

        crate.AddComponent<Surface>().Material = SurfaceMaterial.Wood;

        Assert.Equal(SurfaceMaterial.Wood, Surface.Of(crate));
        Assert.Equal(SurfaceMaterial.Wood, Surface.Of(plank));
    }
}
