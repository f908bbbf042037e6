/*
 * Checks the shadow plan derived from each quality preset: blobs without a map on low, a shadow
 * pass with a growing map above it, and soft edges on high only.
 */
using Duststrike.Desktop.Rendering;

namespace Duststrike.Desktop.Tests.Rendering;

public sealed class ShadowPlanTests
{
    [Theory]
    [InlineData("low", true, false, 0, false)]
    [InlineData("medium", false, true, 1024, false)]
    [InlineData("high", false, true, 2048, true)]
    public void Each_preset_shades_the_sun_its_own_way(string preset, bool blobs, bool pass, int mapSize, bool soft)
    {
        // Any name but "low" and "medium" falls through to high.
        var quality = preset switch
        {
            "low" => RenderQuality.Low,
            "medium" => RenderQuality.Medium,
            _ => RenderQuality.High,
        };

        var plan = ShadowPlan.For(quality);

        Assert.Equal(blobs, plan.Blobs);
        Assert.Equal(pass, plan.HasShadowPass);
        Assert.Equal(mapSize, plan.MapSize);
        Assert.Equal(soft, plan.Soft);
    }
}
