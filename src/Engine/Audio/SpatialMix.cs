using System.Numerics;

namespace Duststrike.Engine.Audio;

/// <summary>How loud a voice is in each ear and how much of its top end is left.</summary>
public readonly record struct VoiceShape(float Left, float Right, float CutoffHz)
{
    /// <summary>A flat, centred, unfiltered voice at full level.</summary>
    public static VoiceShape Flat => new(1f, 1f, OpenCutoffHz);

    public const float OpenCutoffHz = 22050f;

    public float Loudest => MathF.Max(Left, Right);

    public VoiceShape Scaled(float volume) => this with { Left = Left * volume, Right = Right * volume };
}

/// <summary>
/// Where a positional voice sits for the listener. Loudness falls 6 dB each time the distance doubles from
/// <see cref="NearDistance"/> out to <see cref="FarDistance"/> (then fades out over a few metres), the top end
/// closes with distance and a little more behind the listener, and the pan law never leaves the far ear
/// quieter than <see cref="FarEarPower"/> (about -10 dB), as a head shadows but does not block.
/// </summary>
public static class SpatialMix
{
    public const float NearDistance = 2f;
    public const float FarDistance = 100f;
    public const float FadeOutDistance = 20f;

    /// <summary>The far ear's share of power at the side: 0.1 is -10 dB.</summary>
    public const float FarEarPower = 0.1f;

    /// <summary>How far the top end closes right behind the listener compared with in front.</summary>
    public const float BehindCutoffFactor = 0.55f;

    public static float DistanceGain(float distance)
    {
        if (distance <= NearDistance)
        {
            return 1f;
        }

        if (distance <= FarDistance)
        {
            return NearDistance / distance;
        }

        var past = (distance - FarDistance) / FadeOutDistance;
        return past >= 1f ? 0f : NearDistance / FarDistance * (1f - past);
    }

    /// <summary>The low-pass corner at a distance: open near, about 1.3 kHz at the far end.</summary>
    public static float DistanceCutoff(float distance) =>
        distance <= NearDistance ? VoiceShape.OpenCutoffHz : 20000f * MathF.Pow(NearDistance / MathF.Min(distance, FarDistance * 2f), 0.7f);

    /// <summary>Ear gains for a direction: <paramref name="side"/> runs from -1 (all left) to 1 (all right).</summary>
    public static (float Left, float Right) Pan(float side)
    {
        var s = Math.Clamp(side, -1f, 1f);
        var left = MathF.Sqrt(FarEarPower + ((1f - FarEarPower) * (1f - s) * 0.5f));
        var right = MathF.Sqrt(FarEarPower + ((1f - FarEarPower) * (1f + s) * 0.5f));
        return (left, right);
    }

    /// <summary>
    /// The shape of a voice at <paramref name="offset"/> from a listener facing <paramref name="forward"/>
    /// with <paramref name="right"/> to its right. <paramref name="blend"/> 0 is flat (music, the interface),
    /// 1 fully positional; between, the two are mixed.
    /// </summary>
    public static VoiceShape Shape(Vector3 offset, Vector3 right, Vector3 forward, float blend)
    {
        var b = Math.Clamp(blend, 0f, 1f);
        if (b <= 0f)
        {
            return VoiceShape.Flat;
        }

        var distance = offset.Length();
        var gain = DistanceGain(distance);
        var (left, rightEar) = (MathF.Sqrt(0.5f), MathF.Sqrt(0.5f));
        var cutoff = DistanceCutoff(distance);
        if (distance > 0.001f)
        {
            var direction = offset / distance;
            (left, rightEar) = Pan(Vector3.Dot(direction, right));
            var behind = MathF.Max(0f, -Vector3.Dot(direction, forward));
            cutoff *= 1f - ((1f - BehindCutoffFactor) * behind);
        }

        return new VoiceShape(
            (1f - b) + (b * left * gain),
            (1f - b) + (b * rightEar * gain),
            b >= 1f ? cutoff : VoiceShape.OpenCutoffHz + (b * (cutoff - VoiceShape.OpenCutoffHz)));
    }
}
