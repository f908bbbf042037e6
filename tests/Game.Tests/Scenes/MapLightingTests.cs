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
        var zenith = Assert.IsType<Color>(env.Zenith);
        Assert.NotEqual(env.FogColor, zenith);
        Assert.InRange(env.CloudCover, 0f, 1f);
    }

    [Theory]
    [InlineData(null, 0.4f, 0.4f)]
    [InlineData(true, -2f, 0f)]
    [InlineData(true, 7f, 1f)]
    public void A_missing_zenith_keeps_a_flat_sky_and_the_cloud_cover_stays_in_range(bool? withZenith, float cover, float expectedCover)
    {
        var zenith = withZenith is null ? (Color?)null : new Color(0.2f, 0.4f, 0.8f);
        var env = new SceneEnvironment { Zenith = new Color(1f, 0f, 0f) };

        MapLighting.Apply(env, new MapLight { Sky = new Color(0.5f, 0.6f, 0.7f), FogColor = new Color(0.7f, 0.7f, 0.7f), LightDirection = -System.Numerics.Vector3.UnitY, Zenith = zenith, CloudCover = cover });

        Assert.Equal(zenith, env.Zenith);
        Assert.Equal(expectedCover, env.CloudCover);
    }
}
