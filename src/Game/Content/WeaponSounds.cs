using Duststrike.Engine.Audio;
using Duststrike.Engine.Core;
using Duststrike.Game.Content.Guns;

namespace Duststrike.Game.Content;

/// <summary>
/// The weapons' sounds, synthesized at first use from filtered noise and falling tones: a sharp pistol crack,
/// the heavier rifle report, the short chatter of the MP5, the shotgun's boom and the sniper's long rolling
/// shot, and the small sounds around them (reload, dry click, blade swish, hits, the draw).
/// </summary>
public static class WeaponSounds
{
    private const int Rate = Synth.SampleRate;

    // Each report: length, how fast the noise dies, how dark it is (0 bright .. 1 dark), the thump's pitch and weight, the tail.
    public static AudioClip Pistol(World world) => SoundBank.Of(world).Get("pistol shot", static () => Report("pistol shot", 0.32f, 30f, 0.35f, 150f, 0.5f, 0f));

    public static AudioClip Rifle(World world) => SoundBank.Of(world).Get("rifle shot", static () => Report("rifle shot", 0.5f, 20f, 0.45f, 105f, 0.7f, 0.12f));

    public static AudioClip Carbine(World world) => SoundBank.Of(world).Get("carbine shot", static () => Report("carbine shot", 0.42f, 24f, 0.4f, 120f, 0.6f, 0.08f));

    public static AudioClip Smg(World world) => SoundBank.Of(world).Get("smg shot", static () => Report("smg shot", 0.24f, 40f, 0.3f, 170f, 0.45f, 0f));

    public static AudioClip Shotgun(World world) => SoundBank.Of(world).Get("shotgun shot", static () => Report("shotgun shot", 0.75f, 11f, 0.7f, 68f, 1f, 0.2f));

    public static AudioClip Sniper(World world) => SoundBank.Of(world).Get("sniper shot", static () => Report("sniper shot", 1.3f, 16f, 0.4f, 58f, 0.9f, 0.45f));

    /// <summary>Magazine out, magazine in, the bolt sent home.</summary>
    public static AudioClip Reload(World world) => SoundBank.Of(world).Get("reload", static () => Clicks("reload", 1.0f, [(0.05f, 900f, 0.5f), (0.5f, 700f, 0.7f), (0.82f, 1300f, 0.6f), (0.88f, 1000f, 0.45f)]));

    public static AudioClip DryClick(World world) => SoundBank.Of(world).Get("dry click", static () => Clicks("dry click", 0.08f, [(0f, 2400f, 0.5f)]));

    public static AudioClip Swish(World world) => SoundBank.Of(world).Get("swish", static () => MakeSwish());

    public static AudioClip HitBody(World world) => SoundBank.Of(world).Get("hit body", static () => MakeThud());

    public static AudioClip HitSurface(World world) => SoundBank.Of(world).Get("hit surface", static () => Report("hit surface", 0.14f, 55f, 0.1f, 1400f, 0.25f, 0f));

    /// <summary>The weapon coming up after a switch.</summary>
    public static AudioClip Draw(World world) => SoundBank.Of(world).Get("draw", static () => Clicks("draw", 0.25f, [(0f, 1500f, 0.3f), (0.12f, 1100f, 0.35f)]));

    /// <summary>The shot of a gun; blades have none (they swish).</summary>
    public static AudioClip Shot(World world, GunKind kind) => kind switch
    {
        GunKind.Pistol => Pistol(world),
        GunKind.Ak47 => Rifle(world),
        GunKind.M4 => Carbine(world),
        GunKind.Mp5 => Smg(world),
        GunKind.Shotgun => Shotgun(world),
        GunKind.Sniper => Sniper(world),
        _ => Swish(world),
    };

    private static AudioClip Report(string name, float seconds, float decay, float darkness, float thumpHz, float thump, float tail)
    {
        var samples = new float[(int)(Rate * seconds)];
        var noise = new Noise(name.Length * 7919);
        var low = 0f;
        var phase = 0f;
        var smoothing = 0.05f + ((1f - darkness) * 0.9f);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (float)i / Rate;
            var n = noise.Next();
            low += (n - low) * smoothing;

            // A crack that dies fast, the body of the report, and a dark rumble for the long guns.
            var crack = n * MathF.Exp(-t * decay * 3f) * (1f - darkness);
            var body = low * MathF.Exp(-t * decay);
            var rumble = tail > 0f ? low * tail * MathF.Exp(-t * 4f) : 0f;

            // The thump falls in pitch as it fades, which is most of what makes a shot sound heavy.
            phase += 2f * MathF.PI * thumpHz * (1f + (2f * MathF.Exp(-t * 30f))) / Rate;
            var boom = thump * MathF.Sin(phase) * MathF.Exp(-t * decay * 0.7f);
            var attack = MathF.Min(1f, t * Rate / 24f);
            samples[i] = Clamp(attack * ((0.9f * crack) + (1.3f * body) + rumble + (0.6f * boom)));
        }

        return new AudioClip(name, samples, Rate);
    }

    private static AudioClip Clicks(string name, float seconds, (float At, float Hz, float Level)[] clicks)
    {
        var samples = new float[(int)(Rate * seconds)];
        var noise = new Noise(name.Length * 104729);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (float)i / Rate;
            var n = noise.Next();
            var sum = 0f;
            foreach (var (at, hz, level) in clicks)
            {
                var since = t - at;
                if (since < 0f)
                {
                    continue;
                }

                var envelope = MathF.Exp(-since * 140f);
                sum += level * envelope * (MathF.Sin(2f * MathF.PI * hz * since) + (0.6f * n));
            }

            samples[i] = Clamp(sum);
        }

        return new AudioClip(name, samples, Rate);
    }

    private static AudioClip MakeSwish()
    {
        const float seconds = 0.32f;
        var samples = new float[(int)(Rate * seconds)];
        var noise = new Noise(31337);
        var band = 0f;
        var lower = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (float)i / Rate;
            var p = t / seconds;

            // Air rushing past the blade: noise whose band sweeps up and back down, loudest in the middle.
            var sweep = 0.08f + (0.25f * MathF.Sin(MathF.PI * p));
            band += (noise.Next() - band) * sweep;
            lower += (band - lower) * (sweep * 0.5f);
            var envelope = MathF.Pow(MathF.Sin(MathF.PI * p), 2f);
            samples[i] = Clamp(1.6f * envelope * (band - lower));
        }

        return new AudioClip("swish", samples, Rate);
    }

    private static AudioClip MakeThud()
    {
        const float seconds = 0.16f;
        var samples = new float[(int)(Rate * seconds)];
        var noise = new Noise(4242);
        var low = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (float)i / Rate;
            low += (noise.Next() - low) * 0.12f;
            var envelope = MathF.Exp(-t * 30f);
            samples[i] = Clamp(envelope * ((0.7f * MathF.Sin(2f * MathF.PI * 90f * t)) + (1.2f * low)));
        }

        return new AudioClip("hit body", samples, Rate);
    }

    private static float Clamp(float v) => Math.Clamp(v, -1f, 1f);

    /// <summary>A tiny deterministic noise source, so every run makes the very same sounds.</summary>
    private struct Noise(int seed)
    {
        private uint state = (uint)seed | 1u;

        public float Next()
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return ((state & 0xFFFFFF) / (float)0x7FFFFF) - 1f;
        }
    }
}
