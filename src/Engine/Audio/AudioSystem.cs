using System.Numerics;
using Duststrike.Engine.Core;

namespace Duststrike.Engine.Audio;

/// <summary>The voices that are sounding. They advance in real time, since game time may be stopped while sound plays.</summary>
public sealed class AudioSystem
{
    private readonly World world;
    private readonly List<AudioVoice> voices = [];
    private readonly List<AudioVoice> finished = [];

    internal AudioSystem(World world, IAudioOutput output)
    {
        this.world = world;
        Output = output;
    }

    public IAudioOutput Output { get; }

    /// <summary>The player's volume levels; a change is heard from the next frame on.</summary>
    public AudioMix Mix { get; } = new();

    public IReadOnlyList<AudioVoice> Voices => voices;

    public bool IsPlaying(AudioSource source)
    {
        for (var i = 0; i < voices.Count; i++)
        {
            if (voices[i].Source == source)
            {
                return true;
            }
        }

        return false;
    }

    internal bool IsActive(AudioVoice voice) => voices.Contains(voice);

    internal AudioVoice StartVoice(AudioSource source, AudioClip clip, float volumeScale, bool oneShot)
    {
        var voice = new AudioVoice(source, clip, volumeScale, oneShot, Mix) { StartedFrame = world.Clock.FrameCount };
        voices.Add(voice);
        Output.Start(voice);
        return voice;
    }

    internal void StopVoice(AudioVoice voice)
    {
        if (voices.Remove(voice))
        {
            Output.Stop(voice);
        }
    }

    internal void StopAll(AudioSource source)
    {
        for (var i = voices.Count - 1; i >= 0; i--)
        {
            if (voices[i].Source == source)
            {
                var v = voices[i];
                voices.RemoveAt(i);
                Output.Stop(v);
            }
        }
    }

    internal void Advance(float realDelta)
    {
        if (voices.Count == 0)
        {
            return;
        }

        var listener = world.MainCameraNode();
        var listenerPosition = listener?.Position ?? Vector3.Zero;
        var listenerRight = listener?.Right ?? Vector3.UnitX;
        for (var i = 0; i < voices.Count; i++)
        {
            var v = voices[i];
            var pitch = v.Source.Pitch > 0f ? v.Source.Pitch : 0f;

            // A voice started during this frame plays from now on: the frame's delta had passed before it began.
            if (v.StartedFrame != world.Clock.FrameCount)
            {
                v.Position += realDelta * pitch;
            }

            var length = v.Clip.Length;
            if (v.Loops && length > 0f)
            {
                v.Position %= length;
            }
            else if (v.Position >= length)
            {
                finished.Add(v);
                continue;
            }

            Output.Update(v, listenerPosition, listenerRight);
        }

        for (var i = 0; i < finished.Count; i++)
        {
            voices.Remove(finished[i]);
            Output.Stop(finished[i]);
        }

        finished.Clear();
    }
}
