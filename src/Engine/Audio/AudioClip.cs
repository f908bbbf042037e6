namespace Duststrike.Engine.Audio;

/// <summary>
/// A sound: mono samples from -1 to 1 at a sample rate, kept as 16-bit steps (<see cref="Pcm16"/>), or for a
/// long loop made piece by piece as the mixer reaches them (<see cref="ClipSamples"/>). Its length is what waits
/// and timers rely on.
/// </summary>
public sealed class AudioClip
{
    private readonly short[]? held;

    /// <summary>A clip of rendered samples, stored as 16-bit: the float array is not kept.</summary>
    public AudioClip(string name, float[] samples, int sampleRate)
        : this(name, Pcm16.Encode(samples), sampleRate)
    {
    }

    /// <summary>A clip over samples already stored as 16-bit, shared, not copied.</summary>
    public AudioClip(string name, short[] pcm, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(pcm);
        Name = name;
        held = pcm;
        SampleRate = RateOrThrow(sampleRate);
    }

    /// <summary>A clip whose samples are made on demand and never held whole.</summary>
    public AudioClip(string name, ClipSamples streamed, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(streamed);
        Name = name;
        Streamed = streamed;
        SampleRate = RateOrThrow(sampleRate);
    }

    public string Name { get; }

    /// <summary>
    /// The samples as 16-bit steps; <see cref="Pcm16.Decode(short)"/> gives each as -1 to 1. A streamed clip holds
    /// none (see <see cref="ToPcm"/>).
    /// </summary>
    public short[] Pcm => held ?? throw new InvalidOperationException($"The clip {Name} is made piece by piece and holds no samples.");

    /// <summary>The source of a streamed clip's samples; null for a clip held whole.</summary>
    public ClipSamples? Streamed { get; }

    /// <summary>The held samples, null for a streamed clip: what the mixer reads directly.</summary>
    internal short[]? Held => held;

    public int SampleRate { get; }

    public int SampleCount => held?.Length ?? Streamed!.Length;

    /// <summary>
    /// Starts of this clip on one source closer together than this are heard as one (0 = no limit): a tick
    /// asked for at every letter of quick typing sounds every few letters instead of buzzing.
    /// </summary>
    public float MinRepeatSeconds { get; init; }

    /// <summary>Length in seconds at normal pitch.</summary>
    public float Length => (float)SampleCount / SampleRate;

    /// <summary>Every sample as 16-bit steps: the held array, or a streamed clip rendered whole (for measuring and exporting).</summary>
    public short[] ToPcm() => held ?? Streamed!.RenderWhole();

    /// <summary>The samples as floats, a new array each call: for measuring and exporting, not for the mix.</summary>
    public float[] ToFloats() => Pcm16.Decode(ToPcm());

    private static int RateOrThrow(int sampleRate) =>
        sampleRate > 0 ? sampleRate : throw new ArgumentOutOfRangeException(nameof(sampleRate), "A clip needs a positive sample rate.");

    /// <summary>A clip of silence, for tests and placeholders.</summary>
    public static AudioClip Silent(string name, float seconds, int sampleRate = 22050) =>
        new(name, new short[Math.Max(0, (int)MathF.Round(seconds * sampleRate))], sampleRate);
}
