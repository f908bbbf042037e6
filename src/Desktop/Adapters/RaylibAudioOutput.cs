using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Duststrike.Engine.Audio;
using Duststrike.Engine.Audio.Mixing;
using Raylib_cs;

namespace Duststrike.Desktop.Adapters;

/// <summary>
/// Sound through the machine's audio device: one stereo stream of 32-bit floats that the library's audio
/// thread fills by calling the game's mixer. The game thread only queues commands, so it never waits on the
/// device and the device never waits on a frame.
/// </summary>
internal sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    /// <summary>Frames per device period: about 12 ms, short enough that a shot is heard in the frame it is fired.</summary>
    private const int PeriodFrames = 512;

    // The library's callback carries no user pointer, so the mixer it feeds is kept here; there is one device.
    private static AudioMixer? playing;

    private readonly MixerAudioOutput output;
    private readonly StreamFiller filler;
    private AudioStream stream;

    private RaylibAudioOutput(AudioMixer mixer, AudioStream stream)
    {
        output = new MixerAudioOutput(mixer);
        filler = new StreamFiller(mixer);
        this.stream = stream;
    }

    public bool IsAvailable => true;

    /// <summary>Opens the audio device and starts the stream, or returns null when there is no device.</summary>
    public static RaylibAudioOutput? TryOpen()
    {
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            return null;
        }

        var mixer = new AudioMixer();
        Raylib.SetAudioStreamBufferSizeDefault(PeriodFrames);
        var stream = Raylib.LoadAudioStream(AudioMixer.SampleRate, 32, 2);
        Volatile.Write(ref playing, mixer);
        Raylib.SetAudioStreamCallback(stream, &Fill);
        Raylib.PlayAudioStream(stream);
        return new RaylibAudioOutput(mixer, stream);
    }

    public void Start(AudioVoice voice) => output.Start(voice);

    public void Stop(AudioVoice voice) => output.Stop(voice);

    public void Update(AudioVoice voice, Vector3 listenerPosition, Vector3 listenerRight) => output.Update(voice, listenerPosition, listenerRight);

    public void Dispose()
    {
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
        Volatile.Write(ref playing, null);
        stream = default;
        Raylib.CloseAudioDevice();
        filler.Dispose();
    }

    /// <summary>Runs on the library's audio thread: the whole mix for one period, straight into its buffer.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var target = new Span<float>(buffer, (int)frames * 2);
        var mixer = Volatile.Read(ref playing);
        if (mixer is null)
        {
            target.Clear();
            return;
        }

        mixer.Render(target);
    }
}
