using System.Numerics;

namespace Duststrike.Engine.Audio;

/// <summary>An output that plays nothing and remembers every start and stop, for tests and headless runs.</summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    private readonly List<AudioEvent> events = [];

    public bool IsAvailable => true;

    public IReadOnlyList<AudioEvent> Events => events;

    /// <summary>Keeps memory flat in long headless runs: only the newest events are remembered.</summary>
    public int Capacity { get; set; } = 10_000;

    public void Start(AudioVoice voice) => Add(true, voice);

    public void Stop(AudioVoice voice) => Add(false, voice);

    public void Update(AudioVoice voice, Vector3 listenerPosition, Vector3 listenerRight)
    {
    }

    public void Clear() => events.Clear();

    private void Add(bool started, AudioVoice voice)
    {
        if (events.Count >= Capacity)
        {
            events.RemoveRange(0, events.Count / 2);
        }

        var s = voice.Source;
        events.Add(new AudioEvent(started, voice.Clip.Name, s.Object.Name, voice.OneShot, voice.Volume, s.Pitch, s.SpatialBlend));
    }
}
