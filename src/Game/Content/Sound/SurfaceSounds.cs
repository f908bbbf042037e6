using Duststrike.Engine.Audio;
using Duststrike.Engine.Core;
using Duststrike.Game.Content.Surfaces;

namespace Duststrike.Game.Content.Sound;

/// <summary>
/// What the ground and walls sound like: footsteps and bullet hits for every material, in a few variants each,
/// the whizz of a near miss and the tinkle of spent casings.
/// </summary>
public static class SurfaceSounds
{
    public const int ImpactVariants = 3;
    public const int FootstepVariants = 4;
    public const int CasingVariants = 3;

    // A hit: ringing partials and how long they ring, the top of its noise, the thud under it, and its length.
    private static readonly Dictionary<SurfaceKind, (float[] Hz, float Ring, float NoiseTop, float ThudHz, float Seconds)> Hits = new()
    {
        [SurfaceKind.Sand] = ([700f, 1300f], 0.006f, 2200f, 115f, 0.2f),
        [SurfaceKind.Stone] = ([2150f, 3420f, 5230f], 0.014f, 9000f, 190f, 0.22f),
        [SurfaceKind.Metal] = ([1870f, 3130f, 4720f, 6950f], 0.16f, 7000f, 240f, 0.5f),
        [SurfaceKind.Wood] = ([390f, 930f, 1760f], 0.012f, 3500f, 150f, 0.24f),
        [SurfaceKind.Grass] = ([520f, 1100f], 0.005f, 1400f, 95f, 0.17f),
        [SurfaceKind.Flesh] = ([1350f, 1900f, 2450f], 0.03f, 3000f, 88f, 0.2f),
    };

    // A step: the band its scuff sits in, its partials and their ring, and the heel's weight.
    private static readonly Dictionary<SurfaceKind, (float Low, float High, float[] Hz, float Ring, float Heel)> Steps = new()
    {
        [SurfaceKind.Sand] = (700f, 3800f, [], 0f, 0.35f),
        [SurfaceKind.Stone] = (900f, 4000f, [2450f, 3600f], 0.007f, 0.5f),
        [SurfaceKind.Metal] = (600f, 3000f, [880f, 1630f, 2710f], 0.06f, 0.45f),
        [SurfaceKind.Wood] = (550f, 2500f, [600f, 1040f, 1700f], 0.03f, 0.6f),
        [SurfaceKind.Grass] = (1100f, 4000f, [], 0f, 0.3f),
        [SurfaceKind.Flesh] = (500f, 2000f, [], 0f, 0.5f),
    };

    // How fast a touch's scuff dies away (per second), how long each touch's grains strike the partials, and how
    // hard the finished step is rounded off.
    private const float StepDecay = 40f;
    private const float StepBurst = 0.0015f;
    private const float StepDrive = 1.25f;

    public static AudioClip Impact(World world, SurfaceKind material, int variant)
    {
        var v = Wrap(variant, ImpactVariants);
        var keys = ImpactKeys[(int)material];
        return BankedClips.Get(world, keys.Variants[v], keys.Name, (material, v), static s => MakeImpact(s.material, s.v));
    }

    public static AudioClip Footstep(World world, SurfaceKind material, int variant)
    {
        var v = Wrap(variant, FootstepVariants);
        return BankedClips.Get(world, FootstepKeys[(int)material][v], "footstep", (material, v), static s => MakeStep(s.material, s.v));
    }

    /// <summary>A bullet passing close by: a hiss that rises and falls in pitch as it goes past the ear.</summary>
    public static AudioClip Whizz(World world) => BankedClips.Get(world, "whizz", "whizz", MakeWhizz);

    /// <summary>A spent case landing: two or three small bright bounces, a little after the shot.</summary>
    public static AudioClip Casing(World world, int variant)
    {
        var v = Wrap(variant, CasingVariants);
        return BankedClips.Get(world, CasingKeys[v], "casing", v, MakeCasing);
    }

    // The bank's keys and names, made once: a shot, a hit or a step looks its clip up without building a string.
    private static readonly (string Name, string[] Variants)[] ImpactKeys = [.. Enum.GetValues<SurfaceKind>().Select(m =>
        (m == SurfaceKind.Flesh ? "hit body" : m == SurfaceKind.Stone ? "hit surface" : "hit " + Name(m),
            Enumerable.Range(0, ImpactVariants).Select(v => $"impact {m}#{v}").ToArray()))];

    private static readonly string[][] FootstepKeys = [.. Enum.GetValues<SurfaceKind>().Select(m => Enumerable.Range(0, FootstepVariants).Select(v => $"footstep {m}#{v}").ToArray())];

    private static readonly string[] CasingKeys = [.. Enumerable.Range(0, CasingVariants).Select(v => $"casing#{v}")];

    private static int Wrap(int v, int n) => ((v % n) + n) % n;

    private static string Name(SurfaceKind m) => m.ToString().ToLowerInvariant();

    private static float[] MakeImpact(SurfaceKind material, int variant)
    {
        var (hz, ring, noiseTop, thudHz, seconds) = Hits[material];
        var noise = new SoundNoise($"impact {material}#{variant}");
        var pitch = 1f + (0.05f * (variant - 1)) + (0.02f * noise.Next());
        var rings = hz.Select(f => new Resonator(f * pitch, ring * (1f + (0.2f * noise.Unit())))).ToArray();
        var top = new LowPass();
        var bottom = new LowPass();
        var samples = new float[Dsp.Samples(seconds)];
        var thudPhase = noise.Unit();
        for (var i = 0; i < samples.Length; i++)
        {
            var t = Dsp.Time(i);
            var n = noise.Next();
            var burst = t < 0.0015f ? n : 0f;
            var grit = top.Run(n, noiseTop);
            grit -= bottom.Run(grit, 250f);
            var partials = 0f;
            for (var k = 0; k < rings.Length; k++)
            {
                partials += rings[k].Run(burst);
            }

            thudPhase += thudHz * pitch * (1f + (0.3f * MathF.Exp(-t * 80f))) / Dsp.Rate;
            var thud = Dsp.Sine(thudPhase) * MathF.Exp(-t * 28f) * Dsp.Attack(t, 0.01f);
            var gritLevel = material is SurfaceKind.Sand or SurfaceKind.Grass ? 1.2f : 0.6f;

            // A body hit is mostly its slap: the 1-3 kHz layer is what a phone's speaker still gives.
            var (ringLevel, thudLevel) = material == SurfaceKind.Flesh ? (2.5f, 0.35f) : (0.7f, 0.5f);
            samples[i] = (ringLevel * partials) + (gritLevel * grit * MathF.Exp(-t * 30f)) + (thudLevel * thud);
        }

        return Dsp.Normalised(FadeEnd(samples));
    }

    private static float[] MakeStep(SurfaceKind material, int variant)
    {
        var (low, high, hz, ring, heel) = Steps[material];
        var noise = new SoundNoise($"footstep {material}#{variant}");
        var pitch = 1f + (0.04f * (variant - 1.5f));
        var rings = hz.Select(f => new Resonator(f * pitch, ring)).ToArray();
        var scuff = new BandPass();
        var samples = new float[Dsp.Samples(0.16f)];

        // Heel then toe: two touches a few tens of milliseconds apart, each a little scuff of grains.
        var toe = 0.035f + (0.02f * noise.Unit());
        for (var i = 0; i < samples.Length; i++)
        {
            var t = Dsp.Time(i);
            var n = noise.Next();
            var touch = MathF.Exp(-t * StepDecay) + (0.6f * (t > toe ? MathF.Exp(-(t - toe) * StepDecay * 1.3f) : 0f));
            var grains = material == SurfaceKind.Sand ? 0.4f + (0.6f * MathF.Abs(noise.Next())) : 1f;
            var band = scuff.Run(n, low * pitch, high * pitch);
            var burst = (t < StepBurst || (t > toe && t < toe + StepBurst)) ? n : 0f;
            var partials = 0f;
            for (var k = 0; k < rings.Length; k++)
            {
                partials += rings[k].Run(burst);
            }

            // The heel's thump is felt more than heard; the scuff in the 0.5-4 kHz band is what carries.
            var thump = heel * Dsp.Sine(95f * t) * MathF.Exp(-t * 40f) * Dsp.Attack(t, 0.004f);
            samples[i] = (touch * grains * band * 2.2f) + (0.6f * partials) + (0.08f * thump);
        }

        // Rounding the heel's first peak off lets the scuff's body come up under it, so a step carries over the
        // music and the fight without a louder peak.
        return FadeEnd(Dsp.Saturated(samples, StepDrive));
    }

    private static float[] MakeWhizz()
    {
        const float seconds = 0.3f;
        var noise = new SoundNoise("whizz");
        var top = new LowPass();
        var bottom = new LowPass();
        var samples = new float[Dsp.Samples(seconds)];
        var phase = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var p = Dsp.Time(i) / seconds;

            // Coming in high, going away low: the pitch drops as the bullet passes.
            var centre = 1200f + (2800f / (1f + MathF.Exp((p - 0.4f) * 14f)));
            var band = top.Run(noise.Next(), centre * 1.5f);
            band -= bottom.Run(band, centre * 0.6f);
            phase += centre / Dsp.Rate;
            var envelope = MathF.Pow(MathF.Sin(MathF.PI * MathF.Pow(p, 0.7f)), 3f);
            samples[i] = envelope * ((1.5f * band) + (0.15f * Dsp.Sine(phase)));
        }

        return Dsp.Normalised(samples);
    }

    private static float[] MakeCasing(int variant)
    {
        var noise = new SoundNoise($"casing#{variant}");
        var samples = new float[Dsp.Samples(0.75f)];
        var pitch = 1f + (0.06f * (variant - 1));
        var at = 0.32f + (0.06f * noise.Unit());
        var level = 1f;
        for (var bounce = 0; bounce < 3; bounce++)
        {
            var rings = new[] { new Resonator(3650f * pitch, 0.03f), new Resonator(5480f * pitch, 0.022f), new Resonator(8150f * pitch, 0.015f) };
            var start = Dsp.Samples(at);
            for (var i = start; i < samples.Length && i < start + Dsp.Samples(0.15f); i++)
            {
                var burst = i - start < 40 ? noise.Next() : 0f;
                samples[i] += level * (rings[0].Run(burst) + (0.7f * rings[1].Run(burst)) + (0.4f * rings[2].Run(burst)));
            }

            at += 0.06f + (0.05f * noise.Unit());
            level *= 0.5f;
        }

        return Dsp.Normalised(FadeEnd(samples));
    }

    internal static float[] FadeEnd(float[] samples)
    {
        var fade = Math.Min(samples.Length, Dsp.Samples(0.02f));
        for (var i = 0; i < fade; i++)
        {
            samples[samples.Length - 1 - i] *= (float)i / fade;
        }

        return samples;
    }
}
