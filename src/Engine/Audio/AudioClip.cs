namespace Duststrike.Engine.Audio;

/// <summary>A sound: mono samples from -1 to 1 at a sample rate. Its length is what waits and timers rely on.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate)
    {
        if (sampleRate <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), "A clip needs a positive sample rate.");
        }

        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    public float[] Samples { get; }

    public int SampleRate { get; }

    /// <summary>
    /// Starts of this clip on one source closer together than this are heard as one (0 = no limit): a tick
    /// asked for at every letter of quick typing sounds every few letters instead of buzzing.
    /// </summary>
    public float MinRepeatSeconds { get; init; }

    /// <summary>Length in seconds at normal pitch.</summary>
    public float Length => (float)Samples.Length / SampleRate;

    /// <summary>A clip of silence, for tests and placeholders.</summary>
    public static AudioClip Silent(string name, float seconds, int sampleRate = 22050) =>
        new(name, new float[Math.Max(0, (int)MathF.Round(seconds * sampleRate))], sampleRate);
}
