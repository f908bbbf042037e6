/*
 * Tests the software mixer on three levels: raw commands sent to AudioMixer and rendered into a
 * buffer, the distance and direction formulas of SpatialMix, and whole worlds whose sources feed a
 * mixer. Start and Render serve the first level and MixedWorld the last. Commands are sent first
 * and show their effect in the next Render, which returns left and right samples in turn. The
 * clips are simple shapes, so the expected output can be worked out by hand.
 */
using System.Numerics;
using Duststrike.Engine.Audio;
using Duststrike.Engine.Audio.Mixing;
using Duststrike.Engine.Core;
using Duststrike.Engine.Rendering;

namespace Duststrike.Engine.Tests.Audio;

public sealed class MixerTests
{
    /// <summary>
    /// Each sample has its own value, so a rendered sample tells which position of the clip it came
    /// from. Values stay below 0.5, which keeps a single voice under full scale.
    /// </summary>
    private static AudioClip Ramp(int length) =>
        new("ramp", [.. Enumerable.Range(0, length).Select(i => 0.5f * i / length)], AudioMixer.SampleRate);

    private static AudioClip Steady(string name, float level, float seconds = 1f) =>
        new(name, Enumerable.Repeat(level, (int)(seconds * AudioMixer.SampleRate)).ToArray(), AudioMixer.SampleRate);

    /// <summary>
    /// Pitch 1, equal gains and an open cutoff let the clip through unchanged, so tests can compare
    /// output with the clip's own samples.
    /// </summary>
    private static MixerCommand Start(int id, AudioClip clip, bool loop = false, float gain = 1f) => new()
    {
        Kind = MixerCommandKind.Start,
        VoiceId = id,
        Clip = clip,
        GainLeft = gain,
        GainRight = gain,
        CutoffHz = VoiceShape.OpenCutoffHz,
        Pitch = 1f,
        Loop = loop,
    };

    /// <summary>
    /// Two floats per frame: left at even indexes, right at odd ones.
    /// </summary>
    private static float[] Render(AudioMixer mixer, int frames)
    {
        var buffer = new float[frames * 2];
        mixer.Render(buffer);
        return buffer;
    }

    /// <summary>
    /// The cases put the buffer's end inside the clip (77 of 100), exactly on its end (100 of 100),
    /// and let the clip wrap many times within one buffer (37 in 512).
    /// </summary>
    [Theory]
    [InlineData(100, 77)]
    [InlineData(100, 100)]
    [InlineData(37, 512)]
    public void A_loop_runs_on_sample_for_sample_across_buffer_boundaries(int clipLength, int bufferFrames)
    {
        var clip = Ramp(clipLength);
        var mixer = new AudioMixer();
        mixer.Send(Start(1, clip, loop: true));

        var left = new List<float>();
        for (var b = 0; b < 4; b++)
        {
            var buffer = Render(mixer, bufferFrames);
            left.AddRange(buffer.Where((_, i) => i % 2 == 0));
        }

        var samples = clip.ToFloats();
        for (var k = 0; k < left.Count; k++)
        {
            // Output sample k must be clip sample k modulo the length: with a clip of 100, output
            // 100 is sample 0 again, with none skipped or doubled.
            Assert.Equal(samples[k % clipLength], left[k], 6);
        }
    }

    [Fact]
    public void Rendering_allocates_nothing_however_many_commands_and_voices_it_takes()
    {
        // The least of three rounds, each on a fresh mixer: an allocation of the mixer's own shows in every round,
        // while the runtime recompiling a hot method now and then lands a few KiB on whichever thread runs it.
        var fewest = long.MaxValue;
        for (var round = 0; round < 3; round++)
        {
            var mixer = new AudioMixer();
            var clip = Ramp(5000);
            var buffer = new float[1024];
            // One render before measuring, so that first-use costs aren't counted.
            mixer.Render(buffer);
            for (var i = 0; i < 40; i++)
            {
                mixer.Send(Start(i + 1, clip, loop: i % 2 == 0));
            }

            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var b = 0; b < 50; b++)
            {
                // Updates run over voices 1 to 40 and round again. Stops run from 1 to 50, so the
                // last ten name voices that were never started, which must do no harm.
                mixer.Send(new MixerCommand { Kind = MixerCommandKind.Update, VoiceId = (b % 40) + 1, GainLeft = 0.5f, GainRight = 0.2f, CutoffHz = 3000f, Pitch = 1.1f });
                mixer.Send(new MixerCommand { Kind = MixerCommandKind.Stop, VoiceId = b + 1, FadeSeconds = 0.01f });
                mixer.Render(buffer);
            }

            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
            // All voices have faded by now: the last real stop comes in round 39 and ten more
            // buffers follow. This also shows that the measured loop did real work.
            Assert.Equal(0, mixer.ActiveVoices);
        }

        Assert.Equal(0, fewest);
    }

    [Fact]
    public void A_one_shot_ends_at_its_last_sample_and_frees_its_slot()
    {
        var clip = Steady("blip", 0.25f, 0.001f);
        var mixer = new AudioMixer();
        mixer.Send(Start(1, clip));

        var left = Render(mixer, 128).Where((_, i) => i % 2 == 0).ToArray();

        // The level is read back from the clip because its stored form needn't be exactly 0.25;
        // the next line allows for that at four decimals.
        var steady = clip.ToFloats()[0];
        Assert.Equal(0.25f, steady, 4);
        Assert.All(left.Take(clip.SampleCount), s => Assert.Equal(steady, s, 6));
        // Exactly zero, with no tolerance: nothing of the clip may ring on after its last sample.
        Assert.All(left.Skip(clip.SampleCount), s => Assert.Equal(0f, s));
        Assert.Equal(0, mixer.ActiveVoices);
    }

    /// <summary>
    /// Unlimited, the piles would add up to 8, 16 and 40 times full scale.
    /// </summary>
    [Theory]
    [InlineData(16, 0.5f)]
    [InlineData(16, 1f)]
    [InlineData(40, 1f)]
    public void The_limiter_keeps_any_pile_of_voices_under_full_scale(int voices, float level)
    {
        var mixer = new AudioMixer();
        var clip = Steady("loud", level, 0.05f);
        for (var v = 0; v < voices; v++)
        {
            mixer.Send(Start(v + 1, clip));
        }

        var buffer = Render(mixer, 4096);

        // The largest sample of either side counts, and the small allowance covers float rounding
        // only.
        Assert.True(buffer.Max(MathF.Abs) <= AudioMixer.Ceiling + 1e-6f);
        Assert.True(mixer.LimiterGain < 1f, "so much sound must have been held down");
    }

    [Fact]
    public void A_voice_is_placed_from_its_first_sample_and_taken_over_without_a_jump()
    {
        var clip = Ramp(1000);
        var mixer = new AudioMixer();
        var first = Start(1, clip, loop: true) with { };
        first.GainLeft = 0.2f;
        first.GainRight = 0.6f;
        mixer.Send(first);
        var before = Render(mixer, 300);
        // Index 200 is the left sample of frame 100, and 0.6 / 0.2 = 3. Frame 0 wouldn't do, as
        // the ramp starts at 0 and the ratio would be 0 / 0.
        Assert.Equal(3f, before[201] / before[200], 3);

        // Stops the old voice with a long fade, then starts a new one that names it in
        // TakeOverFrom. The new voice must go on at the old position and end the old one at once,
        // not leave it fading for a second.
        mixer.Send(new MixerCommand { Kind = MixerCommandKind.Stop, VoiceId = 1, FadeSeconds = 1f });
        var takeOver = Start(2, clip, loop: true);
        takeOver.GainLeft = 0.2f;
        takeOver.GainRight = 0.6f;
        takeOver.TakeOverFrom = 1;
        mixer.Send(takeOver);
        var after = Render(mixer, 300);

        // The ramp goes on at the sample where it was; only one voice is left.
        var samples = clip.ToFloats();
        // Sample 300 of the ramp is 0.15, times 0.2 gives 0.03; a voice starting from the
        // beginning would give 0 here.
        Assert.Equal(samples[300] * 0.2f, after[0], 3);
        // Index 598 is the left side of frame 299, so it holds ramp sample 300 + 299 = 599.
        Assert.Equal(samples[599] * 0.2f, after[598], 3);
        Assert.Equal(1, mixer.ActiveVoices);
    }

    [Theory]
    [InlineData(8, 2)]
    [InlineData(2, 2)]
    [InlineData(1, 1)]
    public void At_most_two_starts_of_one_clip_sound_in_a_frame(int starts, int sounding)
    {
        var mixer = new AudioMixer();
        var clip = Steady("pellet", 0.1f);
        var other = Steady("other", 0.1f);
        // One source more than there are starts: the last plays another clip, to show that the
        // limit counts per clip and not over all sounds.
        var world = MixedWorld(mixer, starts + 1, out var sources);
        foreach (var source in sources.Take(starts))
        {
            source.PlayOneShot(clip);
        }

        sources[^1].PlayOneShot(other);
        Render(mixer, 64);
        // For 8 starts, 2 of the pellet sound plus the other clip, so 3 voices.
        Assert.Equal(sounding + 1, mixer.ActiveVoices);

        // The next frame has room for two more of the same clip.
        world.Step(TestWorld.Frame);
        sources[0].PlayOneShot(clip);
        Render(mixer, 64);
        Assert.Equal(sounding + 2, mixer.ActiveVoices);
    }

    /// <summary>
    /// Fills every voice with one quiet source and many louder ones, then asks for two more: a loud
    /// one, which must push out the quiet one, and one quieter than all, which must itself be
    /// refused.
    /// </summary>
    [Fact]
    public void When_every_voice_is_taken_the_quietest_gives_way()
    {
        var mixer = new AudioMixer();
        var clip = Steady("hum", 0.1f);
        // The two sources beyond the limit stay silent while the others fill it.
        var world = MixedWorld(mixer, AudioSystem.MaxVoices + 2, out var sources);
        var (whisper, loud, quieter) = (sources[0], sources[^2], sources[^1]);
        whisper.Volume = 0.05f;
        whisper.Clip = clip;
        whisper.Play();
        foreach (var s in sources.Skip(1).Take(AudioSystem.MaxVoices - 1))
        {
            s.Volume = 0.5f;
            s.Clip = clip;
            s.Play();
            // A step after each start, because only two starts of the same clip sound in one frame
            // and all these sources share a clip.
            world.Step(TestWorld.Frame);
        }

        // Makes sure that the first voice hasn't simply run out while the others were started.
        Assert.True(whisper.IsPlaying);
        loud.Clip = quieter.Clip = clip;
        quieter.Volume = 0.01f;
        // Its volume was left at the default of 1, above the 0.5 of the others, so the whisper at
        // 0.05 is the one to go.
        loud.Play();
        world.Step(TestWorld.Frame);
        quieter.Play();

        Assert.True(loud.IsPlaying);
        Assert.False(whisper.IsPlaying);
        Assert.False(quieter.IsPlaying);
        Assert.Equal(AudioSystem.MaxVoices, world.Audio.Voices.Count);
    }

    /// <summary>
    /// The expected values follow gain = 2 / distance: at 8 that is 0.25, or -12.04 dB.
    /// </summary>
    [Theory]
    [InlineData(2f, 0f)]
    [InlineData(4f, -6.02f)]
    [InlineData(8f, -12.04f)]
    [InlineData(16f, -18.06f)]
    [InlineData(35f, -24.86f)]
    [InlineData(100f, -33.98f)]
    public void Loudness_falls_six_decibels_each_time_the_distance_doubles(float distance, float expectedDb)
    {
        Assert.Equal(expectedDb, Db(SpatialMix.DistanceGain(distance)), 1);
        // Past the far distance and its fade the gain is exactly 0, so very distant sounds are
        // truly silent.
        Assert.Equal(0f, SpatialMix.DistanceGain(SpatialMix.FarDistance + SpatialMix.FadeOutDistance));
    }

    [Theory]
    [InlineData(90f, -10f, 0f)]
    [InlineData(-90f, 0f, -10f)]
    [InlineData(0f, -2.6f, -2.6f)]
    [InlineData(180f, -2.6f, -2.6f)]
    [InlineData(30f, -5.4f, -1.0f)]
    public void The_far_ear_keeps_about_ten_decibels_less_than_the_near_one(float degreesRight, float leftDb, float rightDb)
    {
        // 0 degrees looks along +Z and 90 degrees points to +X, the listener's right.
        var direction = new Vector3(MathF.Sin(degreesRight * MathF.PI / 180f), 0f, MathF.Cos(degreesRight * MathF.PI / 180f));

        // At the near distance the loudness loss is nil, so only the difference between the ears
        // remains.
        var shape = SpatialMix.Shape(direction * SpatialMix.NearDistance, Vector3.UnitX, Vector3.UnitZ, 1f);

        // Compared in whole decibels, as the test's name only promises about ten.
        Assert.Equal(leftDb, Db(shape.Left), 0);
        Assert.Equal(rightDb, Db(shape.Right), 0);
    }

    [Theory]
    [InlineData(5f, 20f)]
    [InlineData(20f, 60f)]
    [InlineData(2.5f, 100f)]
    public void The_top_end_closes_with_distance_and_more_behind(float near, float far)
    {
        // A facing of -1 puts the same distance behind the listener. The test compares only which
        // cutoff is lower, so the curve may be tuned without changing it.
        float Cutoff(float d, float facing) => SpatialMix.Shape(new Vector3(0f, 0f, d * facing), Vector3.UnitX, Vector3.UnitZ, 1f).CutoffHz;

        Assert.True(Cutoff(far, 1f) < Cutoff(near, 1f));
        Assert.True(Cutoff(near, -1f) < Cutoff(near, 1f));
        Assert.True(Cutoff(far, -1f) < Cutoff(far, 1f));
    }

    [Fact]
    public void A_positional_voice_sounds_panned_and_faded_in_the_mix()
    {
        var mixer = new AudioMixer();
        var clip = Steady("engine", 0.4f);
        MixedWorld(mixer, 1, out var sources);
        var source = sources[0];
        // Eight units to the right of a listener looking along +Z, so the right ear is the near
        // one.
        source.Node.Position = new Vector3(8f, 0f, 0f);
        source.SpatialBlend = 1f;
        source.Clip = clip;
        source.Play();

        var buffer = Render(mixer, 2048);
        var (left, right) = (buffer[^2], buffer[^1]);

        Assert.Equal(-10f, Db(left / right), 0);
        // Distance 8 gives a quarter of the level: 0.4 × 0.25 = 0.1, or -20 dB, the same as -7.96
        // - 12.04.
        Assert.Equal(Db(0.4f) - 12.04f, Db(right), 0);
        Assert.Equal(-10f, Db(buffer[0] / buffer[1]), 1); // panned from the very first sample
    }

    /// <summary>
    /// Asked every 0.035 s with a gap of 0.08 s, requests at 0, 0.105 and 0.21 s sound and the two
    /// after each are dropped: 3 of 9. With no gap, or with requests further apart than the gap,
    /// all sound.
    /// </summary>
    [Theory]
    [InlineData(0.035f, 0.08f, 9, 3)]
    [InlineData(0.035f, 0f, 9, 9)]
    [InlineData(0.1f, 0.08f, 4, 4)]
    public void A_clip_that_limits_its_repeats_sounds_once_in_each_gap(float every, float gap, int asked, int sounding)
    {
        var mixer = new AudioMixer();
        var tick = new AudioClip("tick", new float[100], AudioMixer.SampleRate) { MinRepeatSeconds = gap };
        var world = MixedWorld(mixer, 1, out var sources);
        var started = 0;
        for (var i = 0; i < asked; i++)
        {
            var before = world.Audio.Voices.Count;
            sources[0].PlayOneShot(tick);
            // Counted right around the call, because voices of this very short clip may end during
            // the step and would spoil a count taken at the end.
            started += world.Audio.Voices.Count - before;
            world.Step(every);
        }

        Assert.Equal(sounding, started);
    }

    /// <summary>
    /// Turns a gain into decibels: 1 gives 0 and 0.5 gives about -6.02. A gain of 0 gives minus
    /// infinity, so it is compared directly and not through this.
    /// </summary>
    private static float Db(float gain) => 20f * MathF.Log10(gain);

    /// <summary>A world heard through <paramref name="mixer"/> from a camera at the origin looking along +Z, with silent sources ready.</summary>
    private static World MixedWorld(AudioMixer mixer, int sourceCount, out List<AudioSource> sources)
    {
        var made = new List<AudioSource>();
        // Only the audio output is replaced; the other services stay in memory, so whatever the
        // sources play becomes commands to this mixer.
        var services = WorldServices.InMemory() with { Audio = new MixerAudioOutput(mixer) };
        var world = new World(services, [new SceneDefinition("main", w =>
        {
            var eye = w.CreateObject("eye");
            // The main tag marks the camera whose position and direction the sound is heard from.
            eye.Tag = Camera.MainTag;
            eye.AddComponent<Camera>();
            for (var i = 0; i < sourceCount; i++)
            {
                made.Add(w.CreateObject($"source {i}").AddComponent(new AudioSource { PlayOnStart = false }));
            }
        })]);
        // The scene's lambda fills the list while the world starts, so a failed start is caught
        // here before a test reads an empty list.
        Assert.True(world.Start("main"));
        sources = made;
        return world;
    }
}
