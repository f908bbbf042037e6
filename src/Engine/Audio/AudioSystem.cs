using System.Numerics;
using Duststrike.Engine.Core;

namespace Duststrike.Engine.Audio;

/// <summary>
/// The voices that are sounding. They advance in real time, since game time may be stopped while sound plays.
/// It is also where the mix is kept in bounds before anything reaches the output: at most
/// <see cref="MaxIdenticalStartsPerFrame"/> starts of one clip in a frame (eight pellets hitting at once are
/// one sound, not eight times as loud), at most <see cref="MaxVoices"/> voices with the quietest giving way, and
/// a looping music clip that stops and starts again on the next screen goes on from where it was.
/// </summary>
public sealed class AudioSystem
{
    public const int MaxVoices = 32;
    public const int MaxIdenticalStartsPerFrame = 2;

    /// <summary>How long stopped music fades; a screen that starts the same music within it carries it on.</summary>
    public const float MusicFadeSeconds = 1.5f;

    /// <summary>Every other voice still gets a few milliseconds, so a cut never clicks.</summary>
    public const float StopFadeSeconds = 0.008f;

    private readonly World world;
    private readonly List<AudioVoice> voices = new(MaxVoices + 1);
    private readonly List<AudioVoice> finished = new(MaxVoices + 1);

    // Stopped voices wait here to be started again, so a fight's shots and shouts make no garbage. They queue, and one
    // is taken only once MaxVoices more have stopped after it, so a voice just stopped still reads as it ended
    // (its fade, the id the next music takes over from) to whoever looks at it soon after.
    private readonly Queue<AudioVoice> spare = new(3 * MaxVoices);
    private bool spareMade;
    private double realTime;
    private CarriedMusic carried;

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

    /// <summary>True while <paramref name="voice"/> still plays the sound it was given under <paramref name="id"/>.</summary>
    internal bool IsActive(AudioVoice voice, int id) => voice.Id == id && voices.Contains(voice);

    /// <summary>Starts a voice, or returns null when the caps leave no room for it.</summary>
    internal AudioVoice? StartVoice(AudioSource source, AudioClip clip, float volumeScale, bool oneShot)
    {
        var frame = world.Clock.FrameCount;
        if (StartsThisFrame(clip, frame) >= MaxIdenticalStartsPerFrame)
        {
            return null;
        }

        if (clip.MinRepeatSeconds > 0f)
        {
            if (realTime - source.LastRepeatLimitedStart < clip.MinRepeatSeconds)
            {
                return null;
            }

            source.LastRepeatLimitedStart = realTime;
        }

        if (!spareMade)
        {
            // The first sound of a scene makes the spares at once, so the fight that follows makes none: enough that
            // with every voice sounding more than MaxVoices still wait. Never handed out, no one can be reading them.
            spareMade = true;
            for (var i = spare.Count; i <= 2 * MaxVoices; i++)
            {
                spare.Enqueue(new AudioVoice(source, clip, volumeScale, oneShot, Mix));
            }
        }

        var voice = spare.Count > MaxVoices ? spare.Dequeue() : new AudioVoice(source, clip, volumeScale, oneShot, Mix);
        voice.Begin(source, clip, volumeScale, oneShot, frame);
        voice.Shape = ShapeFor(voice);
        if (voices.Count >= MaxVoices && !MakeRoomFor(voice))
        {
            spare.Enqueue(voice);
            return null;
        }

        if (voice.Loops && source.Channel == AudioChannel.Music)
        {
            CarryOn(voice);
        }

        voices.Add(voice);
        Output.Start(voice);
        return voice;
    }

    /// <summary>The stopped voices kept for reuse still name the old scene's sources, so they are let go with it.</summary>
    internal void SceneChanged()
    {
        spare.Clear();
        spareMade = false;
    }

    internal void StopVoice(AudioVoice voice)
    {
        if (voices.Remove(voice))
        {
            Stopped(voice);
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
                Stopped(v);
            }
        }
    }

    internal void Advance(float realDelta)
    {
        realTime += realDelta;
        if (voices.Count == 0)
        {
            return;
        }

        var listener = world.MainCameraNode();
        var listenerPosition = listener?.Position ?? Vector3.Zero;
        var listenerRight = listener?.Right ?? Vector3.UnitX;
        var listenerForward = listener?.Forward ?? Vector3.UnitZ;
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

            v.Shape = Shape(v, listenerPosition, listenerRight, listenerForward);
            Output.Update(v, listenerPosition, listenerRight);
        }

        for (var i = 0; i < finished.Count; i++)
        {
            voices.Remove(finished[i]);
            Output.Stop(finished[i]);
            spare.Enqueue(finished[i]);
        }

        finished.Clear();
    }

    private int StartsThisFrame(AudioClip clip, long frame)
    {
        var n = 0;
        for (var i = 0; i < voices.Count; i++)
        {
            n += voices[i].StartedFrame == frame && ReferenceEquals(voices[i].Clip, clip) ? 1 : 0;
        }

        return n;
    }

    /// <summary>Stops the quietest voice if the new one is louder; false when the new one is the quietest.</summary>
    private bool MakeRoomFor(AudioVoice incoming)
    {
        AudioVoice? quietest = null;
        for (var i = 0; i < voices.Count; i++)
        {
            if (quietest is null || Loudness(voices[i]) < Loudness(quietest))
            {
                quietest = voices[i];
            }
        }

        if (quietest is null || Loudness(quietest) > Loudness(incoming))
        {
            return false;
        }

        StopVoice(quietest);
        return true;
    }

    private static float Loudness(AudioVoice v) => v.Volume * v.Shape.Loudest;

    private void Stopped(AudioVoice voice)
    {
        var music = voice.Loops && voice.Source.Channel == AudioChannel.Music;
        voice.FadeOutSeconds = music ? MusicFadeSeconds : StopFadeSeconds;
        if (music)
        {
            carried = new CarriedMusic(voice.Clip, voice.Id, voice.Position, realTime);
        }

        Output.Stop(voice);
        spare.Enqueue(voice);
    }

    /// <summary>The same music started again while the last one still fades: it goes on from where that one is.</summary>
    private void CarryOn(AudioVoice voice)
    {
        if (!ReferenceEquals(carried.Clip, voice.Clip) || realTime - carried.StoppedAt > MusicFadeSeconds)
        {
            return;
        }

        var length = voice.Clip.Length;
        voice.Position = length > 0f ? (float)((carried.Position + ((realTime - carried.StoppedAt) * voice.Source.Pitch)) % length) : 0f;
        voice.TakesOverFrom = carried.VoiceId;
        carried = default;
    }

    private VoiceShape ShapeFor(AudioVoice voice)
    {
        var listener = world.MainCameraNode();
        return Shape(voice, listener?.Position ?? Vector3.Zero, listener?.Right ?? Vector3.UnitX, listener?.Forward ?? Vector3.UnitZ);
    }

    private static VoiceShape Shape(AudioVoice v, Vector3 listenerPosition, Vector3 right, Vector3 forward)
    {
        var blend = v.Source.SpatialBlend;
        return blend <= 0f ? VoiceShape.Flat : SpatialMix.Shape(v.Source.Node.Position - listenerPosition, right, forward, blend);
    }

    private readonly record struct CarriedMusic(AudioClip? Clip, int VoiceId, float Position, double StoppedAt);
}
