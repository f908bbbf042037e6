/*
 * Checks the drawn game icon by sampling single pixels, through two helpers that index its buffer
 * of four bytes per pixel, row by row.
 */
using Duststrike.Game.Content.Art;

namespace Duststrike.Game.Tests.Content;

public sealed class GameIconTests
{
    public static TheoryData<int> Sizes => [.. GameIcon.ThemeSizes];

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Every_theme_size_is_a_rounded_opaque_tile_with_see_through_corners(int size)
    {
        var pixels = GameIcon.Draw(size);

        Assert.Equal(size * size * 4, pixels.Length);
        Assert.Equal(0, Alpha(pixels, size, 0, 0));
        Assert.Equal(0, Alpha(pixels, size, size - 1, size - 1));
        Assert.Equal(255, Alpha(pixels, size, size / 2, size / 2));
        // An eighth of the way down the middle column: the rounding may clear the corners but not
        // the middle of an edge.
        Assert.Equal(255, Alpha(pixels, size, size / 2, size / 8));
        Assert.Equal(pixels, GameIcon.Draw(size));
    }

    [Fact]
    public void The_sight_is_dark_over_a_bright_sun()
    {
        const int size = 256;
        var pixels = GameIcon.Draw(size);

        // The centre dot is the sight's ink; the low sun beside it, between the ring and the ticks, is far brighter.
        var centre = Brightness(pixels, size, size / 2, size / 2);
        // At 256 pixels this is the point (153, 140), a little right of and below the centre at
        // (128, 128).
        var sun = Brightness(pixels, size, (int)(size * 0.6f), (int)(size * 0.55f));
        Assert.True(centre < 60, $"centre {centre}");
        Assert.True(sun > centre + 120, $"sun {sun}, centre {centre}");
    }

    /// <summary>
    /// Alpha is the fourth byte of a pixel: at size 256, (128, 128) starts at byte 131584 and its
    /// alpha is byte 131587.
    /// </summary>
    private static int Alpha(byte[] pixels, int size, int x, int y) => pixels[(((y * size) + x) * 4) + 3];

    private static int Brightness(byte[] pixels, int size, int x, int y)
    {
        var i = ((y * size) + x) * 4;
        return (pixels[i] + pixels[i + 1] + pixels[i + 2]) / 3;
    }
}
