using Duststrike.Engine.Audio;
using Duststrike.Game.Content;

namespace Duststrike.Game.Scenes.Missions.Extras;

/// <summary>
/// The sounds of the maps' machines and hazards, made once at first use: a rotor's beat, a generator's hum and
/// the lift's squish. The two loops hold whole cycles, so they repeat without a seam.
/// </summary>
public static class ExtraSounds
{
    private static readonly Lazy<AudioClip> RotorClip = new(MakeRotor);
    private static readonly Lazy<AudioClip> HumClip = new(MakeHum);
    private static readonly Lazy<AudioClip> SquishClip = new(MakeSquish);

    /// <summary>Two seconds of a main rotor's blade slap, six beats a second over a low whine.</summary>
    public static AudioClip Rotor => RotorClip.Value;

    /// <summary>One second of a diesel generator's hum.</summary>
    public static AudioClip Hum => HumClip.Value;

    /// <summary>A short wet thud, for whoever the lift comes down on.</summary>
    public static AudioClip Squish => SquishClip.Value;

    private static AudioClip MakeRotor()
    {
        var rate = Synth.SampleRate;
        var samples = new float[rate * 2];
        var noise = 0x1234567u;
        var low = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (float)i / rate;
            var white = Noise(ref noise);
            low += 0.12f * (white - low);
            var since = t % (1f / 6f);
            var slap = MathF.Exp(-since * 26f);
            var whine = 0.15f * MathF.Sin(2f * MathF.PI * 120f * t);
            samples[i] = (0.9f * slap * low) + (0.25f * slap * MathF.Sin(2f * MathF.PI * 48f * t)) + (0.1f * whine);
        }

        return new AudioClip("rotor", samples, rate);
    }

    private static AudioClip MakeHum()
    {
        var rate = Synth.SampleRate;
        var samples = new float[rate];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (float)i / rate;
            var chug = 0.75f + (0.25f * MathF.Sin(2f * MathF.PI * 8f * t));
            var tone = MathF.Sin(2f * MathF.PI * 50f * t) + (0.5f * MathF.Sin(2f * MathF.PI * 100f * t)) + (0.2f * MathF.Sin(2f * MathF.PI * 150f * t));
            samples[i] = 0.22f * chug * tone;
        }

        return new AudioClip("generator hum", samples, rate);
    }

    private static AudioClip MakeSquish()
    {
        var rate = Synth.SampleRate;
        var samples = new float[(int)(rate * 0.4f)];
        var noise = 7u;
        var low = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (float)i / rate;
            low += (Noise(ref noise) - low) * 0.08f;
            samples[i] = 2.2f * low * MathF.Exp(-t * 9f) * (1f + (0.5f * MathF.Sin(2f * MathF.PI * 70f * t)));
        }

        return new AudioClip("squish", samples, rate);
    }

    private static float Noise(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return ((state & 0xFFFF) / 32767.5f) - 1f;
    }
}
