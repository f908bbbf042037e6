/*
 * Checks the atlas of surface tiles as raw bytes, four to a pixel: that a seed repeats it, that it
 * is kept after the first request, and that its tiles are laid out and balanced as expected. The
 * tests that read pixels share one lazily drawn copy and find a tile through TileOf, which gives
 * its column and row in a square grid.
 */
using System.Security.Cryptography;
using Duststrike.Game.Content.Surfaces;

namespace Duststrike.Game.Tests.Content;

public sealed class SurfaceTexturesTests
{
    private static readonly Lazy<byte[]> GameAtlas = new(() => new SurfaceTextures().Atlas().ToArray());

    /// <summary>
    /// Plain is left out because it has no tile: TileOf throws for it.
    /// </summary>
    private static readonly SurfacePattern[] Textured = [.. Enum.GetValues<SurfacePattern>().Where(p => p != SurfacePattern.Plain)];

    public static TheoryData<SurfacePattern> Patterns => [.. Textured];

    [Fact]
    public void The_same_seed_draws_the_same_bytes_and_another_seed_others()
    {
        var again = SHA256.HashData(new SurfaceTextures(SurfaceTextures.GameSeed).Atlas().Span);
        var other = SHA256.HashData(new SurfaceTextures(SurfaceTextures.GameSeed + 1).Atlas().Span);

        // The shared atlas comes from the constructor without a seed, so a match also shows that
        // GameSeed is the default.
        Assert.Equal(SHA256.HashData(GameAtlas.Value), again);
        Assert.NotEqual(again, other);
        Assert.Equal(SurfaceTextures.AtlasSize * SurfaceTextures.AtlasSize * 4, GameAtlas.Value.Length);
    }

    [Fact]
    public void A_second_request_hands_out_the_kept_atlas_without_allocating()
    {
        var textures = new SurfaceTextures();
        var first = textures.Atlas();

        // The counter covers this thread alone, so tests running in parallel do not disturb it.
        // Nothing but the request may stand between the two readings, or its allocations would
        // count too.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var second = textures.Atlas();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Equality of memory means the same array, start and length, not equal contents, so a
        // redraw with identical bytes would fail here.
        Assert.True(first.Equals(second), "the second request drew the atlas again");
    }

    /// <summary>A tile is a factor on the shape's colour: on average 1.0 (the colour keeps its brightness), with detail in it.</summary>
    [Theory]
    [MemberData(nameof(Patterns))]
    public void Every_tile_averages_one_and_carries_detail(SurfacePattern pattern)
    {
        var (column, row) = SurfaceTextures.TileOf(pattern);
        var atlas = GameAtlas.Value;
        var values = new List<double>();
        for (var y = 0; y < SurfaceTextures.TileSize; y++)
        {
            for (var x = 0; x < SurfaceTextures.TileSize; x++)
            {
                // Whole pixel rows above come first, each AtlasSize wide, then the pixels to the
                // left, then four bytes for each. The first pixel of column 1, row 0 is at
                // TileSize * 4.
                var i = ((((row * SurfaceTextures.TileSize) + y) * SurfaceTextures.AtlasSize) + (column * SurfaceTextures.TileSize) + x) * 4;
                // Weighted brightness of red, green and blue, scaled so that 127.5 is a factor of
                // 1.0 and 255 is 2.0.
                values.Add(((0.2126 * atlas[i]) + (0.7152 * atlas[i + 1]) + (0.0722 * atlas[i + 2])) / 127.5);
            }
        }

        var mean = values.Average();
        // The standard deviation of the brightness; a tile of one flat colour would give 0 and
        // fail below.
        var spread = Math.Sqrt(values.Average(v => (v - mean) * (v - mean)));
        Assert.InRange(mean, 0.98, 1.02);
        Assert.True(spread > 0.03, $"{pattern} is nearly flat (spread {spread:0.000})");
    }

    [Fact]
    public void The_tiles_fill_the_atlas_without_sharing_a_place()
    {
        var places = Textured.Select(SurfaceTextures.TileOf).ToList();

        Assert.Equal(places.Count, places.Distinct().Count());

        // A tile no pattern uses is 1.0 throughout, so mip levels that average across tiles keep a colour as it is.
        var atlas = GameAtlas.Value;
        for (var row = 0; row < SurfaceTextures.Columns; row++)
        {
            for (var column = 0; column < SurfaceTextures.Columns; column++)
            {
                if (!places.Contains((column, row)))
                {
                    // Looks at the top left pixel of the unused tile only; 128 is the whole byte
                    // just above 127.5, a factor of about 1.004.
                    var i = ((row * SurfaceTextures.TileSize * SurfaceTextures.AtlasSize) + (column * SurfaceTextures.TileSize)) * 4;
                    Assert.Equal(new byte[] { 128, 128, 128, 255 }, atlas[i..(i + 4)]);
                }
            }
        }
        Assert.All(places, p => Assert.True(p.Column < SurfaceTextures.Columns && p.Row < SurfaceTextures.Columns, $"{p} is outside the atlas"));
        Assert.Throws<ArgumentOutOfRangeException>(() => SurfaceTextures.TileOf(SurfacePattern.Plain));
    }
}
