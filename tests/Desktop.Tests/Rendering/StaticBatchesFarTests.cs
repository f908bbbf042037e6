using System.Numerics;
using Duststrike.Desktop.Rendering;

namespace Duststrike.Desktop.Tests.Rendering;

public sealed class StaticBatchesFarTests
{
    // Regions are squares of StaticBatchBuilder.RegionSize (40 m); the distance is to the square's nearest point.
    [Theory]
    [InlineData(0, 0, 20f, 20f, false)]
    [InlineData(3, 0, 40.1f, 20f, false)]
    [InlineData(3, 0, 39.9f, 20f, true)]
    [InlineData(-3, 0, -0.1f, 5f, false)]
    [InlineData(-3, 0, 0.1f, 5f, true)]
    [InlineData(2, 2, 20f, 20f, true)]
    [InlineData(2, 2, 45f, 45f, false)]
    [InlineData(0, -3, 10f, 0f, true)]
    public void A_region_is_far_from_80_m_to_its_nearest_point_across_the_ground(int x, int z, float eyeX, float eyeZ, bool far)
    {
        // Height plays no part: a region under a high eye is as near as under a low one.
        foreach (var height in new[] { 1.7f, 60f })
        {
            Assert.Equal(far, StaticBatches.IsFar((x, z), new Vector3(eyeX, height, eyeZ)));
        }
    }
}
