using Duststrike.Engine.Audio;
using Duststrike.Engine.Core;

namespace Duststrike.Engine.Tests.Audio;

/// <summary>Stopped voices are started again for new sounds: a stream of shots makes no garbage and no source hears another's sound as its own.</summary>
public sealed class VoiceReuseTests
{
    private static readonly AudioClip Shot = AudioClip.Silent("shot", 0.05f);

    private static World WithSources(out AudioSource gun, out AudioSource radio)
    {
        AudioSource? g = null;
        AudioSource? r = null;
        var world = TestWorld.Started(w =>
        {
            g = w.CreateObject("gun").AddComponent(new AudioSource { Clip = Shot, PlayOnStart = false });
            r = w.CreateObject("radio").AddComponent(new AudioSource { Clip = Shot, PlayOnStart = false });
        });
        gun = g!;
        radio = r!;
        return world;
    }

    [Fact]
    public void A_stream_of_one_shots_allocates_nothing_once_the_spare_voices_are_made()
    {
        var world = WithSources(out var gun, out _);
        ((RecordingAudioOutput)world.Audio.Output).Capacity = 16;
        void Frames(int n)
        {
            for (var i = 0; i < n; i++)
            {
                gun.PlayOneShot(Shot);
                world.Step(TestWorld.Frame);
            }
        }

        Frames(300);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames(300);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(gun.IsPlaying);
    }

    [Fact]
    public void A_main_clip_whose_voice_now_plays_for_another_source_is_not_playing()
    {
        var world = WithSources(out var gun, out var radio);
        gun.Play();
        var first = world.Audio.Voices[0];

        // Long enough for the clip to end and for every other spare to be taken after the gun's old voice.
        var reused = false;
        for (var i = 0; i < 400 && !reused; i++)
        {
            radio.PlayOneShot(Shot);
            world.Step(TestWorld.Frame);
            reused = ReferenceEquals(first.Source, radio);
        }

        Assert.True(reused);
        Assert.False(gun.IsPlayingClip);

        // Playing the gun again starts its own voice and leaves the radio's sounding.
        var radioVoices = world.Audio.Voices.Count(v => v.Source == radio);
        gun.Play();
        Assert.True(gun.IsPlayingClip);
        Assert.Equal(radioVoices, world.Audio.Voices.Count(v => v.Source == radio));
    }
}
