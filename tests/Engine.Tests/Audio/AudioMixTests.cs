/*
 * Checks how the mix scales voices that are already playing. A music source and an effects source
 * start at full mix, then the levels change and the same two voice objects are read again, so the
 * new volumes must show without a restart.
 */
using Duststrike.Engine.Audio;

namespace Duststrike.Engine.Tests.Audio;

public sealed class AudioMixTests
{
    [Fact]
    public void Voices_play_at_their_own_volume_times_the_master_and_their_channel_and_not_at_all_when_muted()
    {
        AudioSource? music = null;
        AudioSource? effects = null;
        var world = TestWorld.Started(w =>
        {
            music = w.CreateObject("music").AddComponent(new AudioSource { Clip = AudioClip.Silent("song", 10f), Volume = 0.5f, Channel = AudioChannel.Music, PlayOnStart = false });
            effects = w.CreateObject("click").AddComponent(new AudioSource { PlayOnStart = false });
        });
        music!.Play();
        effects!.PlayOneShot(AudioClip.Silent("click", 1f), 0.8f);
        var song = world.Audio.Voices.Single(v => v.Clip.Name == "song");
        var click = world.Audio.Voices.Single(v => v.Clip.Name == "click");
        Assert.Equal((0.5f, 0.8f), (song.Volume, click.Volume));

        var mix = world.Audio.Mix;
        mix.Master = 0.5f;
        mix.Music = 0.4f;
        // A level above 1 counts as 1, so the click is 0.8 × 0.5 × 1 = 0.4, not 0.8.
        mix.Effects = 2f;
        Assert.Equal(0.5f * 0.5f * 0.4f, song.Volume, 5);
        Assert.Equal(0.8f * 0.5f * 1f, click.Volume, 5);

        mix.Muted = true;
        Assert.Equal((0f, 0f), (song.Volume, click.Volume));
        mix.Muted = false;
        Assert.Equal(0.4f, click.Volume, 5);
    }
}
