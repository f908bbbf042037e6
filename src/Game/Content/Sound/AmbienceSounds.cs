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

    public static AudioClip For(World world, int map) => BankedClips.Streamed(world, $"ambience {map}", "ambience " + map, () =>
        new LayeredLoop(Dsp.Samples(Seconds), 0.35f, map switch
        {
            2 => City,
            3 => Oasis,
            _ => Desert,
        }));

    private static void Desert(LoopLayers loop) => Bed(loop, new DesertBed(new SoundNoise("ambience desert")));

    private static void City(LoopLayers loop)
    {
        var noise = Bed(loop, new CityBed(new SoundNoise("ambience city"))).Noise;

        // Now and then a car passes on a far road.
        for (var k = 0; k < 4; k++)
        {
            var at = (k * 5f) + (2f * noise.Unit());
            var length = Dsp.Samples(3f);
            noise = loop.Add(Dsp.Samples(at), length, new Whoosh(noise, length)).Noise;
        }
    }

    private static void Oasis(LoopLayers loop)
    {
        var noise = Bed(loop, new OasisBed(new SoundNoise("ambience oasis"))).Noise;

        // Birds: short chirps sweeping between 2.5 and 5 kHz, in little phrases.
        for (var phrase = 0; phrase < 7; phrase++)
        {
            var at = (phrase * Seconds / 7f) + noise.Unit();
            var top = 3000f + (1500f * noise.Unit());
            for (var chirp = 0; chirp < 3 + (phrase % 3); chirp++)
            {
                var length = Dsp.Samples(0.07f);
                loop.Add(Dsp.Samples(at + (chirp * 0.13f)), length, new Chirp(top, 0.22f, length));
            }
        }
    }

    /// <summary>
    /// Lays a noise bed rendered half a second past the loop's end, that overlap folded over its start with a fade
    /// across (<see cref="Dsp.Looped"/>); returns the bed's state at its end, where the noise goes on for what follows.
    /// </summary>
    private static TBed Bed<TBed>(LoopLayers loop, TBed bed)
        where TBed : struct, IBedSound
    {
        var overlap = Dsp.Samples(0.5f);
        return loop.Add(0, loop.Length + overlap, new FoldedBed<TBed>(bed, loop.Length, overlap)).Bed;
    }

    private interface IBedSound
    {
        SoundNoise Noise { get; }

        float Sample(float t);
    }

    private struct FoldedBed<TBed>(TBed bed, int length, int overlap) : ILayerVoice
        where TBed : struct, IBedSound
    {
        // Not readonly: each sample moves the bed's noise and filters on in place.
#pragma warning disable IDE0044
        private TBed bed = bed;
#pragma warning restore IDE0044

        public readonly TBed Bed => bed;

        public float Next(int i)
        {
            var s = bed.Sample(Dsp.Time(i));
            if (i < overlap)
            {
                return s * ((float)i / overlap);
            }

            return i >= length ? s * (1f - ((float)(i - length) / overlap)) : s;
        }

        public void Skip(int i) => bed.Sample(Dsp.Time(i));
    }

    private struct DesertBed(SoundNoise noise) : IBedSound
    {
        private SoundNoise noise = noise;
        private LowPass wind;
        private LowPass hiss;
        private LowPass hissFloor;

        public readonly SoundNoise Noise => noise;

        public float Sample(float t)
        {
            var n = noise.Next();

            // Gusts on slow cycles that fit the loop a whole number of times.
            var gust = 0.55f + (0.3f * Dsp.Sine(t * 3f / Seconds)) + (0.15f * Dsp.Sine(t * 7f / Seconds));
            var low = wind.Run(n, 260f + (300f * gust));
            var sand = hiss.Run(n, 5000f);
            sand -= hissFloor.Run(sand, 1800f);
            return (1.4f * gust * low) + (0.25f * gust * gust * sand);
        }
    }

    private struct CityBed(SoundNoise noise) : IBedSound
    {
        private SoundNoise noise = noise;
        private LowPass traffic;
        private LowPass trafficFloor;

        public readonly SoundNoise Noise => noise;

        public float Sample(float t)
        {
            var n = noise.Next();

            // The hum of the city: mains and its harmonics, raised a little so a laptop still gives it.
            var hum = (0.3f * Dsp.Sine(60f * t)) + (0.25f * Dsp.Sine(120f * t)) + (0.18f * Dsp.Sine(180f * t)) + (0.1f * Dsp.Sine(300f * t));
            var swell = 0.6f + (0.4f * Dsp.Sine((t * 5f / Seconds) + 0.2f));
            var far = traffic.Run(n, 700f);
            far -= trafficFloor.Run(far, 120f);
            return (0.25f * hum) + (1.6f * swell * far);
        }
    }

    private struct OasisBed(SoundNoise noise) : IBedSound
    {
        private SoundNoise noise = noise;
        private LowPass water;
        private LowPass waterFloor;

        public readonly SoundNoise Noise => noise;

        public float Sample(float t)
        {
            var n = noise.Next();
            var band = water.Run(n, 2600f);
            band -= waterFloor.Run(band, 500f);

            // Running water: a band of noise that bubbles, each burble a little louder than the last.
            var burble = 0.6f + (0.4f * MathF.Abs(noise.Next()));
            return 0.9f * band * burble;
        }
    }

    private struct Chirp(float top, float level, int length) : ILayerVoice
    {
        private float phase;

        public float Next(int i)
        {
            var p = (float)i / length;
            phase += (top - (1200f * p)) / Dsp.Rate;
            return level * MathF.Sin(MathF.PI * p) * Dsp.Sine(phase);
        }

        public void Skip(int i) => Next(i);
    }

    /// <summary>A car on a far road: a band of noise swelling and fading, its corner sweeping with it.</summary>
    private struct Whoosh(SoundNoise noise, int length) : ILayerVoice
    {
        private SoundNoise noise = noise;
        private LowPass band;

        public readonly SoundNoise Noise => noise;

        public float Next(int i)
        {
            var p = (float)i / length;
            return 0.5f * MathF.Pow(MathF.Sin(MathF.PI * p), 2f) * band.Run(noise.Next(), 500f + (700f * MathF.Sin(MathF.PI * p)));
        }

        public void Skip(int i) => Next(i);
    }
}
