using Duststrike.Desktop.Rendering;
using Duststrike.Engine.Rendering;

namespace Duststrike.Desktop.Tests.Rendering;

public sealed class DetailLevelsTests
{
    private const float Tolerance = 1f;

    [Theory]
    [InlineData(ShapeKind.Sphere)]
    [InlineData(ShapeKind.Cylinder)]
    public void Large_on_screen_is_finest_and_tiny_is_coarsest(ShapeKind kind)
    {
        Assert.Equal(DetailLevels.Finest, DetailLevels.Choose(kind, DetailLevels.Count - 1, 2000f, Tolerance));
        Assert.Equal(DetailLevels.Count - 1, DetailLevels.Choose(kind, DetailLevels.Finest, 4f, Tolerance));
    }

    [Theory]
    [InlineData(ShapeKind.Box)]
    [InlineData(ShapeKind.Plane)]
    public void Flat_sided_shapes_have_one_cut(ShapeKind kind) =>
        Assert.Equal(DetailLevels.Finest, DetailLevels.Choose(kind, 2, 1f, Tolerance));

    [Theory]
    [InlineData(ShapeKind.Sphere)]
    [InlineData(ShapeKind.Cylinder)]
    public void Every_choice_misses_the_outline_by_no_more_than_the_tolerance(ShapeKind kind)
    {
        for (var pixels = 1f; pixels < 3000f; pixels *= 1.07f)
        {
            for (var last = 0; last < DetailLevels.Count; last++)
            {
                var level = DetailLevels.Choose(kind, last, pixels, Tolerance);
                Assert.True(DetailLevels.Miss(kind, level, pixels) <= Tolerance || level == DetailLevels.Finest, $"{pixels} px from level {last}: level {level}");
            }
        }
    }

    [Theory]
    [InlineData(ShapeKind.Sphere, 1)]
    [InlineData(ShapeKind.Sphere, 2)]
    [InlineData(ShapeKind.Cylinder, 1)]
    [InlineData(ShapeKind.Cylinder, 2)]
    public void A_size_on_a_boundary_keeps_its_level_instead_of_flickering(ShapeKind kind, int coarser)
    {
        // The size at which the coarser cut's miss equals the tolerance: just above it the finer cut is needed.
        var boundary = 2f * Tolerance / (1f - MathF.Cos(MathF.PI / DetailLevels.Sides(kind, coarser)));
        var finer = coarser - 1;

        // Growing past the boundary takes the finer cut...
        var level = DetailLevels.Choose(kind, coarser, boundary * 1.02f, Tolerance);
        Assert.Equal(finer, level);

        // ...and sizes wobbling around the boundary keep it, however many frames they wobble.
        for (var frame = 0; frame < 20; frame++)
        {
            var size = boundary * (frame % 2 == 0 ? 0.97f : 1.02f);
            level = DetailLevels.Choose(kind, level, size, Tolerance);
            Assert.Equal(finer, level);
        }

        // Only clearly smaller does it go back to the coarser cut.
        Assert.Equal(coarser, DetailLevels.Choose(kind, level, boundary * DetailLevels.CoarsenBand * 0.98f, Tolerance));
    }
}
