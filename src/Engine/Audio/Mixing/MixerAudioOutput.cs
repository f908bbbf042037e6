using System.Numerics;

namespace Duststrike.Engine.Audio.Mixing;

/// <summary>
/// The game's side of the mixer: turns the voices' starts, stops and frame updates into commands for the audio
/// thread. A window host feeds <see cref="Mixer"/> to the sound card; tests and the sound renderer call its
/// render themselves, with no device at all.
/// </summary>
public sealed class MixerAudioOutput(AudioMixer mixer) : IAudioOutput
{
    public AudioMixer Mixer { get; } = mixer;

    public bool IsAvailable => true;

    public void Start(AudioVoice voice)
    {
        var start = Command(MixerCommandKind.Start, voice);
        if (voice.Clip.Streamed is not null)
        {
            start.Ring = Mixer.TakeRing(voice.Clip, voice.Position);
        }

        if (!Mixer.Send(start))
        {
            start.Ring?.Release();
        }
    }

    public void Stop(AudioVoice voice) => Mixer.Send(Command(MixerCommandKind.Stop, voice));

    public void Update(AudioVoice voice, Vector3 listenerPosition, Vector3 listenerRight) => Mixer.Send(Command(MixerCommandKind.Update, voice));

    private static MixerCommand Command(MixerCommandKind kind, AudioVoice voice)
    {
        var shape = voice.Shape.Scaled(voice.Volume);
        return new MixerCommand
        {
            Kind = kind,
            VoiceId = voice.Id,
            Clip = voice.Clip,
            GainLeft = shape.Left,
            GainRight = shape.Right,
            CutoffHz = shape.CutoffHz,
            Pitch = voice.Source.Pitch,
            Loop = voice.Loops,
            StartSeconds = voice.Position,
            TakeOverFrom = voice.TakesOverFrom,
            FadeSeconds = voice.FadeOutSeconds,
        };
    }
}
