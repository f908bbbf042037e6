using Duststrike.Engine.Core;

namespace Duststrike.Engine.Audio;

/// <summary>
/// Plays clips from its object: one main clip (<see cref="Play"/>) and any number of one-shots on top.
/// A disabled or hidden source is silent: disabling stops it, and play requests are ignored until it is
/// enabled again, when a source set to play on start begins its clip anew.
/// </summary>
public sealed class AudioSource : Component
{
    private AudioVoice? main;

    // The id the main clip's voice had when it started: the system reuses stopped voices, so the reference alone
    // could point at another source's sound by now.
    private int mainId;

    /// <summary>When this source last started a clip that limits its repeats, in the audio system's real time.</summary>
    internal double LastRepeatLimitedStart { get; set; } = double.NegativeInfinity;

    public AudioClip? Clip { get; set; }

    public float Volume { get; set; } = 1f;

    /// <summary>Music or effects: which of the player's volume levels scales this source.</summary>
    public AudioChannel Channel { get; set; }

    public float Pitch { get; set; } = 1f;

    /// <summary>0 = flat two-dimensional sound, 1 = fully positional.</summary>
    public float SpatialBlend { get; set; }

    public bool Loop { get; set; }

    /// <summary>Start the clip whenever the source becomes enabled (music does this).</summary>
    public bool PlayOnStart { get; set; } = true;

    /// <summary>True while the main clip or any one-shot is sounding.</summary>
    public bool IsPlaying => World.Audio.IsPlaying(this);

    /// <summary>True while the main clip is sounding (one-shots aside).</summary>
    public bool IsPlayingClip => main is not null && World.Audio.IsActive(main, mainId);

    /// <summary>Starts the main clip from the beginning.</summary>
    public void Play()
    {
        if (!CanSound() || Clip is null)
        {
            return;
        }

        if (main is not null && World.Audio.IsActive(main, mainId))
        {
            World.Audio.StopVoice(main);
        }

        main = World.Audio.StartVoice(this, Clip, 1f, oneShot: false);
        mainId = main?.Id ?? 0;
    }

    /// <summary>Plays a clip once on top of whatever the source is playing.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (!CanSound() || clip is null)
        {
            return;
        }

        World.Audio.StartVoice(this, clip, volumeScale, oneShot: true);
    }

    /// <summary>Stops the main clip and every one-shot of this source.</summary>
    public void Stop()
    {
        main = null;
        World.Audio.StopAll(this);
    }

    internal override void EngineRevive()
    {
        main = null;
        mainId = 0;
        LastRepeatLimitedStart = double.NegativeInfinity;
    }

    protected internal override void OnEnable()
    {
        if (PlayOnStart)
        {
            Play();
        }
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => Stop();

    private bool CanSound() => State != ComponentState.Attached && IsActiveAndEnabled;
}
