/*
 * Measures the game's synthesised sounds as sample data: level, clipping, loop seams, likeness,
 * frequency content and timing. One static world supplies the clips, and a lazily built catalog of
 * them also names the rows of the per-clip theories, so a clip added to the catalog is tested
 * without further work. SignalMeasures turns samples into numbers, and the tests hold the limits.
 * Later tests send clips through the real mixer and repeat the synthesis in a second world to
 * prove that it is deterministic.
 */
using Duststrike.Engine.Audio;
using Duststrike.Engine.Audio.Mixing;
using Duststrike.Engine.Core;
using Duststrike.Game.Content;
using Duststrike.Game.Content.Guns;
using Duststrike.Game.Content.Sound;
using Duststrike.Game.Content.Surfaces;
using Duststrike.Game.Kit.FirstPerson.Weapons;
using Duststrike.Game.Scenes;
using Duststrike.Game.Tests.Support;

namespace Duststrike.Game.Tests.Content;

/// <summary>Every clip the game makes, measured as a listener with a meter would.</summary>
public sealed class GameSoundTests
{
    /// <summary>-3 dBFS: every clip leaves the mixer at least this much room.</summary>
    private const float PeakCeiling = 0.708f;

    /// <summary>The old mission music put 17.5% of its energy above 2 kHz (a kick swept up to 9 kHz); music should sit far below.</summary>
    private const float MissionMusicHighShare = 0.03f;

    // One world's sound bank serves every measurement, so each clip is made once for the whole table.
    private static readonly World Bank = new(WorldServices.InMemory(), []);

    /// <summary>
    /// Built on first use, which may be when xUnit asks for the theory rows, before any test has
    /// run.
    /// </summary>
    private static readonly Lazy<IReadOnlyList<CatalogEntry>> Catalog = new(() => SoundCatalog.All(Bank));

    public static TheoryData<string> Labels => [.. Catalog.Value.Select(e => e.Label)];

    public static TheoryData<string> Loops => [.. Catalog.Value.Where(e => e.Role == SoundRole.Loop).Select(e => e.Label)];

    /// <summary>
    /// Single throws on a repeated label, so labels must be unique in the catalog.
    /// </summary>
    private static CatalogEntry Entry(string label) => Catalog.Value.Single(e => e.Label == label);

    [Theory]
    [MemberData(nameof(Labels))]
    public void Every_clip_is_made_at_the_mixers_rate_with_headroom_and_no_flat_tops(string label)
    {
        var (_, clip, role) = Entry(label);

        Assert.Equal(AudioMixer.SampleRate, clip.SampleRate);
        var samples = clip.ToFloats();
        var peak = SignalMeasures.Peak(samples);
        // The lower bound catches clips that are nearly silent, the upper one those that leave the
        // mixer too little room.
        Assert.InRange(peak, 0.25f, PeakCeiling);
        // Several equal samples in a row at the peak are the mark of a clamped wave, so fewer than
        // three are allowed.
        Assert.True(SignalMeasures.LongestFlatTop(samples) < 3, $"{label} has a clamped run");
        if (role != SoundRole.Loop)
        {
            // A clip that ends fades to nothing, so stopping at its end never clicks.
            Assert.Equal(0f, samples[^1], 2);
        }
    }

    /// <summary>
    /// The seam is the jump from the last sample back to the first. A jump larger than nearly all
    /// the steps inside the clip would be heard as a click on each pass. The 99th percentile is
    /// used so that one extreme step inside the clip cannot excuse a bad seam.
    /// </summary>
    [Theory]
    [MemberData(nameof(Loops))]
    public void A_loop_steps_over_its_seam_no_more_than_its_samples_step_anywhere_else(string label)
    {
        var (seam, p99) = SignalMeasures.SeamAndSteps(Entry(label).Clip.ToFloats());

        Assert.True(seam <= p99, $"{label}: seam step {seam} above the 99th percentile step {p99}");
    }

    [Fact]
    public void Every_gun_starts_unlike_every_other_gun_and_every_impact()
    {
        var guns = Catalog.Value.Where(e => e.Role == SoundRole.Gun).ToList();
        var impacts = Catalog.Value.Where(e => e.Role == SoundRole.Impact).ToList();
        // Collects the offending pairs instead of stopping at the first, so one run names all the
        // sounds that need work.
        var alike = new List<string>();
        for (var i = 0; i < guns.Count; i++)
        {
            // Variants and the distant version of one gun are meant to be alike; other guns and impacts are not.
            var others = guns.Skip(i + 1).Where(g => Gun(g) != Gun(guns[i])).Concat(impacts);
            foreach (var other in others)
            {
                var r = SignalMeasures.OnsetCorrelation(guns[i].Clip.ToFloats(), other.Clip.ToFloats(), AudioMixer.SampleRate);
                if (r >= 0.5f)
                {
                    alike.Add($"{guns[i].Label} ~ {other.Label}: {r:0.00}");
                }
            }
        }

        Assert.True(alike.Count == 0, string.Join("; ", alike));
    }

    [Fact]
    public void A_guns_variants_are_not_copies()
    {
        foreach (var gun in SoundCatalog.Guns)
        {
            var variants = Enumerable.Range(0, WeaponSounds.Variants).Select(v => WeaponSounds.ShotVariant(Bank, gun, v)).ToList();
            Assert.Equal(WeaponSounds.Variants, variants.Select(c => c.SampleCount).Count());
            for (var v = 1; v < variants.Count; v++)
            {
                // The samples must differ while the name stays the same, so the variants still
                // count as one sound by name.
                Assert.NotEqual(variants[0].Pcm, variants[v].Pcm);
                Assert.Equal(variants[0].Name, variants[v].Name);
            }

            // The distant shot must be a clip of its own, not a quieter copy with the same length.
            Assert.NotEqual(variants[0].SampleCount, WeaponSounds.DistantShot(Bank, gun).SampleCount);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Mission_music_loops_for_32_to_64_seconds_with_little_above_2_kHz(int map)
    {
        var clip = MusicSounds.Mission(Bank, map);

        Assert.InRange(clip.Length, 32f, 64f);
        // The calm and alert versions of a map must have equal length, to three decimals, or they
        // would drift apart when looped side by side.
        Assert.Equal(clip.Length, MusicSounds.MissionAlert(Bank, map).Length, 3);
        // The share of the clip's energy from 2 kHz up, as a fraction: the limit of 0.03 is 3%.
        var high = SignalMeasures.BandShare(clip.ToFloats(), clip.SampleRate, 2000f, 30000f);
        Assert.True(high < MissionMusicHighShare, $"map {map}: {high:P1} of the energy above 2 kHz");
    }

    [Fact]
    public void Each_map_has_its_own_music_motif()
    {
        var loops = Enumerable.Range(1, 3).Select(map => MusicSounds.Mission(Bank, map)).ToList();

        // Three different lengths are the first sign of separate pieces; the loop below then
        // compares the openings of the pairs 1-2, 1-3 and 2-3.
        Assert.Equal(3, loops.Select(c => c.Length).Distinct().Count());
        for (var a = 0; a < loops.Count; a++)
        {
            for (var b = a + 1; b < loops.Count; b++)
            {
                Assert.True(SignalMeasures.OnsetCorrelation(loops[a].ToFloats(), loops[b].ToFloats(), AudioMixer.SampleRate, 2f) < 0.5f);
            }
        }
    }

    /// <summary>
    /// A row gives a label prefix, a band in hertz and the least share of energy that must fall in
    /// it. For "step-", at least half must lie between 500 and 4000 Hz.
    /// </summary>
    [Theory]
    [InlineData("step-", 500f, 4000f, 0.5f)]
    [InlineData("impact-flesh-", 1000f, 3000f, 0.15f)]
    [InlineData("rotor", 500f, 30000f, 0.3f)]
    [InlineData("generator-hum", 200f, 30000f, 0.25f)]
    [InlineData("ambience-2", 100f, 30000f, 0.5f)]
    public void Sounds_carry_energy_where_small_speakers_give_it(string labelPrefix, float lowHz, float highHz, float minShare)
    {
        var clips = Catalog.Value.Where(e => e.Label.StartsWith(labelPrefix, StringComparison.Ordinal)).ToList();

        // Assert.All passes on an empty list, so without this a renamed label would turn the check
        // off unnoticed.
        Assert.NotEmpty(clips);
        Assert.All(clips, e =>
        {
            var share = SignalMeasures.BandShare(e.Clip.ToFloats(), e.Clip.SampleRate, lowHz, highHz);
            Assert.True(share >= minShare, $"{e.Label}: {share:P0} in {lowHz}-{highHz} Hz");
        });
    }

    /// <summary>
    /// Every clip peaks at the same level, so how loud a step sounds is how close its RMS comes to that peak. A
    /// step that is one sharp heel click with a thin tail lies 17 dB or more under its peak and is lost under
    /// the music; a step with a dense scuff comes nearer.
    /// </summary>
    [Theory]
    [InlineData(SurfaceKind.Sand)]
    [InlineData(SurfaceKind.Stone)]
    [InlineData(SurfaceKind.Metal)]
    [InlineData(SurfaceKind.Wood)]
    [InlineData(SurfaceKind.Grass)]
    [InlineData(SurfaceKind.Flesh)]
    public void Footsteps_carry_their_level_in_a_dense_scuff_rather_than_one_click(SurfaceKind material)
    {
        var crests = Enumerable.Range(0, SurfaceSounds.FootstepVariants)
            .Select(v => SignalMeasures.CrestDecibels(SurfaceSounds.Footstep(Bank, material, v).ToFloats()))
            .ToList();

        // The limit holds for the average of a material's variants, so a single one may exceed 17
        // dB. The message lists them all to show which one pulls the average up.
        Assert.True(crests.Average() <= 17f, $"{material}: RMS {crests.Average():0.0} dB under the peak ({string.Join(", ", crests.Select(c => c.ToString("0.0")))})");
    }

    [Theory]
    [InlineData(GunKind.Pistol)]
    [InlineData(GunKind.Ak47)]
    [InlineData(GunKind.Shotgun)]
    [InlineData(GunKind.Sniper)]
    [InlineData(GunKind.Mp5)]
    [InlineData(GunKind.M4)]
    public void A_reload_lasts_as_long_as_the_guns_and_sounds_each_step_at_its_time(GunKind gun)
    {
        // The length comes from the weapon's own stats, so changing a reload time there changes
        // the clip expected here.
        var seconds = WeaponStats.For(gun).ReloadSeconds;
        var clip = WeaponSounds.ReloadFor(Bank, gun, seconds);

        Assert.Equal(seconds, clip.Length, 2);
        var samples = clip.ToFloats();
        foreach (var fraction in WeaponSounds.ReloadStepFractions(gun))
        {
            // Turns a fraction of the reload into a sample index: a step at 0.5 of a 2-second
            // reload falls one second's worth of samples in.
            var at = (int)(fraction * seconds * clip.SampleRate);
            // Listens to the 1000 samples that end 300 before the step, a gap that keeps the
            // step's own onset out of the quiet part. The start is held at 0 for a step close to
            // the beginning of the clip.
            var before = SignalMeasures.Peak(samples.AsSpan(Math.Max(0, at - 1300), 1000));
            var step = SignalMeasures.Peak(samples.AsSpan(at, 600));
            // The 600 samples from the step on must peak at more than three times the level before
            // it, so a step that is late or buried in noise fails.
            Assert.True(step > 3f * before, $"{gun}: no step at {fraction * seconds:0.00} s");
        }
    }

    [Fact]
    public void Sixteen_gunshots_at_once_stay_under_full_scale_through_the_limiter()
    {
        var mixer = new AudioMixer();
        var shots = SoundCatalog.Guns.SelectMany(g => Enumerable.Range(0, WeaponSounds.Variants).Select(v => WeaponSounds.ShotVariant(Bank, g, v))).Take(16).ToList();
        for (var i = 0; i < shots.Count; i++)
        {
            // Each shot gets its own voice id, full gain in both ears and an open filter, so
            // nothing but the limiter holds the sum down. All are sent before the first render and
            // so start together.
            mixer.Send(new MixerCommand { Kind = MixerCommandKind.Start, VoiceId = i + 1, Clip = shots[i], GainLeft = 1f, GainRight = 1f, CutoffHz = VoiceShape.OpenCutoffHz, Pitch = 1f });
        }

        // Two floats per frame, left and right, make this one second of sound.
        var mix = new float[AudioMixer.SampleRate * 2];
        mixer.Render(mix);

        // Summed as they are, the shots would go far past full scale; the limiter holds them under it.
        var unlimited = Enumerable.Range(0, 4000).Max(i => MathF.Abs(shots.Sum(s => i < s.SampleCount ? Pcm16.Decode(s.Pcm[i]) : 0f)));
        Assert.True(unlimited > 1f);
        Assert.True(SignalMeasures.Peak(mix) <= AudioMixer.Ceiling);
    }

    [Fact]
    public void The_recorded_fight_stays_under_full_scale_with_sound_in_both_ears()
    {
        var fight = FightRecording.Render();

        // The recording is interleaved stereo, so it holds two values per frame.
        Assert.Equal((int)(FightRecording.Seconds * AudioMixer.SampleRate) * 2, fight.Length);
        Assert.True(SignalMeasures.Peak(fight) <= AudioMixer.Ceiling);
        Assert.True(SignalMeasures.LongestFlatTop(fight) < 3);
        // Even positions are the left ear and odd ones the right. The two must differ, which shows
        // that sounds are placed to one side, and neither may be nearly silent.
        var left = fight.Where((_, i) => i % 2 == 0).ToArray();
        var right = fight.Where((_, i) => i % 2 == 1).ToArray();
        Assert.NotEqual(left, right);
        Assert.True(SignalMeasures.Peak(left) > 0.2f && SignalMeasures.Peak(right) > 0.2f);
    }

    /// <summary>
    /// Within one world a sound is made once and handed out again as the same object. Another world
    /// makes its own, which must match sample for sample, so synthesis may not depend on the clock,
    /// unseeded chance or state left by earlier sounds.
    /// </summary>
    [Fact]
    public void The_same_sound_made_again_has_the_same_samples()
    {
        var elsewhere = new World(WorldServices.InMemory(), []);

        Assert.Same(WeaponSounds.Rifle(Bank), WeaponSounds.Rifle(Bank));
        Assert.NotSame(WeaponSounds.Rifle(Bank), WeaponSounds.Rifle(elsewhere));
        Assert.Equal(WeaponSounds.Rifle(Bank).Pcm, WeaponSounds.Rifle(elsewhere).Pcm);
        Assert.Equal(MusicSounds.Menu(Bank).ToPcm(), MusicSounds.Menu(elsewhere).ToPcm());
        Assert.Equal(FightRecording.Render(), FightRecording.Render());
    }

    /// <summary>
    /// Takes the second part of a label split at dashes, so "a-b-c" gives "b". Gun labels must
    /// therefore carry the gun in that place, and a label without a dash would throw.
    /// </summary>
    private static string Gun(CatalogEntry e) => e.Label.Split('-')[1];
}
