namespace Duststrike.Engine.Audio;

/// <summary>
/// Samples as 16-bit integers: how clips are kept (half the memory of floats; a mission's music and ambience
/// loops run to tens of seconds each) and how WAV files hold them. Full scale is 32767 both ways, so a value
/// comes back within half a step (1/65534) and a stored sample encodes to itself again.
/// </summary>
public static class Pcm16
{
    public const float Scale = short.MaxValue;

    private const float Step = 1f / Scale;

    /// <summary>One sample: clamped to -1..1 (16 bits cannot hold louder), rounded to the nearest step; NaN is silence.</summary>
    public static short Encode(float sample) =>
        float.IsNaN(sample) ? (short)0 : (short)MathF.Round(Math.Clamp(sample, -1f, 1f) * Scale);

    public static float Decode(short sample) => sample * Step;

    public static short[] Encode(ReadOnlySpan<float> samples)
    {
        var pcm = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            pcm[i] = Encode(samples[i]);
        }

        return pcm;
    }

    public static float[] Decode(ReadOnlySpan<short> pcm)
    {
        var samples = new float[pcm.Length];
        for (var i = 0; i < pcm.Length; i++)
        {
            samples[i] = Decode(pcm[i]);
        }

        return samples;
    }
}
