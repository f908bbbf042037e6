using Duststrike.Engine.Audio;
using Duststrike.Engine.Core;
using Duststrike.Game.Content.Guns;
using Duststrike.Game.Content.Sound;
using Duststrike.Game.Content.Surfaces;

namespace Duststrike.Game.Content;

/// <summary>
/// The weapons' sounds: each gun's report layered from a crack, its body's resonances, its action and an outdoor
/// tail, in a few variants a few per cent apart so a burst never sounds like a loop; a reload of each gun's own
/// length with its steps where the animation puts them; and the small sounds around them.
/// </summary>
public static class WeaponSounds
{
    /// <summary>How many variants each gun's report comes in.</summary>
    public const int Variants = 3;

    private static readonly float[] VariantPitch = [1f, 0.968f, 1.034f];

    // Each gun's frequencies and timing: body resonances, thump, the action's clicks (bolt, slide, buffer
    // spring), where the echoes come back, and how long the tail rolls on.
    private static readonly Dictionary<GunKind, GunRecipe> Recipes = new()
    {
        [GunKind.Pistol] = new("pistol shot", 0.5f, [430f, 1180f, 2650f], 0.008f, 150f, 0.55f, [(0.045f, 2900f, 0.25f), (0.06f, 4300f, 0.18f)], [0.04f, 0.1f, 0.18f], 0.35f) { CrackSeconds = 0.0012f },
        [GunKind.Ak47] = new("rifle shot", 1.2f, [310f, 870f, 1930f], 0.01f, 96f, 0.8f, [(0.035f, 2200f, 0.3f), (0.052f, 3350f, 0.22f)], [0.06f, 0.14f, 0.235f], 0.8f) { CrackSeconds = 0.0025f, Crack = 1.3f },
        [GunKind.M4] = new("carbine shot", 1.05f, [365f, 1030f, 2310f], 0.009f, 112f, 0.7f, [(0.03f, 1650f, 0.28f), (0.041f, 3900f, 0.15f)], [0.05f, 0.11f, 0.19f], 0.7f) { CrackSeconds = 0.002f, Crack = 1.2f },
        [GunKind.Mp5] = new("smg shot", 0.7f, [520f, 1420f, 3150f], 0.007f, 165f, 0.45f, [(0.024f, 3600f, 0.3f)], [0.035f, 0.09f], 0.4f) { CrackSeconds = 0.001f, Crack = 0.8f },
        [GunKind.Shotgun] = new("shotgun shot", 1.4f, [185f, 610f, 1310f], 0.012f, 68f, 1f, [(0.36f, 1100f, 0.35f), (0.47f, 1800f, 0.4f)], [0.08f, 0.17f, 0.25f], 1f) { CrackSeconds = 0.003f, Crack = 0.9f },
        [GunKind.Sniper] = new("sniper shot", 1.9f, [245f, 705f, 1620f, 4800f], 0.011f, 58f, 0.9f, [(0.012f, 4800f, 0.1f)], [0.09f, 0.16f, 0.22f, 0.25f], 1.4f) { CrackSeconds = 0.0028f, Crack = 1.5f },
    };

    public static AudioClip Pistol(World world) => Shot(world, GunKind.Pistol);

    public static AudioClip Rifle(World world) => Shot(world, GunKind.Ak47);

    public static AudioClip Carbine(World world) => Shot(world, GunKind.M4);

    public static AudioClip Smg(World world) => Shot(world, GunKind.Mp5);

    public static AudioClip Shotgun(World world) => Shot(world, GunKind.Shotgun);

    public static AudioClip Sniper(World world) => Shot(world, GunKind.Sniper);

    /// <summary>A one-second reload with a rifle's steps, for anything without its own; every gun has its own (<see cref="ReloadFor"/>).</summary>
    public static AudioClip Reload(World world) => ReloadFor(world, GunKind.Ak47, 1f);

    public static AudioClip DryClick(World world) => BankedClips.Get(world, "dry click", "dry click", () => Clicks("dry click", 0.08f, [(0.002f, 2400f, 0.5f, 0.004f)]));

    public static AudioClip Swish(World world) => BankedClips.Get(world, "swish", "swish", MakeSwish);

    /// <summary>A bullet in a body: a dull thud with a slap in the 1-3 kHz band that small speakers still give.</summary>
    public static AudioClip HitBody(World world) => SurfaceSounds.Impact(world, SurfaceKind.Flesh, 0);

    /// <summary>A bullet on stone, the commonest wall; <see cref="SurfaceSounds"/> has every material.</summary>
    public static AudioClip HitSurface(World world) => SurfaceSounds.Impact(world, SurfaceKind.Stone, 0);

    /// <summary>The weapon coming up after a switch.</summary>
    public static AudioClip Draw(World world) => BankedClips.Get(world, "draw", "draw", () => Clicks("draw", 0.25f, [(0.005f, 1500f, 0.3f, 0.01f), (0.12f, 1100f, 0.35f, 0.012f)]));

    // Each variant's key in the bank, made once, so a shot looks its sound up without building a string.
    private static readonly Dictionary<GunKind, string[]> ShotKeys = Recipes.ToDictionary(r => r.Key, r => Enumerable.Range(0, Variants).Select(v => $"{r.Value.Name}#{v}").ToArray());

    /// <summary>The shot of a gun; blades have none (they swish).</summary>
    public static AudioClip Shot(World world, GunKind kind) => ShotVariant(world, kind, 0);

    /// <summary>One of the gun's variants, picked by the shot's number so a burst walks through them.</summary>
    public static AudioClip ShotVariant(World world, GunKind kind, int shotNumber)
    {
        if (!Recipes.TryGetValue(kind, out var recipe))
        {
            return Swish(world);
        }

        var variant = ((shotNumber % Variants) + Variants) % Variants;
        return BankedClips.Get(world, ShotKeys[kind][variant], recipe.Name, (recipe, variant), static s => GunVoice.Render(s.recipe, s.variant, VariantPitch[s.variant], distant: false));
    }

    /// <summary>The gun as heard from far away: dark, with more tail than shot.</summary>
    public static AudioClip DistantShot(World world, GunKind kind)
    {
        var recipe = Recipes.TryGetValue(kind, out var r) ? r : Recipes[GunKind.Ak47];
        return BankedClips.Get(world, $"{recipe.Name} far", recipe.Name + " far", () => GunVoice.Render(recipe, 0, 1f, distant: true));
    }

    /// <summary>
    /// A reload as long as the gun's own (<paramref name="seconds"/>, from its stats). The weapon dips on a half sine over the reload, deepest at the middle:
    /// the magazine leaves on the way down, the new one goes in at the bottom and the bolt or slide is sent home
    /// as the gun comes back up. The shotgun instead feeds shells one after another, then racks the pump.
    /// </summary>
    public static AudioClip ReloadFor(World world, GunKind kind, float seconds) =>
        BankedClips.Get(world, $"reload {kind} {seconds:0.###}", "reload", () => Clicks($"reload {kind}", seconds, ReloadSteps(kind, seconds)));

    /// <summary>Where in a reload its steps fall, as fractions of the gun's reload time.</summary>
    public static IReadOnlyList<float> ReloadStepFractions(GunKind kind) => kind switch
    {
        GunKind.Shotgun => [0.12f, 0.24f, 0.36f, 0.48f, 0.6f, 0.72f, 0.84f, 0.9f],
        GunKind.Sniper => [0.12f, 0.2f, 0.45f, 0.78f, 0.86f],
        GunKind.Pistol => [0.18f, 0.5f, 0.82f],
        _ => [0.22f, 0.5f, 0.78f, 0.84f],
    };

    private static (float At, float Hz, float Level, float Decay)[] ReloadSteps(GunKind kind, float seconds)
    {
        var fractions = ReloadStepFractions(kind);
        var steps = new (float, float, float, float)[fractions.Count];
        for (var i = 0; i < steps.Length; i++)
        {
            // Out is light and high, in is a heavier seat, the bolt a sharp double clack.
            var (hz, level, decay) = kind == GunKind.Shotgun
                ? (i == steps.Length - 1 || i == steps.Length - 2 ? (1300f + (500f * (i % 2)), 0.8f, 0.012f) : (760f, 0.45f, 0.02f))
                : (i == 0 ? (1700f, 0.45f, 0.01f) : i == 1 ? (620f, 0.8f, 0.022f) : (1350f + (300f * i), 0.7f, 0.008f));
            steps[i] = (fractions[i] * seconds, hz, level, decay);
        }

        return steps;
    }

    private static float[] Clicks(string identity, float seconds, (float At, float Hz, float Level, float Decay)[] clicks)
    {
        var samples = new float[Dsp.Samples(seconds)];
        var noise = new SoundNoise(identity);
        foreach (var (at, hz, level, decay) in clicks)
        {
            var ring = new Resonator(hz, decay);
            var second = new Resonator(hz * 2.37f, decay * 0.6f);
            var start = Dsp.Samples(at);
            for (var i = start; i < samples.Length && i < start + Dsp.Samples(decay * 8f); i++)
            {
                var since = Dsp.Time(i - start);
                var burst = since < 0.0015f ? noise.Next() : 0f;
                samples[i] += level * (ring.Run(burst) + (0.6f * second.Run(burst)) + (0.15f * noise.Next() * MathF.Exp(-since * 400f)));
            }
        }

        return Dsp.Normalised(samples);
    }

    private static float[] MakeSwish()
    {
        const float seconds = 0.32f;
        var samples = new float[Dsp.Samples(seconds)];
        var noise = new SoundNoise("swish");
        var band = new LowPass();
        var lower = new LowPass();
        for (var i = 0; i < samples.Length; i++)
        {
            var p = Dsp.Time(i) / seconds;

            // Air rushing past the blade: noise whose band sweeps up and back down, loudest in the middle.
            var centre = 800f + (3500f * MathF.Sin(MathF.PI * p));
            var high = band.Run(noise.Next(), centre * 1.6f);
            var envelope = MathF.Pow(MathF.Sin(MathF.PI * p), 2f);
            samples[i] = envelope * (high - lower.Run(high, centre * 0.5f));
        }

        return Dsp.Normalised(samples);
    }
}
