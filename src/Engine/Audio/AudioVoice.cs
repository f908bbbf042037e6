namespace Duststrike.Engine.Audio;

/// <summary>
/// One sound being played by a source: its main clip or a one-shot on top. The audio system reuses a voice once it
/// has stopped, under a new <see cref="Id"/>, so holding on to one past its end means reading whatever it plays next.
/// </summary>
public sealed class AudioVoice
{
    private static int nextId;

    private readonly AudioMix? mix;

    internal AudioVoice(AudioSource source, AudioClip clip, float volumeScale, bool oneShot, AudioMix? mix = null)
    {
        this.mix = mix;
        Source = source;
        Clip = clip;
        Begin(source, clip, volumeScale, oneShot, 0);
    }

    public int Id { get; private set; }

    public AudioSource Source { get; private set; }

    public AudioClip Clip { get; private set; }

    public float VolumeScale { get; private set; }

    public bool OneShot { get; private set; }

    /// <summary>Seconds of the clip played so far (real time times pitch).</summary>
    public float Position { get; internal set; }

    public bool Loops => !OneShot && Source.Loop;

    /// <summary>Where the listener hears it (ear gains and low-pass), worked out every frame before the output sees it.</summary>
    public VoiceShape Shape { get; internal set; } = VoiceShape.Flat;

    /// <summary>A voice of the same clip whose place this one takes over (music carried from screen to screen); 0 for none.</summary>
    public int TakesOverFrom { get; internal set; }

    /// <summary>Seconds the voice fades out over once stopped.</summary>
    public float FadeOutSeconds { get; internal set; }

    /// <summary>The frame in which it started; the time of that frame had passed before it began.</summary>
    internal long StartedFrame { get; private set; }

    /// <summary>The loudness to play at: the source's volume times the one-shot's scale, times the player's mix for its channel.</summary>
    public float Volume => Math.Clamp(Source.Volume * VolumeScale, 0f, 1f) * (mix?.Factor(Source.Channel) ?? 1f);

    /// <summary>Makes this voice a new sound from its start, with an id of its own.</summary>
    internal void Begin(AudioSource source, AudioClip clip, float volumeScale, bool oneShot, long frame)
    {
        Id = Interlocked.Increment(ref nextId);
        Source = source;
        Clip = clip;
        VolumeScale = volumeScale;
        OneShot = oneShot;
        StartedFrame = frame;
        Position = 0f;
        Shape = VoiceShape.Flat;
        TakesOverFrom = 0;
        FadeOutSeconds = 0f;
    }
}
