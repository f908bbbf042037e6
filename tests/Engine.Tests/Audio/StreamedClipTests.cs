using Duststrike.Engine.Audio;
using Duststrike.Engine.Audio.Mixing;

namespace Duststrike.Engine.Tests.Audio;

/// <summary>A clip streamed through the mixer's rings sounds exactly as the same samples held whole.</summary>
public sealed class StreamedClipTests
{
    // Longer than a ring, so the ring wraps more than once within a lap of the loop.
    private const int ClipLength = (StreamRing.Capacity * 2) + 12_345;

    private static readonly short[] Samples = Noise(ClipLength);

    private static short[] Noise(int length)
    {
        var pcm = new short[length];
        var state = 12345u;
        for (var i = 0; i < length; i++)
        {
            state = (state * 1664525u) + 1013904223u;
            pcm[i] = (short)((int)(state >> 16) - 32768);
        }

        return pcm;
    }

    private static AudioClip Held() => new("loop", Samples, AudioMixer.SampleRate);

    private static AudioClip Streamed() => new("loop", new CopiedSamples(Samples), AudioMixer.SampleRate);

    private static MixerCommand Start(AudioMixer mixer, int id, AudioClip clip, float startSeconds = 0f, float pitch = 1f, int takeOverFrom = 0) => new()
    {
        Kind = MixerCommandKind.Start,
        VoiceId = id,
        Clip = clip,
        GainLeft = 0.5f,
        GainRight = 0.5f,
        CutoffHz = VoiceShape.OpenCutoffHz,
        Pitch = pitch,
        Loop = true,
        StartSeconds = startSeconds,
        TakeOverFrom = takeOverFrom,
        Ring = clip.Streamed is null ? null : mixer.TakeRing(clip, startSeconds),
    };

    private static float[] Render(AudioMixer mixer, int frames, int bufferFrames)
    {
        var all = new float[frames * 2];
        for (var at = 0; at < frames; at += bufferFrames)
        {
            mixer.Render(all.AsSpan(2 * at, 2 * Math.Min(bufferFrames, frames - at)));
        }

        return all;
    }

    /// <summary>Plays the clip from <paramref name="startSeconds"/> for past a whole lap, taken over by a second voice half way.</summary>
    private static float[] Play(AudioClip clip, float startSeconds, float pitch, int bufferFrames)
    {
        var mixer = new AudioMixer();
        mixer.Send(Start(mixer, 1, clip, startSeconds, pitch));
        var first = Render(mixer, ClipLength / 2, bufferFrames);
        mixer.Send(new MixerCommand { Kind = MixerCommandKind.Stop, VoiceId = 1, FadeSeconds = 1f });
        mixer.Send(Start(mixer, 2, clip, 0f, pitch, takeOverFrom: 1));
        return [.. first, .. Render(mixer, ClipLength, bufferFrames)];
    }

    [Theory]
    [InlineData(0f, 1f, 512)]
    [InlineData(3.3f, 1f, 4096)]
    [InlineData(1.7f, 1.37f, 1000)]
    [InlineData(0f, 0.61f, 77_777)]
    public void A_streamed_loop_plays_sample_for_sample_as_the_held_one(float startSeconds, float pitch, int bufferFrames)
    {
        var held = Play(Held(), startSeconds, pitch, bufferFrames);
        var streamed = Play(Streamed(), startSeconds, pitch, bufferFrames);

        Assert.Equal(held, streamed);
    }

    [Fact]
    public void A_ring_not_yet_filled_plays_silence_and_the_voice_comes_in_on_time_once_filled()
    {
        var held = new AudioMixer();
        held.Send(Start(held, 1, Held()));
        var expected = Render(held, 3 * 512, 512);

        var live = new AudioMixer();
        live.FillOnThread();
        live.Send(Start(live, 1, Streamed()));
        var starved = Render(live, 512, 512);
        Assert.All(starved, s => Assert.Equal(0f, s));

        // The filler runs late: it starts where the voice now reads, and from there the voice is where it would have been
        // (after one sample, which the voice's filter still blends with the silence before it).
        Assert.True(live.FillStreams());
        for (var round = 0; round < 64 && live.FillStreams(); round++)
        {
        }

        Assert.False(live.FillStreams(), "the filler stops once a ring is well ahead");
        var caughtUp = Render(live, 2 * 512, 512);
        Assert.Equal(expected[((2 * 512) + 2)..], caughtUp[2..]);
    }

    [Fact]
    public void A_ring_let_go_is_taken_again_only_after_the_filler_has_passed_it()
    {
        var clip = Streamed();
        var mixer = new AudioMixer();
        mixer.FillOnThread();
        var first = Start(mixer, 1, clip);
        mixer.Send(first);
        mixer.FillStreams();
        Render(mixer, 512, 512);
        mixer.Send(new MixerCommand { Kind = MixerCommandKind.Stop, VoiceId = 1, FadeSeconds = 0.005f });
        Render(mixer, 512, 512);
        Assert.Equal(0, mixer.ActiveVoices);

        // Until the filler has been round, the filler might still be writing the old one: a new voice gets another.
        Assert.NotSame(first.Ring, mixer.TakeRing(clip, 0f));
        mixer.FillStreams();
        Assert.Same(first.Ring, mixer.TakeRing(clip, 0f));
    }

    /// <summary>Streamed samples that are a copy of held ones: the mixer's side of streaming on its own.</summary>
    private sealed class CopiedSamples(short[] pcm) : ClipSamples
    {
        public override int Length => pcm.Length;

        public override bool IsReady => true;

        public override void Render(int start, Span<short> into, Span<float> scratch) => pcm.AsSpan(start, into.Length).CopyTo(into);
    }
}
