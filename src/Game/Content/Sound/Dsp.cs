namespace Duststrike.Game.Content.Sound;

/// <summary>A one-pole low-pass: the gentlest filter, used for darkening and smoothing.</summary>
internal struct LowPass
{
    private float y;

    public float Run(float x, float hz) => y += (x - y) * Dsp.Coefficient(hz);
}

/// <summary>A band of noise: two low-pass stages under the top and two taken away under the bottom, 12 dB an octave each side.</summary>
internal struct BandPass
{
    private LowPass top1;
    private LowPass top2;
    private LowPass floor1;
    private LowPass floor2;

    public float Run(float x, float lowHz, float highHz)
    {
        var band = top2.Run(top1.Run(x, highHz), highHz);
        var once = band - floor1.Run(band, lowHz);
        return once - floor2.Run(once, lowHz);
    }
}

/// <summary>
/// A two-pole resonator: rung by a burst, it sings at its frequency and dies away over its decay. The bodies of
/// guns, the ring of metal and the knock of wood are a few of these.
/// </summary>
internal struct Resonator(float hz, float decaySeconds)
{
    private readonly float a1 = 2f * MathF.Exp(-1f / (decaySeconds * Dsp.Rate)) * MathF.Cos(2f * MathF.PI * hz / Dsp.Rate);
    private readonly float a2 = MathF.Exp(-2f / (decaySeconds * Dsp.Rate));
    private readonly float gain = 1f - MathF.Exp(-1f / (decaySeconds * Dsp.Rate));
    private float y1;
    private float y2;

    public float Run(float x)
    {
        var y = (x * gain * 8f) + (a1 * y1) - (a2 * y2);
        y2 = y1;
        y1 = y;
        return y;
    }
}

/// <summary>Helpers every generator shares: the rate, filter coefficients, headroom and seamless loops.</summary>
internal static class Dsp
{
    public const int Rate = Duststrike.Engine.Audio.Mixing.AudioMixer.SampleRate;

    /// <summary>-6 dBFS: the peak every clip is brought to, leaving the mixer room to sum them.</summary>
    public const float Headroom = 0.5f;

    public static float Coefficient(float hz) => 1f - MathF.Exp(-2f * MathF.PI * MathF.Min(hz, Rate * 0.45f) / Rate);

    public static int Samples(float seconds) => (int)MathF.Round(seconds * Rate);

    public static float Time(int i) => (float)i / Rate;

    /// <summary>Scales the samples so the loudest is at <paramref name="peak"/>: level by design, never by clamping.</summary>
    public static float[] Normalised(float[] samples, float peak = Headroom)
    {
        var max = 0f;
        foreach (var s in samples)
        {
            max = MathF.Max(max, MathF.Abs(s));
        }

        if (max > 0f)
        {
            var scale = peak / max;
            for (var i = 0; i < samples.Length; i++)
            {
                samples[i] *= scale;
            }
        }

        return samples;
    }

    /// <summary>
    /// Rounds the loudest moments off with a smooth curve, so a clip's body comes up against its peak without a
    /// single sample being clamped: the samples are scaled to 1 and bent by tanh(<paramref name="drive"/> x), which
    /// never flattens (it rises all the way to its top), then scaled to <paramref name="peak"/>.
    /// </summary>
    public static float[] Saturated(float[] samples, float drive, float peak = Headroom)
    {
        Normalised(samples, 1f);
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = MathF.Tanh(drive * samples[i]);
        }

        return Normalised(samples, peak);
    }

    /// <summary>
    /// Folds a render that ran <paramref name="overlap"/> samples past the loop's end back over its start,
    /// fading across, so the last sample leads into the first as any two neighbours do.
    /// </summary>
    public static float[] Looped(float[] rendered, int overlap)
    {
        var length = rendered.Length - overlap;
        var loop = new float[length];
        Array.Copy(rendered, loop, length);
        for (var i = 0; i < overlap; i++)
        {
            var w = (float)i / overlap;
            loop[i] = (rendered[i] * w) + (rendered[length + i] * (1f - w));
        }

        return loop;
    }

    /// <summary>Adds a sample to a loop buffer, wrapping around its end: what rings past the seam lands at the start.</summary>
    public static void AddWrapped(float[] loop, int index, float value) => loop[((index % loop.Length) + loop.Length) % loop.Length] += value;

    public static float Sine(float phase) => MathF.Sin(2f * MathF.PI * phase);

    /// <summary>A short raised-cosine attack, so nothing starts with a step.</summary>
    public static float Attack(float t, float seconds) => t >= seconds ? 1f : 0.5f - (0.5f * MathF.Cos(MathF.PI * t / seconds));
}
