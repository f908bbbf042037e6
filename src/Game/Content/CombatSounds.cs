using Duststrike.Engine.Audio;
using Duststrike.Engine.Core;
using Duststrike.Game.Content.Sound;

namespace Duststrike.Game.Content;

/// <summary>
/// The fight's sounds: the enemy's rifle near and far, the player's pain and death, an enemy going down.
/// Each is short enough to finish before its source is hidden.
/// </summary>
public static class CombatSounds
{
    /// <summary>Beyond this distance from the listener an enemy's shot is heard as its distant version.</summary>
    public const float DistantShotMetres = 40f;

    private static readonly GunRecipe EnemyRifle =
        new("enemy shot", 1.1f, [280f, 810f, 2050f], 0.009f, 90f, 0.8f, [(0.04f, 2500f, 0.25f)], [0.07f, 0.15f, 0.24f], 0.8f) { CrackSeconds = 0.0022f, Crack = 1.2f };

    /// <summary>The enemy's rifle: its own body and echoes, unlike any of the player's guns.</summary>
    public static AudioClip EnemyShot(World world) => BankedClips.Get(world, "enemy shot", "enemy shot", () => GunVoice.Render(EnemyRifle, 0, 1f, distant: false));

    /// <summary>The enemy's rifle from far off: the crack gone, mostly tail.</summary>
    public static AudioClip EnemyShotFar(World world) => BankedClips.Get(world, "enemy shot far", "enemy shot far", () => GunVoice.Render(EnemyRifle, 0, 1f, distant: true));

    /// <summary>The enemy's shot as heard at <paramref name="distance"/> metres.</summary>
    public static AudioClip EnemyShotAt(World world, float distance) => distance > DistantShotMetres ? EnemyShotFar(world) : EnemyShot(world);

    /// <summary>A short grunt, low and breathy.</summary>
    public static AudioClip PlayerHurt(World world) => BankedClips.Get(world, "player hurt", "player hurt", () => MakeVoice("player hurt", 0.28f, 210f, 150f, 0.35f));

    /// <summary>A long falling groan that fades out under the death fade.</summary>
    public static AudioClip PlayerDeath(World world) => BankedClips.Get(world, "player death", "player death", () => MakeVoice("player death", 1.1f, 190f, 80f, 0.3f));

    /// <summary>A lower, shorter groan; ends well before the fallen soldier is hidden.</summary>
    public static AudioClip EnemyDeath(World world) => BankedClips.Get(world, "enemy death", "enemy death", () => MakeVoice("enemy death", 0.7f, 150f, 70f, 0.4f));

    /// <summary>An alerted soldier's bark, near "hey!": a breathy onset, then a raised, falling voice through the vowel's formants.</summary>
    public static AudioClip SoldierShout(World world) => BankedClips.Get(world, "soldier shout", "soldier shout", MakeShout);

    /// <summary>A voiced sound: a gliding pitch with a few harmonics, some breath, a quick attack and a decay.</summary>
    private static float[] MakeVoice(string identity, float seconds, float startPitch, float endPitch, float breath)
    {
        var samples = new float[Dsp.Samples(seconds)];
        var noise = new SoundNoise(identity);
        var phase = 0f;
        var breathFiltered = new LowPass();
        for (var i = 0; i < samples.Length; i++)
        {
            var t = Dsp.Time(i);
            var along = t / seconds;
            var pitch = startPitch + ((endPitch - startPitch) * along) + (4f * Dsp.Sine(6f * t));
            phase += pitch / Dsp.Rate;
            var voiced = Dsp.Sine(phase) + (0.5f * Dsp.Sine(2f * phase)) + (0.3f * Dsp.Sine(3f * phase)) + (0.15f * Dsp.Sine(5f * phase));
            var air = breathFiltered.Run(noise.Next(), 1800f);
            var decay = 1f - (along * along);
            samples[i] = Dsp.Attack(t, 0.015f) * decay * (voiced + (breath * 3f * air));
        }

        return Dsp.Normalised(samples);
    }

    private static float[] MakeShout()
    {
        const float seconds = 0.45f;
        var samples = new float[Dsp.Samples(seconds)];
        var noise = new SoundNoise("soldier shout");
        var aspiration = new BandPass();

        // The open "e" of a shout: formants near 600, 1800 and 2500 Hz, wide enough (tens of Hz) to sound like a throat, not a bell.
        var formants = new[] { new Resonator(600f, 0.004f), new Resonator(1800f, 0.0025f), new Resonator(2500f, 0.002f) };
        ReadOnlySpan<float> weights = [1f, 0.55f, 0.3f];
        var phase = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = Dsp.Time(i);
            var along = t / seconds;

            // A shout's pitch jumps up on the stress and falls away: 230 Hz at the top, 150 at the end.
            var pitch = 150f + (80f * MathF.Exp(-MathF.Pow((along - 0.25f) / 0.2f, 2f))) + (3f * Dsp.Sine(7f * t));
            phase += pitch / Dsp.Rate;
            var pulse = 1f - (2f * (phase % 1f)); // the glottis: a sawtooth, rich in the harmonics the formants pick from
            var voicing = Dsp.Attack(MathF.Max(0f, t - 0.04f), 0.03f); // the voice starts after the breath of the "h"
            var breath = aspiration.Run(noise.Next(), 800f, 3500f) * MathF.Exp(-t * 14f);
            var source = (voicing * pulse) + (1.5f * breath);
            var voiced = 0f;
            for (var f = 0; f < formants.Length; f++)
            {
                voiced += weights[f] * formants[f].Run(source);
            }

            var decay = along < 0.55f ? 1f : 1f - ((along - 0.55f) / 0.45f);
            samples[i] = Dsp.Attack(t, 0.01f) * decay * decay * voiced;
        }

        return Dsp.Normalised(samples);
    }
}
