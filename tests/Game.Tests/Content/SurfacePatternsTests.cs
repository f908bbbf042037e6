/*
 * Checks which surface pattern a shape gets, first from colour and use alone, then on maps as they
 * are built. The first theory calls the pattern rules directly and needs no world. The second
 * starts a mission and reads the patterns off its shapes by object name. Starting a mission
 * touches static state, so the class resets it around each test and shares a test collection with
 * other mission tests.
 */
using Duststrike.Engine.Core;
using Duststrike.Engine.Rendering;
using Duststrike.Game.Content.Surfaces;
using Duststrike.Game.Tests.Mission;
using Duststrike.Game.Tests.Support;

namespace Duststrike.Game.Tests.Content;

[Collection(StaticsCollection.Name)]
public sealed class SurfacePatternsTests : IDisposable
{
    public SurfacePatternsTests() => MissionTestStatics.Reset();

    public void Dispose() => MissionTestStatics.Reset();

    /// <summary>Colours the maps paint with, as ground, as a solid and as a building's wall.</summary>
    [Theory]
    [InlineData(196, 170, 128, SurfacePattern.Sand, SurfacePattern.Plaster, SurfacePattern.Plaster)]
    [InlineData(62, 64, 68, SurfacePattern.Asphalt, SurfacePattern.Metal, SurfacePattern.Concrete)]
    [InlineData(150, 148, 142, SurfacePattern.Concrete, SurfacePattern.Concrete, SurfacePattern.Concrete)]
    [InlineData(86, 128, 60, SurfacePattern.Grass, SurfacePattern.Leaves, SurfacePattern.Concrete)]
    [InlineData(130, 104, 80, SurfacePattern.Earth, SurfacePattern.Wood, SurfacePattern.Concrete)]
    [InlineData(150, 104, 84, SurfacePattern.Earth, SurfacePattern.Wood, SurfacePattern.Brick)]
    [InlineData(90, 100, 120, SurfacePattern.Asphalt, SurfacePattern.Metal, SurfacePattern.Concrete)]
    public void The_colour_and_the_use_pick_the_surface(byte r, byte g, byte b, SurfacePattern ground, SurfacePattern solid, SurfacePattern wall)
    {
        var c = Color.FromBytes(r, g, b);

        // One colour goes through three separate rules: 62, 64, 68 is asphalt underfoot, metal as
        // a solid and concrete as a wall.
        Assert.Equal(ground, SurfacePatterns.ForGround(c));
        Assert.Equal(solid, SurfacePatterns.ForSolid(c));
        Assert.Equal(wall, SurfacePatterns.ForWall(c));
    }

    /// <summary>What a map's file or its prop says wins over the colour (green steel, blue water, brown bark); shaped ground wears its colour's.</summary>
    [Theory]
    [InlineData(11, "Container", SurfacePattern.Metal)]
    [InlineData(11, "Road Line", SurfacePattern.Paint)]
    [InlineData(11, "Street West", SurfacePattern.Asphalt)]
    [InlineData(21, "Water", SurfacePattern.Plain)]
    [InlineData(21, "Grass West", SurfacePattern.Grass)]
    [InlineData(1, "Palm Trunk", SurfacePattern.Bark)]
    [InlineData(1, "Sand West", SurfacePattern.Sand)]
    [InlineData(1, "Rock", SurfacePattern.Rock)]
    [InlineData(1, "Dunes Tile", SurfacePattern.Sand)]
    [InlineData(21, "Banks Tile", SurfacePattern.Grass)]
    public void A_built_map_dresses_its_shapes(int level, string name, SurfacePattern expected)
    {
        var game = MissionTestStatics.StartMission(level).Frames(1);

        // Several objects can share a name, so all of them are gathered; OfType drops the nulls of
        // those without a shape.
        var shapes = game.World.Objects.Where(o => o.Name == name).Select(o => o.GetComponent<Shape>()).OfType<Shape>().ToList();

        // Assert.All passes on an empty list, so without this a renamed object would go unnoticed.
        Assert.NotEmpty(shapes);
        Assert.All(shapes, s => Assert.Equal((int)expected, s.Pattern));
    }
}
