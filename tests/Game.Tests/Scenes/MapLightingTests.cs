/*
 * Checks how MapLighting writes a map's light settings into a SceneEnvironment, using both shipped
 * maps and made-up values. No mission or world is started, since Apply works directly on the
 * environment it is given. The ambient test joins the two halves of the class: GroundColour
 * averages a map's slabs, and Apply takes that result as an optional argument.
 */
using Duststrike.Engine.Core;
using Duststrike.Engine.Rendering;
using Duststrike.Game.Content.Files;
using Duststrike.Game.Scenes.Missions;

namespace Duststrike.Game.Tests.Scenes;

public sealed class MapLightingTests
{
    [Theory]
    [InlineData("desert")]
    [InlineData("city")]
    [InlineData("oasis")]
    public void Every_shipped_map_has_a_sky_dome_that_rises_from_its_fog(string map)
    {
        var light = GameContent.Shipped().Map(map).File.Light;
        var env = new SceneEnvironment();

        MapLighting.Apply(env, light);

        Assert.Equal(light.Zenith, env.Zenith);
        // A nullable without a value boxes to null and fails IsType, so this proves the zenith is
        // set and unwraps it.
        var zenith = Assert.IsType<Color>(env.Zenith);
        Assert.NotEqual(env.FogColor, zenith);
        Assert.InRange(env.CloudCover, 0f, 1f);
    }

    /// <summary>
    /// Attributes cannot carry a Color, so a null flag stands for no zenith. A cover of 0.4 passes
    /// unchanged, -2 is raised to 0 and 7 is lowered to 1.
    /// </summary>
    [Theory]
    [InlineData(null, 0.4f, 0.4f)]
    [InlineData(true, -2f, 0f)]
    [InlineData(true, 7f, 1f)]
    public void A_missing_zenith_keeps_a_flat_sky_and_the_cloud_cover_stays_in_range(bool? withZenith, float cover, float expectedCover)
    {
        var zenith = withZenith is null ? (Color?)null : new Color(0.2f, 0.4f, 0.8f);
        // Starting from a red zenith shows that Apply overwrites the old value even when the map
        // has none.
        var env = new SceneEnvironment { Zenith = new Color(1f, 0f, 0f) };

        MapLighting.Apply(env, new MapLight { Sky = new Color(0.5f, 0.6f, 0.7f), FogColor = new Color(0.7f, 0.7f, 0.7f), LightDirection = -System.Numerics.Vector3.UnitY, Zenith = zenith, CloudCover = cover });

        Assert.Equal(zenith, env.Zenith);
        Assert.Equal(expectedCover, env.CloudCover);
    }

    /// <summary>
    /// With the map's ground colour the ambient comes from the sky above and the ground below: up-facing light is
    /// brighter and bluer than down-facing light, and the two together stay near the map's own ambient level.
    /// </summary>
    [Theory]
    [InlineData("desert")]
    [InlineData("city")]
    [InlineData("oasis")]
    public void The_ambient_comes_from_the_sky_above_and_the_ground_below(string map)
    {
        var file = GameContent.Shipped().Map(map).File;
        var env = new SceneEnvironment();

        MapLighting.Apply(env, file.Light, MapLighting.GroundColour(file.Pieces));

        var sky = Assert.IsType<Color>(env.AmbientSky);
        var ground = Assert.IsType<Color>(env.AmbientGround);
        Assert.True(Luminance(sky) > Luminance(ground), $"sky {sky} is no brighter than ground {ground}");
        // The blue to red ratio compares tint independently of brightness.
        Assert.True(sky.B / sky.R > ground.B / ground.R, $"sky {sky} is no bluer than ground {ground}");
        // The mean may stray 15 % from the map's level: an ambient luminance of 0.4 allows 0.34 to
        // 0.46.
        Assert.InRange((Luminance(sky) + Luminance(ground)) * 0.5f, Luminance(file.Light.Ambient) * 0.85f, Luminance(file.Light.Ambient) * 1.15f);

        // Without a ground colour (menus, or a map without ground) the ambient is the flat one.
        MapLighting.Apply(env, file.Light);
        // The same environment is reused, so the colours set by the first call must be cleared,
        // not merely left unset.
        Assert.Null(env.AmbientSky);
        Assert.Null(env.AmbientGround);
    }

    [Fact]
    public void The_ground_colour_is_the_slabs_colours_weighted_by_their_area()
    {
        // The red slab covers 300 and the green one 100, which gives 0.75 and 0.25. The large blue
        // block is no ground piece, so blue must stay 0.
        MapPiece[] pieces =
        [
            new GroundPiece { MinX = 0, MaxX = 30, MinZ = 0, MaxZ = 10, Color = new Color(1f, 0f, 0f) },
            new BlockPiece { Color = new Color(0f, 0f, 1f), Size = new System.Numerics.Vector3(100f) },
            new GroundPiece { MinX = 0, MaxX = 10, MinZ = 0, MaxZ = 10, Color = new Color(0f, 1f, 0f) },
        ];

        var colour = Assert.IsType<Color>(MapLighting.GroundColour(pieces));

        Assert.Equal(0.75f, colour.R, 4);
        Assert.Equal(0.25f, colour.G, 4);
        Assert.Equal(0f, colour.B, 4);
        Assert.Null(MapLighting.GroundColour([]));
    }

    /// <summary>
    /// The weights add up to 1, so a grey of 0.7 has a luminance of 0.7.
    /// </summary>
    private static float Luminance(Color c) => (0.2126f * c.R) + (0.7152f * c.G) + (0.0722f * c.B);
}
