using System.Numerics;
using Duststrike.Engine.Audio;
using Raylib_cs;

namespace Duststrike.Desktop.Adapters;

/// <summary>
/// Sound through the machine's audio device. Each clip is uploaded once; each voice plays on an alias of it,
/// so the same clip can overlap itself. Positional voices are panned and faded by distance to the listener.
/// </summary>
internal sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    private const float FullVolumeDistance = 2f;
    private const float SilentDistance = 60f;

    private readonly Dictionary<AudioClip, Sound> clips = [];
    private readonly Dictionary<int, Sound> voices = [];

    private RaylibAudioOutput()
    {
    }

    public bool IsAvailable => true;

    /// <summary>Opens the audio device, or returns null when there is none.</summary>
    public static RaylibAudioOutput? TryOpen()
    {
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            return null;
        }

        return new RaylibAudioOutput();
    }

    public void Start(AudioVoice voice)
    {
        var sound = Raylib.LoadSoundAlias(SoundFor(voice.Clip));
        voices[voice.Id] = sound;
        Raylib.SetSoundVolume(sound, voice.Volume);
        Raylib.SetSoundPitch(sound, voice.Source.Pitch > 0f ? voice.Source.Pitch : 0.01f);
        Raylib.PlaySound(sound);
    }

    public void Stop(AudioVoice voice)
    {
        if (voices.Remove(voice.Id, out var sound))
        {
            Raylib.StopSound(sound);
            Raylib.UnloadSoundAlias(sound);
        }
    }

    public void Update(AudioVoice voice, Vector3 listenerPosition, Vector3 listenerRight)
    {
        if (!voices.TryGetValue(voice.Id, out var sound))
        {
            return;
        }

        var volume = voice.Volume;
        var pan = 0.5f;
        var blend = Math.Clamp(voice.Source.SpatialBlend, 0f, 1f);
        if (blend > 0f)
        {
            var offset = voice.Source.Node.Position - listenerPosition;
            var distance = offset.Length();
            var fade = 1f - Math.Clamp((distance - FullVolumeDistance) / (SilentDistance - FullVolumeDistance), 0f, 1f);
            volume *= 1f - blend + (blend * fade);
            if (distance > 0.001f)
            {
                // The library's pan runs from 1 (left) to 0 (right).
                pan = 0.5f - (0.5f * blend * Vector3.Dot(offset / distance, listenerRight));
            }
        }

        Raylib.SetSoundVolume(sound, volume);
        Raylib.SetSoundPan(sound, pan);
        Raylib.SetSoundPitch(sound, voice.Source.Pitch > 0f ? voice.Source.Pitch : 0.01f);
        if (voice.Loops && !Raylib.IsSoundPlaying(sound))
        {
            Raylib.PlaySound(sound);
        }
    }

    public void Dispose()
    {
        foreach (var sound in voices.Values)
        {
            Raylib.UnloadSoundAlias(sound);
        }

        foreach (var sound in clips.Values)
        {
            Raylib.UnloadSound(sound);
        }

        voices.Clear();
        clips.Clear();
        Raylib.CloseAudioDevice();
    }

    private Sound SoundFor(AudioClip clip)
    {
        if (clips.TryGetValue(clip, out var sound))
        {
            return sound;
        }

        // 16-bit samples are what every backend of the library takes without conversion.
        var pcm = new short[Math.Max(1, clip.Samples.Length)];
        for (var i = 0; i < clip.Samples.Length; i++)
        {
            pcm[i] = (short)(Math.Clamp(clip.Samples[i], -1f, 1f) * short.MaxValue);
        }

        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            sound = Raylib.LoadSoundFromWave(wave);
        }

        clips[clip] = sound;
        return sound;
    }
}
