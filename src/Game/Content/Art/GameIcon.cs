using System.Numerics;

namespace Duststrike.Game.Content.Art;

/// <summary>
/// The game's icon, drawn in code so the window, the desktop launcher and the release archive all show the same
/// picture at every size: a low sun over a dune under a dusk sky, a sight ring over it, on a rounded tile.
/// </summary>
public static class GameIcon
{
    /// <summary>The sizes a desktop icon theme looks for, in pixels.</summary>
    public static readonly int[] ThemeSizes = [16, 24, 32, 48, 64, 128, 256];

    private const int Subsamples = 4;

    /// <summary>The icon as straight RGBA bytes, row by row from the top; the same size always gives the same bytes.</summary>
    public static byte[] Draw(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 8);
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Averaging a few samples a pixel keeps the ring and the tile's corners smooth at 16 px.
                var sum = Vector4.Zero;
                for (var sy = 0; sy < Subsamples; sy++)
                {
                    for (var sx = 0; sx < Subsamples; sx++)
                    {
                        var u = (x + ((sx + 0.5f) / Subsamples)) / size;
                        var v = (y + ((sy + 0.5f) / Subsamples)) / size;
                        sum += Sample(u, v);
                    }
                }

                var c = sum / (Subsamples * Subsamples);
                var i = ((y * size) + x) * 4;
                // Colour is stored straight (not premultiplied), as image files expect.
                var alpha = c.W;
                var rgb = alpha > 0f ? new Vector3(c.X, c.Y, c.Z) / alpha : Vector3.Zero;
                pixels[i] = ToByte(rgb.X);
                pixels[i + 1] = ToByte(rgb.Y);
                pixels[i + 2] = ToByte(rgb.Z);
                pixels[i + 3] = ToByte(alpha);
            }
        }

        return pixels;
    }

    /// <summary>One sample at (u, v) in [0, 1], premultiplied by its coverage.</summary>
    private static Vector4 Sample(float u, float v)
    {
        if (!InsideTile(u, v))
        {
            return Vector4.Zero;
        }

        var colour = Sky(v);
        var sun = Vector2.Distance(new Vector2(u, v), new Vector2(0.5f, 0.6f));
        if (sun < 0.2f)
        {
            colour = new Vector3(1f, 0.86f, 0.55f);
        }

        // The dune: a soft wave across the lower third.
        var duneTop = 0.66f + (0.05f * MathF.Sin((u * 5.2f) + 0.7f));
        if (v > duneTop)
        {
            var depth = (v - duneTop) / (1f - duneTop);
            colour = Vector3.Lerp(new Vector3(0.85f, 0.58f, 0.3f), new Vector3(0.5f, 0.29f, 0.15f), depth);
        }

        var ink = new Vector3(0.12f, 0.08f, 0.07f);
        if (OnSight(u, v))
        {
            colour = ink;
        }

        return new Vector4(colour, 1f);
    }

    private static Vector3 Sky(float v) =>
        Vector3.Lerp(new Vector3(0.2f, 0.16f, 0.3f), new Vector3(0.95f, 0.5f, 0.25f), Math.Clamp(v / 0.66f, 0f, 1f));

    /// <summary>A square tile with rounded corners, leaving a small margin as desktop icons do.</summary>
    private static bool InsideTile(float u, float v)
    {
        const float margin = 0.04f;
        const float radius = 0.18f;
        var px = MathF.Abs(u - 0.5f);
        var py = MathF.Abs(v - 0.5f);
        var half = 0.5f - margin - radius;
        var dx = MathF.Max(px - half, 0f);
        var dy = MathF.Max(py - half, 0f);
        return (dx * dx) + (dy * dy) <= radius * radius;
    }

    /// <summary>A sight ring with four ticks and a centre dot, thick enough to read at the smallest size.</summary>
    private static bool OnSight(float u, float v)
    {
        var du = u - 0.5f;
        var dv = v - 0.5f;
        var r = MathF.Sqrt((du * du) + (dv * dv));
        const float ring = 0.27f;
        const float width = 0.035f;
        if (MathF.Abs(r - ring) < width)
        {
            return true;
        }

        if (r < 0.04f)
        {
            return true;
        }

        var along = MathF.Max(MathF.Abs(du), MathF.Abs(dv));
        var across = MathF.Min(MathF.Abs(du), MathF.Abs(dv));
        return across < width * 0.6f && along > 0.12f && along < 0.4f;
    }

    private static byte ToByte(float value) => (byte)Math.Clamp((int)MathF.Round(value * 255f), 0, 255);
}
