using Duststrike.Engine.Audio;
using Duststrike.Engine.Core;

namespace Duststrike.Game.Content;

/// <summary>
/// The fight's sounds, made at first use from noise and a few oscillators: the enemy's rifle, the player's
/// pain and death, an enemy going down. Each is short enough to finish before its source is hidden.
/// </summary>
public static class CombatSounds
{
    private const int Rate = Synth.SampleRate;

    /// <summary>A rifle crack: a bright noise burst over a low thump, with a short tail.</summary>
    public static AudioClip EnemyShot(World world) => SoundBank.Of(world).Get("enemy shot", static () => MakeShot());

    /// <summary>A short grunt, low and breathy.</summary>
    public static AudioClip PlayerHurt(World world) => SoundBank.Of(world).Get("player hurt", static () => MakeVoice("player hurt", 0.28f, 210f, 150f, 0.35f, seed: 11u));

    /// <summary>A long falling groan that fades out under the death fade.</summary>
    public static AudioClip PlayerDeath(World world) => SoundBank.Of(world).Get("player death", static () => MakeVoice("player death", 1.1f, 190f, 80f, 0.3f, seed: 23u));

    /// <summary>A lower, shorter groan; ends well before the fallen soldier is hidden.</summary>
    public static AudioClip EnemyDeath(World world) => SoundBank.Of(world).Get("enemy death", static () => MakeVoice("enemy death", 0.7f, 150f, 70f, 0.4f, seed: 37u));

    private static AudioClip MakeShot()
    {
        var samples = new float[(int)(Rate * 0.38f)];
        var noise = new Noise(5u);
        var lowpassed = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (float)i / Rate;
            var n = noise.Next();

            // A one-pole low-pass turns part of the noise into the body of the report.
            lowpassed += 0.12f * (n - lowpassed);
            var crack = n * MathF.Exp(-t * 70f);
            var body = lowpassed * 2.2f * MathF.Exp(-t * 14f);
            var thump = MathF.Sin(2f * MathF.PI * (95f - (60f * t)) * t) * MathF.Exp(-t * 22f);
            samples[i] = Math.Clamp((0.45f * crack) + (0.5f * body) + (0.55f * thump), -1f, 1f);
        }

        return new AudioClip("enemy shot", samples, Rate);
    }

    /// <summary>A voiced sound: a gliding pitch with a few harmonics, some breath, a quick attack and a decay.</summary>
    private static AudioClip MakeVoice(string name, float seconds, float startPitch, float endPitch, float breath, uint seed)
    {
        var samples = new float[(int)(Rate * seconds)];
        var noise = new Noise(seed);
        var phase = 0f;
        var breathFiltered = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (float)i / Rate;
            var along = t / seconds;
            var pitch = startPitch + ((endPitch - startPitch) * along) + (4f * MathF.Sin(2f * MathF.PI * 6f * t));
            phase += 2f * MathF.PI * pitch / Rate;
            var voiced = MathF.Sin(phase) + (0.5f * MathF.Sin(2f * phase)) + (0.3f * MathF.Sin(3f * phase)) + (0.15f * MathF.Sin(5f * phase));
            breathFiltered += 0.25f * (noise.Next() - breathFiltered);
            var attack = MathF.Min(1f, t / 0.015f);
            var decay = 1f - (along * along);
            samples[i] = 0.32f * attack * decay * (voiced + (breath * 3f * breathFiltered));
        }

        return new AudioClip(name, samples, Rate);
    }

    /// <summary>A small seeded generator, so every build of a clip is the same.</summary>
    private struct Noise(uint state)
    {
        private uint state = state;

        public float Next()
        {
            state = (state * 1664525u) + 1013904223u;
            return ((state >> 8) / 8388608f) - 1f;
        }
    }
}
