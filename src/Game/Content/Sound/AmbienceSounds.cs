using Duststrike.Engine.Audio;
using Duststrike.Engine.Core;

namespace Duststrike.Game.Content.Sound;

/// <summary>
/// Each map's quiet bed of sound, a seamless loop under everything: wind and blown sand in the desert, the hum
/// of the city with traffic far off, birds and running water at the oasis.
/// </summary>
public static class AmbienceSounds
{
    public const float Seconds = 20f;

    public static AudioClip For(World world, int map) => BankedClips.Get(world, $"ambience {map}", "ambience " + map, () => map switch
    {
        2 => City(),
        3 => Oasis(),
        _ => Desert(),
    });

    private static float[] Desert()
    {
        var noise = new SoundNoise("ambience desert");
        var wind = new LowPass();
        var hiss = new LowPass();
        var hissFloor = new LowPass();
        var loop = Bed(t =>
        {
            var n = noise.Next();

            // Gusts on slow cycles that fit the loop a whole number of times.
            var gust = 0.55f + (0.3f * Dsp.Sine(t * 3f / Seconds)) + (0.15f * Dsp.Sine(t * 7f / Seconds));
            var low = wind.Run(n, 260f + (300f * gust));
            var sand = hiss.Run(n, 5000f);
            sand -= hissFloor.Run(sand, 1800f);
            return (1.4f * gust * low) + (0.25f * gust * gust * sand);
        });
        return Dsp.Normalised(loop, 0.35f);
    }

    private static float[] City()
    {
        var noise = new SoundNoise("ambience city");
        var traffic = new LowPass();
        var trafficFloor = new LowPass();
        var loop = Bed(t =>
        {
            var n = noise.Next();

            // The hum of the city: mains and its harmonics, raised a little so a laptop still gives it.
            var hum = (0.3f * Dsp.Sine(60f * t)) + (0.25f * Dsp.Sine(120f * t)) + (0.18f * Dsp.Sine(180f * t)) + (0.1f * Dsp.Sine(300f * t));
            var swell = 0.6f + (0.4f * Dsp.Sine((t * 5f / Seconds) + 0.2f));
            var far = traffic.Run(n, 700f);
            far -= trafficFloor.Run(far, 120f);
            return (0.25f * hum) + (1.6f * swell * far);
        });

        // Now and then a car passes on a far road.
        for (var k = 0; k < 4; k++)
        {
            var at = (k * 5f) + (2f * noise.Unit());
            Whoosh(loop, at, 3f, ref noise);
        }

        return Dsp.Normalised(loop, 0.35f);
    }

    private static float[] Oasis()
    {
        var noise = new SoundNoise("ambience oasis");
        var water = new LowPass();
        var waterFloor = new LowPass();
        var loop = Bed(_ =>
        {
            var n = noise.Next();
            var band = water.Run(n, 2600f);
            band -= waterFloor.Run(band, 500f);

            // Running water: a band of noise that bubbles, each burble a little louder than the last.
            var burble = 0.6f + (0.4f * MathF.Abs(noise.Next()));
            return 0.9f * band * burble;
        });

        // Birds: short chirps sweeping between 2.5 and 5 kHz, in little phrases.
        for (var phrase = 0; phrase < 7; phrase++)
        {
            var at = (phrase * Seconds / 7f) + noise.Unit();
            var top = 3000f + (1500f * noise.Unit());
            for (var chirp = 0; chirp < 3 + (phrase % 3); chirp++)
            {
                Chirp(loop, at + (chirp * 0.13f), top, 0.22f);
            }
        }

        return Dsp.Normalised(loop, 0.35f);
    }

    /// <summary>Renders a noise bed a little past the loop's end and folds the overlap over its start.</summary>
    private static float[] Bed(Func<float, float> sample)
    {
        var overlap = Dsp.Samples(0.5f);
        var rendered = new float[Dsp.Samples(Seconds) + overlap];
        for (var i = 0; i < rendered.Length; i++)
        {
            rendered[i] = sample(Dsp.Time(i));
        }

        return Dsp.Looped(rendered, overlap);
    }

    private static void Chirp(float[] loop, float at, float top, float level)
    {
        var start = Dsp.Samples(at);
        var length = Dsp.Samples(0.07f);
        var phase = 0f;
        for (var i = 0; i < length; i++)
        {
            var p = (float)i / length;
            phase += (top - (1200f * p)) / Dsp.Rate;
            Dsp.AddWrapped(loop, start + i, level * MathF.Sin(MathF.PI * p) * Dsp.Sine(phase));
        }
    }

    private static void Whoosh(float[] loop, float at, float seconds, ref SoundNoise noise)
    {
        var start = Dsp.Samples(at);
        var length = Dsp.Samples(seconds);
        var band = new LowPass();
        for (var i = 0; i < length; i++)
        {
            var p = (float)i / length;
            Dsp.AddWrapped(loop, start + i, 0.5f * MathF.Pow(MathF.Sin(MathF.PI * p), 2f) * band.Run(noise.Next(), 500f + (700f * MathF.Sin(MathF.PI * p))));
        }
    }
}
