/*
 * Tests when a source starts and stops voices, as seen by an output that only records events.
 * WithSource builds a started world holding a radio under a shelf, with a one-second clip that
 * doesn't start by itself. The tests play, hide, disable or step the world, then compare the
 * recorded starts and stops with the voices still alive.
 */
using Duststrike.Engine.Audio;
using Duststrike.Engine.Core;
using Duststrike.Engine.Timing;

namespace Duststrike.Engine.Tests.Audio;

public sealed class AudioSourceTests
{
    private static readonly AudioClip OneSecond = AudioClip.Silent("tone", 1f);

    /// <summary>
    /// The setUp callback runs while the scene is being built, so what it changes, such as
    /// PlayOnStart or Enabled, is in place before the world starts.
    /// </summary>
    private static World WithSource(out AudioSource source, Action<AudioSource, SceneObject>? setUp = null)
    {
        AudioSource? made = null;
        var world = TestWorld.Started(w =>
        {
            var parent = w.CreateObject("shelf");
            var radio = w.CreateObject("radio", parent);
            made = radio.AddComponent(new AudioSource { Clip = OneSecond, PlayOnStart = false });
            setUp?.Invoke(made, radio);
        });
        source = made!;
        return world;
    }

    private static RecordingAudioOutput Output(World world) => (RecordingAudioOutput)world.Audio.Output;

    [Fact]
    public void Play_and_one_shots_reach_the_output_with_clip_volume_pitch_and_blend()
    {
        var world = WithSource(out var source);
        source.Volume = 0.8f;
        source.Pitch = 1.25f;
        source.SpatialBlend = 1f;

        source.Play();
        source.PlayOneShot(AudioClip.Silent("shot", 0.1f), 0.5f);

        // The one-shot's volume is the source's times its own, 0.8 × 0.5 = 0.4, while pitch and
        // blend are the source's for both.
        Assert.Equal(
            [
                new AudioEvent(true, "tone", "radio", false, 0.8f, 1.25f, 1f),
                new AudioEvent(true, "shot", "radio", true, 0.4f, 1.25f, 1f),
            ],
            Output(world).Events);
        Assert.True(source.IsPlaying && source.IsPlayingClip);
    }

    [Theory]
    [InlineData("disabled")]
    [InlineData("hidden")]
    [InlineData("parent hidden")]
    public void A_source_that_is_off_plays_nothing(string how)
    {
        // The source is switched off during set-up with PlayOnStart on, so the test covers the
        // automatic start as well as the explicit calls below. Hiding the parent must count as
        // much as hiding the object.
        var world = WithSource(out var source, (s, o) =>
        {
            s.PlayOnStart = true;
            switch (how)
            {
                case "disabled":
                    s.Enabled = false;
                    break;
                case "hidden":
                    o.SetShown(false);
                    break;
                default:
                    o.Parent!.SetShown(false);
                    break;
            }
        });
        world.Step(TestWorld.Frame);

        source.Play();
        source.PlayOneShot(OneSecond);
        world.Step(TestWorld.Frame);

        Assert.Empty(Output(world).Events);
        Assert.False(source.IsPlaying);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Switching_a_source_off_stops_everything_it_plays(bool byHiding)
    {
        var world = WithSource(out var source);
        source.Play();
        source.PlayOneShot(OneSecond);

        if (byHiding)
        {
            source.Object.SetShown(false);
        }
        else
        {
            source.Enabled = false;
        }

        Assert.False(source.IsPlaying);
        // Two starts and two stops: the one-shot is ended along with the source's own clip.
        Assert.Equal([true, true, false, false], Output(world).Events.Select(e => e.Started));
        Assert.Empty(world.Audio.Voices);
    }

    /// <summary>
    /// The length in frames is 1 s / pitch / 0.25 s, so half pitch takes 2 s or 8 frames. The time
    /// scale is 0 throughout, which shows that sound doesn't follow game time.
    /// </summary>
    [Theory]
    [InlineData(1f, 4)]
    [InlineData(0.5f, 8)]
    [InlineData(2f, 2)]
    public void A_clip_plays_for_its_length_in_real_time_divided_by_pitch(float pitch, int frames)
    {
        var world = WithSource(out var source);
        source.Pitch = pitch;
        world.Clock.TimeScale = 0f;

        source.Play();
        // One frame short of the end it must still play, so ending too early fails as well as
        // ending too late.
        world.Run(frames - 1, TestWorld.Quarter);
        Assert.True(source.IsPlaying);
        world.Step(TestWorld.Quarter);

        Assert.False(source.IsPlaying);
        Assert.Equal([true, false], Output(world).Events.Select(e => e.Started));
    }

    [Fact]
    public void A_clip_played_during_a_frame_lasts_as_long_as_a_wait_of_its_length_started_with_it()
    {
        var waitOver = false;
        IEnumerator<Wait> WaitOneSecond()
        {
            yield return Wait.Seconds(1f);
            waitOver = true;
        }

        // Clip and wait start in the same callback inside the first frame, so both should be
        // measured from the same moment.
        var world = WithSource(out var source, (s, o) => o.AddComponent(new Recorder([]).On("OnFirstFrame", r =>
        {
            s.Play();
            r.StartSequence(WaitOneSecond());
        })));

        var seen = new List<(bool, bool)>();
        for (var i = 0; i < 6; i++)
        {
            world.Step(TestWorld.Quarter);
            seen.Add((source.IsPlaying, waitOver));
        }

        // The frame in which they start doesn't count towards the second: four more quarters
        // follow, and both end on the fifth step. A clip started between steps, as in the test
        // above, ends on the fourth.
        Assert.Equal([(true, false), (true, false), (true, false), (true, false), (false, true), (false, true)], seen);
    }

    [Fact]
    public void A_looping_source_keeps_playing()
    {
        var world = WithSource(out var source);
        source.Loop = true;
        source.Play();
        source.PlayOneShot(OneSecond);

        world.Run(20, TestWorld.Quarter);

        Assert.True(source.IsPlayingClip);
        // In 5 seconds the loop comes round several times without a new start event. The one stop
        // belongs to the one-shot, which doesn't loop although its source does.
        Assert.Equal([true, true, false], Output(world).Events.Select(e => e.Started));
        Assert.Single(world.Audio.Voices);
    }

    [Fact]
    public void A_play_on_start_source_starts_whenever_it_is_enabled()
    {
        var world = WithSource(out var source, (s, _) => s.PlayOnStart = true);
        // Playing already, before any step: starting the world is enough.
        Assert.True(source.IsPlayingClip);

        world.Run(2, TestWorld.Quarter);
        source.Enabled = false;
        source.Enabled = true;

        Assert.Equal([true, false, true], Output(world).Events.Select(e => e.Started));
        // Position 0 shows that enabling starts the clip afresh and doesn't resume at the half
        // second it had reached.
        Assert.Equal(0f, Assert.Single(world.Audio.Voices).Position);
    }
}
