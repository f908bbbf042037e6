namespace Duststrike.Engine.Audio.Mixing;

/// <summary>What the game thread asks of the mixer.</summary>
public enum MixerCommandKind
{
    Start,
    Update,
    Stop,
}

/// <summary>
/// One request from the game thread, copied by value through the queue so that sending it allocates nothing.
/// A start carries everything the first sample needs (gains, filter, pitch), so a voice is placed from its
/// very first sample rather than one audio period later.
/// </summary>
public struct MixerCommand
{
    public MixerCommandKind Kind;

    /// <summary>The game's id of the voice; the mixer finds its own slot by it.</summary>
    public int VoiceId;

    public AudioClip? Clip;

    public float GainLeft;

    public float GainRight;

    /// <summary>Corner of the voice's low-pass in hertz; at or above the mixer's Nyquist the filter is open.</summary>
    public float CutoffHz;

    public float Pitch;

    public bool Loop;

    /// <summary>For a start: seconds into the clip to begin at.</summary>
    public float StartSeconds;

    /// <summary>For a start: a voice whose place in the clip (and loudness) this one takes over, sample for sample; 0 for none.</summary>
    public int TakeOverFrom;

    /// <summary>For a start of a streamed clip: the ring its samples come through, taken on the game thread.</summary>
    public StreamRing? Ring;

    /// <summary>For a stop: seconds to fade out over (a few milliseconds at least, so nothing clicks).</summary>
    public float FadeSeconds;
}
