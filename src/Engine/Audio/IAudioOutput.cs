using System.Numerics;

namespace Duststrike.Engine.Audio;

/// <summary>Where sound goes: a sound card in the window host, a recorder in tests, nothing when there is no device.</summary>
public interface IAudioOutput
{
    /// <summary>False when no device could be opened; the game then runs silent.</summary>
    bool IsAvailable { get; }

    void Start(AudioVoice voice);

    void Stop(AudioVoice voice);

    /// <summary>Called every frame for each playing voice, with where the listener is, so volume and panning can follow.</summary>
    void Update(AudioVoice voice, Vector3 listenerPosition, Vector3 listenerRight);
}
