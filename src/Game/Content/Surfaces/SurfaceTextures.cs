using System.Numerics;

namespace Duststrike.Game.Content.Surfaces;

/// <summary>
/// Every <see cref="SurfacePattern"/> drawn in code into one atlas of square tiles, each the detail of
/// <see cref="TileMetres"/> by <see cref="TileMetres"/> of its material and repeating without a seam. A texel is
/// a factor on the shape's colour, stored halved (128 is 1.0) so detail can brighten as well as darken; each
/// tile averages 1.0, so a painted colour still means what it meant without a texture. The same seed always
/// gives the same bytes; the atlas is drawn on the first request and the same bytes handed out after.
/// </summary>
public sealed class SurfaceTextures(int seed = SurfaceTextures.GameSeed)
{
    /// <summary>Texels along a tile's side.</summary>
    public const int TileSize = 128;

    /// <summary>Tiles along the atlas's side; tile n (pattern n + 1) is in column n % 4, row n / 4.</summary>
    public const int Columns = 4;

    public const int AtlasSize = TileSize * Columns;

    /// <summary>Metres of a face one tile covers.</summary>
    public const float TileMetres = 2f;

    /// <summary>The seed the game draws its surfaces with.</summary>
    public const int GameSeed = 16;

    private byte[]? atlas;

    public int Seed => seed;

    /// <summary>The atlas as RGBA bytes, row 0 first: drawn on the first request, the kept copy after.</summary>
    public ReadOnlyMemory<byte> Atlas() => atlas ??= Draw(seed);

    /// <summary>The atlas's column and row of a pattern's tile; <see cref="SurfacePattern.Plain"/> has none.</summary>
    public static (int Column, int Row) TileOf(SurfacePattern pattern)
    {
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual((int)pattern, 0);
        var n = (int)pattern - 1;
        return (n % Columns, n / Columns);
    }

    private static byte[] Draw(int seed)
    {
        // Tiles no pattern uses hold 1.0 (128), so the coarsest mip levels, which average several tiles, stay 1.0 too.
        var pixels = new byte[AtlasSize * AtlasSize * 4];
        for (var i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = pixels[i + 1] = pixels[i + 2] = 128;
            pixels[i + 3] = 255;
        }

        var tile = new Vector3[TileSize * TileSize];
        foreach (var pattern in Enum.GetValues<SurfacePattern>())
        {
            if (pattern == SurfacePattern.Plain)
            {
                continue;
            }

            var salt = (seed * 7919) + ((int)pattern * 104729);
            var sum = 0f;
            for (var y = 0; y < TileSize; y++)
            {
                for (var x = 0; x < TileSize; x++)
                {
                    var t = Texel(pattern, (x + 0.5f) / TileSize, (y + 0.5f) / TileSize, x, y, salt);
                    tile[(y * TileSize) + x] = t;
                    sum += Luminance(t);
                }
            }

            // Brought to an average of 1.0, so the tile adds detail and never shifts the colour's brightness.
            var scale = (TileSize * TileSize) / sum;
            var (column, row) = TileOf(pattern);
            for (var y = 0; y < TileSize; y++)
            {
                for (var x = 0; x < TileSize; x++)
                {
                    var t = tile[(y * TileSize) + x] * scale;
                    var i = ((((row * TileSize) + y) * AtlasSize) + (column * TileSize) + x) * 4;
                    pixels[i] = Halved(t.X);
                    pixels[i + 1] = Halved(t.Y);
                    pixels[i + 2] = Halved(t.Z);
                    pixels[i + 3] = 255;
                }
            }
        }

        return pixels;
    }

    private static float Luminance(Vector3 c) => (0.2126f * c.X) + (0.7152f * c.Y) + (0.0722f * c.Z);

    private static byte Halved(float f) => (byte)Math.Clamp(MathF.Round(f * 127.5f), 0f, 255f);

    /// <summary>One texel of a pattern, as a factor on the colour; (u, v) in the tile, v up a wall.</summary>
    private static Vector3 Texel(SurfacePattern pattern, float u, float v, int x, int y, int salt)
    {
        var grain = PatternNoise.Hash(x, y, salt) - 0.5f;
        switch (pattern)
        {
            case SurfacePattern.Sand:
            {
                // Wind ripples a hand's width apart, bent by slow noise, over fine grains.
                var warp = PatternNoise.Fractal(u, v, 4, 2, salt + 1) * 2.5f;
                var ripple = MathF.Sin(MathF.Tau * ((5f * u) + (2f * v) + warp));
                return Grey(1f + (0.07f * ripple) + (0.06f * grain) + (0.08f * (PatternNoise.Value(u, v, 8, salt + 2) - 0.5f)));
            }

            case SurfacePattern.Earth:
            {
                var clods = PatternNoise.Fractal(u, v, 6, 3, salt + 1) - 0.5f;
                var (near, _, id) = PatternNoise.Cells(u, v, 14, salt + 2);
                var pebble = near < 0.22f ? (id - 0.5f) * 0.35f : 0f;
                return Grey(1f + (0.22f * clods) + pebble + (0.08f * grain));
            }

            case SurfacePattern.Plaster:
            {
                var blotch = PatternNoise.Fractal(u, v, 3, 3, salt + 1) - 0.5f;
                var (near, second, _) = PatternNoise.Cells(u, v, 5, salt + 2);
                var crack = second - near < 0.025f && PatternNoise.Value(u, v, 3, salt + 3) > 0.62f ? -0.1f : 0f;
                return Grey(1f + (0.24f * blotch) + (0.05f * grain) + crack);
            }

            case SurfacePattern.Concrete:
            {
                // Slabs a metre square, their joints a shade darker.
                var joint = Near(u * 2f) || Near(v * 2f) ? -0.16f : 0f;
                var stain = PatternNoise.Fractal(u, v, 4, 3, salt + 1) - 0.5f;
                return Grey(1f + (0.14f * stain) + (0.1f * grain) + joint);
            }

            case SurfacePattern.Asphalt:
            {
                var stone = PatternNoise.Hash(x, y, salt + 1);
                var aggregate = stone > 0.93f ? 0.3f : stone < 0.1f ? -0.15f : 0f;
                var wear = PatternNoise.Fractal(u, v, 3, 3, salt + 2) - 0.5f;

                // A few hairline cracks, not a net of them: a net would show the tile's repeat down the road.
                var (near, second, _) = PatternNoise.Cells(u, v, 3, salt + 3);
                var crack = second - near < 0.02f && PatternNoise.Value(u, v, 2, salt + 4) > 0.62f ? -0.16f : 0f;
                return Grey(1f + aggregate + (0.12f * wear) + (0.08f * grain) + crack);
            }

            case SurfacePattern.Brick:
            {
                // Eight courses a tile, half a brick's offset every other course, pale mortar between.
                const int courses = 8;
                const int bricks = 4;
                var course = (int)(v * courses);
                var along = (u * bricks) + ((course & 1) * 0.5f);
                var inCourse = (v * courses) - course;
                var inBrick = along - MathF.Floor(along);
                var mortar = inCourse < 0.12f || inBrick < 0.05f;
                if (mortar)
                {
                    return Grey(1.3f + (0.06f * grain));
                }

                var tone = PatternNoise.Hash((int)MathF.Floor(along) % bricks, course, salt + 1) - 0.5f;
                return Grey(0.95f + (0.22f * tone) + (0.08f * grain) + (0.06f * (PatternNoise.Value(u, v, 16, salt + 2) - 0.5f)));
            }

            case SurfacePattern.Metal:
            {
                // Corrugations an eighth of a metre apart running up the sheet, streaked and spotted with rust.
                var ridge = MathF.Sin(MathF.Tau * 16f * u);
                var streak = PatternNoise.Value(u, v, 24, 3, salt + 1) - 0.5f;
                var rust = PatternNoise.Fractal(u, v, 6, 3, salt + 2);
                var tone = Grey(1f + (0.16f * ridge) + (0.14f * streak) + (0.04f * grain));
                return rust > 0.68f ? tone * new Vector3(1.12f, 0.9f, 0.75f) : tone;
            }

            case SurfacePattern.Wood:
            {
                // Boards a quarter metre wide, grain running along them, a dark gap between.
                const int boards = 8;
                var board = (int)(v * boards);
                var across = (v * boards) - board;
                if (across < 0.07f)
                {
                    return Grey(0.55f);
                }

                var streaks = PatternNoise.Value(u, v, 3, 64, salt + 1) - 0.5f;
                var tone = PatternNoise.Hash(board, 0, salt + 2) - 0.5f;
                return Grey(1f + (0.22f * streaks) + (0.16f * tone) + (0.05f * grain));
            }

            case SurfacePattern.Bark:
            {
                // Rings of old leaf bases, each a row of overlapping scales shaded darker towards its lower edge.
                const int rings = 10;
                var ring = (int)(v * rings);
                var inRing = (v * rings) - ring;
                var scale = (u * 6f) + ((ring & 1) * 0.5f);
                var inScale = MathF.Abs((scale - MathF.Floor(scale)) - 0.5f) * 2f;
                var shade = 1.12f - (0.35f * (1f - inRing) * (1f - inRing)) - (0.12f * inScale * inScale);
                return Grey(shade + (0.1f * (PatternNoise.Value(u, v, 12, salt + 1) - 0.5f)) + (0.06f * grain));
            }

            case SurfacePattern.Leaves:
            {
                var (near, second, id) = PatternNoise.Cells(u, v, 10, salt + 1);
                var edge = second - near < 0.08f ? -0.3f : 0f;
                var tone = Grey(0.92f + (0.25f * (id - 0.5f)) + (0.2f * (0.5f - near)) + edge + (0.05f * grain));
                return id > 0.85f ? tone * new Vector3(1.06f, 1.04f, 0.88f) : tone;
            }

            case SurfacePattern.Grass:
            {
                // Blades as fine streaks, with small specks of soil showing between the tufts: large patches would
                // show the tile's repeat across a lawn.
                var blades = PatternNoise.Value(u, v, 64, 20, salt + 1) - 0.5f;
                var tuft = PatternNoise.Fractal(u, v, 12, 2, salt + 2);
                var green = Grey(1f + (0.3f * blades) + (0.06f * grain));
                var soil = Math.Clamp((tuft - 0.66f) * 4f, 0f, 0.8f);
                return Vector3.Lerp(green, new Vector3(1.25f, 0.9f, 0.7f) * (0.9f + (0.1f * grain)), soil);
            }

            case SurfacePattern.Rock:
            {
                var (near, second, id) = PatternNoise.Cells(u, v, 6, salt + 1);
                var crack = second - near < 0.06f ? -0.25f : 0f;
                var rough = PatternNoise.Fractal(u, v, 8, 3, salt + 2) - 0.5f;
                return Grey(1f + (0.18f * (id - 0.5f)) + (0.2f * rough) + crack + (0.06f * grain) - (0.1f * near));
            }

            case SurfacePattern.Paint:
            {
                // Road paint worn through to the dark road in scuffed patches.
                var wear = PatternNoise.Fractal(u, v, 8, 3, salt + 1);
                return Grey((wear < 0.36f ? 0.5f : 1f) + (0.06f * grain));
            }

            default:
                return Vector3.One;
        }
    }

    private static Vector3 Grey(float f) => new(f);

    // Within a texel's width of a whole number: a joint line one texel wide.
    private static bool Near(float t) => t - MathF.Floor(t) < 1f / TileSize * 2f;
}
