namespace Duststrike.Engine.Audio;

/// <summary>
/// A sound: mono samples from -1 to 1 at a sample rate, kept as 16-bit steps (<see cref="Pcm16"/>). Its length
/// is what waits and timers rely on.
/// </summary>
public sealed class AudioClip
{
    /// <summary>A clip of rendered samples, stored as 16-bit: the float array is not kept.</summary>
    public AudioClip(string name, float[] samples, int sampleRate)
        : this(name, Pcm16.Encode(samples), sampleRate)
    {
    }

    /// <summary>A clip over samples already stored as 16-bit, shared, not copied.</summary>
    public AudioClip(string name, short[] pcm, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(pcm);
        if (sampleRate <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), "A clip needs a positive sample rate.");
        }

        Name = name;
        Pcm = pcm;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    /// <summary>The samples as 16-bit steps; <see cref="Pcm16.Decode(short)"/> gives each as -1 to 1.</summary>
    public short[] Pcm { get; }

    public int SampleRate { get; }

    public int SampleCount => Pcm.Length;

    /// <summary>
    /// Starts of this clip on one source closer together than this are heard as one (0 = no limit): a tick
    /// asked for at every letter of quick typing sounds every few letters instead of buzzing.
    /// </summary>
    public float MinRepeatSeconds { get; init; }

    /// <summary>Length in seconds at normal pitch.</summary>
    public float Length => (float)Pcm.Length / SampleRate;

    /// <summary>The samples as floats, a new array each call: for measuring and exporting, not for the mix.</summary>
    public float[] ToFloats() => Pcm16.Decode(Pcm);

    /// <summary>A clip of silence, for tests and placeholders.</summary>
    public static AudioClip Silent(string name, float seconds, int sampleRate = 22050) =>
        new(name, new short[Math.Max(0, (int)MathF.Round(seconds * sampleRate))], sampleRate);
}
