namespace Duststrike.Engine.Audio;

/// <summary>One sound being played by a source: its main clip or a one-shot on top.</summary>
public sealed class AudioVoice
{
    private static int nextId;

    private readonly AudioMix? mix;

    internal AudioVoice(AudioSource source, AudioClip clip, float volumeScale, bool oneShot, AudioMix? mix = null)
    {
        this.mix = mix;
        Id = Interlocked.Increment(ref nextId);
        Source = source;
        Clip = clip;
        VolumeScale = volumeScale;
        OneShot = oneShot;
    }

    public int Id { get; }

    public AudioSource Source { get; }

    public AudioClip Clip { get; }

    public float VolumeScale { get; }

    public bool OneShot { get; }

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
    internal long StartedFrame { get; init; }

    /// <summary>The loudness to play at: the source's volume times the one-shot's scale, times the player's mix for its channel.</summary>
    public float Volume => Math.Clamp(Source.Volume * VolumeScale, 0f, 1f) * (mix?.Factor(Source.Channel) ?? 1f);
}
