using Duststrike.Engine.Core;
using Duststrike.Engine.Mathematics;
using Duststrike.Engine.Physics;

namespace Duststrike.Game.Content.Surfaces;

/// <summary>
/// The colour of shaped ground at each corner, and what it is made of there, from three things the heights
/// tell: how far it has risen over the flat ground it grows from, how steep it is, and whether it lies in a
/// hollow or on a crest. Crests catch the light and hollows hold shade; where the map gives a dry colour, high
/// and steep ground turns to it (the oasis's banks dry out into sand), and where it gives a damp one, the low
/// hollows at the foot of the banks darken to it. Flat ground keeps the ground's own colour exactly, so where
/// play happens the ground looks and sounds as it always did.
/// </summary>
public sealed class GroundShading
{
    // Cells each way a corner's height is smoothed over; out to the corners the slope is measured between; and
    // each way over which the mean a hollow or crest is measured against is taken.
    private const int Near = 1;
    private const int Reach = 2;
    private const int Around = 3;

    // A hollow or crest this deep (metres under or over the mean of the ground round it) shades fully.
    private const float FullHollow = 0.8f;

    // How much lighter a full crest is, and darker a full hollow.
    private const float CrestLight = 0.12f;

    // Ground turns dry from this share of the rise's full height to that share more, or from a slope (one less the
    // normal's up part) of this much over the next.
    private const float DryFrom = 0.45f;
    private const float DryOver = 0.6f;
    private const float SteepFrom = 0.35f;
    private const float SteepOver = 0.2f;

    // Damp only in hollows this low (a share of the full rise): the foot of a bank, not a high saddle.
    private const float DampBelow = 0.3f;

    public GroundShading(Color ground, float top, float amplitude, Color? dry = null, Color? damp = null)
    {
        Ground = ground;
        Top = top;
        Amplitude = MathF.Max(amplitude, 1e-3f);
        Dry = dry;
        Damp = damp;
    }

    /// <summary>The colour of flat ground, and of all of it where neither dry nor damp is given.</summary>
    public Color Ground { get; }

    /// <summary>The height of the flat ground the shaped ground rises from.</summary>
    public float Top { get; }

    /// <summary>The full height of the rise above <see cref="Top"/>, which the dry ground's start is a share of.</summary>
    public float Amplitude { get; }

    public Color? Dry { get; }

    public Color? Damp { get; }

    /// <summary>What the ground is made of where it is not dry.</summary>
    public SurfaceKind GroundKind => Surfaces.OfColour(Ground);

    /// <summary>
    /// The colour and dryness (0 to 1) of ground <paramref name="rise"/> metres over the flat, with a slope of
    /// <paramref name="slope"/> (one less its normal's up part) and lying <paramref name="hollow"/> metres under
    /// the mean of the ground round it (less than 0 on a crest).
    /// </summary>
    public GroundTone At(float rise, float slope, float hollow)
    {
        var dryness = Dry is null ? 0f : MathF.Max(Interpolation.Smooth((rise - (DryFrom * Amplitude)) / (DryOver * Amplitude)), Interpolation.Smooth((slope - SteepFrom) / SteepOver));
        var dampness = Damp is null ? 0f : Interpolation.Smooth(hollow / FullHollow) * (1f - Interpolation.Smooth(rise / (DampBelow * Amplitude)));
        var colour = Mix(Mix(Ground, Damp ?? Ground, dampness), Dry ?? Ground, dryness);
        var light = 1f - (CrestLight * Math.Clamp(hollow / FullHollow, -1f, 1f));
        return new GroundTone(new Color(Clamp(colour.R * light), Clamp(colour.G * light), Clamp(colour.B * light), Ground.A), dryness);
    }

    /// <summary>The tone at corner (<paramref name="x"/>, <paramref name="z"/>) of a field this shading belongs to.</summary>
    /// <remarks>
    /// Everything is read from the heights smoothed over the corners round each (<see cref="Smoothed"/>): the
    /// slope between corners two cells away, a hollow or crest against the mean of all within three. The noise's
    /// crests are sharp and cross the cells at any angle: read from single corners, the shading would follow every
    /// wrinkle of the noise cell by cell instead of the dunes' shape.
    /// </remarks>
    public GroundTone AtCorner(HeightField field, int x, int z)
    {
        ArgumentNullException.ThrowIfNull(field);
        var height = Smoothed(field, x, z, Near);
        var around = Smoothed(field, x, z, Around);
        var span = 2f * Reach * field.CellSize;
        var slopeX = (Smoothed(field, x + Reach, z, Near) - Smoothed(field, x - Reach, z, Near)) / span;
        var slopeZ = (Smoothed(field, x, z + Reach, Near) - Smoothed(field, x, z - Reach, Near)) / span;
        var slope = 1f - (1f / MathF.Sqrt(1f + (slopeX * slopeX) + (slopeZ * slopeZ)));
        return At(height - Top, slope, around - height);
    }

    /// <summary>
    /// What the ground is made of over (<paramref name="x"/>, <paramref name="z"/>): dry where the drawn colour,
    /// blended across the cell from its corners, is more the dry colour than not.
    /// </summary>
    public SurfaceKind KindAt(HeightField field, float x, float z)
    {
        ArgumentNullException.ThrowIfNull(field);
        if (Dry is not { } dry)
        {
            return GroundKind;
        }

        var fx = Math.Clamp((x - field.OriginX) / field.CellSize, 0f, field.Columns);
        var fz = Math.Clamp((z - field.OriginZ) / field.CellSize, 0f, field.Rows);
        var cx = Math.Min((int)fx, field.Columns - 1);
        var cz = Math.Min((int)fz, field.Rows - 1);
        var u = fx - cx;
        var v = fz - cz;
        var near = Interpolation.Lerp(AtCorner(field, cx, cz).Dryness, AtCorner(field, cx + 1, cz).Dryness, u);
        var far = Interpolation.Lerp(AtCorner(field, cx, cz + 1).Dryness, AtCorner(field, cx + 1, cz + 1).Dryness, u);
        return Interpolation.Lerp(near, far, v) >= 0.5f ? Surfaces.OfColour(dry) : GroundKind;
    }

    /// <summary>The mean height of the corners within <paramref name="reach"/> cells each way, the field's edge standing in for what lies beyond.</summary>
    private static float Smoothed(HeightField field, int x, int z, int reach)
    {
        var sum = 0f;
        for (var dz = -reach; dz <= reach; dz++)
        {
            for (var dx = -reach; dx <= reach; dx++)
            {
                sum += field.Corner(Math.Clamp(x + dx, 0, field.Columns), Math.Clamp(z + dz, 0, field.Rows));
            }
        }

        var side = (2 * reach) + 1;
        return sum / (side * side);
    }


    private static Color Mix(Color a, Color b, float t) => new(Interpolation.Lerp(a.R, b.R, t), Interpolation.Lerp(a.G, b.G, t), Interpolation.Lerp(a.B, b.B, t), a.A);

    private static float Clamp(float v) => Math.Clamp(v, 0f, 1f);
}

/// <summary>A corner's colour and how dry it is (0 to 1: the share of the dry colour in it).</summary>
public readonly record struct GroundTone(Color Color, float Dryness);
