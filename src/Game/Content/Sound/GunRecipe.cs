namespace Duststrike.Game.Content.Sound;

/// <summary>
/// What makes one gun's report its own: the body's resonances, the thump, the action's clicks and the shape of
/// its outdoor tail. <see cref="GunVoice"/> turns a recipe into samples.
/// </summary>
internal sealed record GunRecipe(
    string Name,
    float Seconds,
    float[] BodyHz,
    float BodyDecay,
    float ThumpHz,
    float Thump,
    (float At, float Hz, float Level)[] Action,
    float[] EchoSeconds,
    float TailSeconds)
{
    /// <summary>The transient's length: a broadband crack of one to three milliseconds.</summary>
    public float CrackSeconds { get; init; } = 0.0018f;

    /// <summary>How bright the crack is; long guns have more of it.</summary>
    public float Crack { get; init; } = 1f;
}

/// <summary>Renders a gun's report: transient, body, action, and echoes under a low-pass that closes as they fade.</summary>
internal static class GunVoice
{
    /// <param name="recipe">The gun.</param>
    /// <param name="variant">Which of its variants; each has its own noise.</param>
    /// <param name="pitch">A few per cent either way makes the variants of one gun.</param>
    /// <param name="distant">Heard from far off: the crack and the top end gone, the tail longer than the shot.</param>
    public static float[] Render(GunRecipe recipe, int variant, float pitch, bool distant)
    {
        var noise = new SoundNoise($"{recipe.Name}#{variant}{(distant ? " far" : string.Empty)}");
        var length = Dsp.Samples(recipe.Seconds * (distant ? 1.2f : 1f));
        var dry = new float[length];
        var bodies = recipe.BodyHz.Select(hz => new Resonator(hz * pitch, recipe.BodyDecay)).ToArray();
        var thumpPhase = noise.Unit();
        var crackLength = recipe.CrackSeconds;
        var lastCrack = 0f;
        for (var i = 0; i < length; i++)
        {
            var t = Dsp.Time(i);
            var n = noise.Next();

            // The crack: broadband noise for a millisecond or two. The body is rung by the crack's changes (so
            // the low partials are not all kicked into one big first swing, which every gun would share) and by
            // the blast's noise after it.
            var crack = t < crackLength ? n * (1f - (t / crackLength)) : 0f;
            var excitation = ((crack - lastCrack) * 0.5f) + (n * 0.5f * MathF.Exp(-t * 50f));
            lastCrack = crack;
            var body = 0f;
            for (var b = 0; b < bodies.Length; b++)
            {
                body += bodies[b].Run(excitation) / (1f + (0.4f * b));
            }

            // The thump falls in pitch as it fades; its phase adds up sample by sample, so the sweep stays a sweep.
            // It swells in over a few milliseconds, as a barrel's air does, so the crack leads.
            thumpPhase += recipe.ThumpHz * pitch * (1f + (1.5f * MathF.Exp(-t * 40f))) / Dsp.Rate;
            var thump = recipe.Thump * (distant ? 0.4f : 1f) * Dsp.Sine(thumpPhase) * MathF.Exp(-t * 18f) * Dsp.Attack(t, 0.025f);
            dry[i] = (crack * recipe.Crack * (distant ? 0.5f : 1f)) + (0.3f * body) + thump + Action(recipe, t, pitch, ref noise);
        }

        var wet = Tail(recipe, dry, distant, ref noise);
        if (distant)
        {
            var far = new LowPass();
            var farther = new LowPass();
            for (var i = 0; i < wet.Length; i++)
            {
                wet[i] = farther.Run(far.Run(wet[i], 2500f), 3200f);
            }
        }

        return Dsp.Normalised(wet);
    }

    /// <summary>The action: the bolt or slide working, a few small metal clicks after the shot.</summary>
    private static float Action(GunRecipe recipe, float t, float pitch, ref SoundNoise noise)
    {
        var sum = 0f;
        foreach (var (at, hz, level) in recipe.Action)
        {
            var since = t - at;
            if (since is >= 0f and < 0.05f)
            {
                sum += level * MathF.Exp(-since * 220f) * (Dsp.Sine(hz * pitch * since) + (0.5f * noise.Next()));
            }
        }

        return sum;
    }

    /// <summary>
    /// The outdoor tail: two to four echoes off far walls and hills, each later one darker and weaker, and a
    /// diffuse rumble under a low-pass that closes as it fades.
    /// </summary>
    private static float[] Tail(GunRecipe recipe, float[] dry, bool distant, ref SoundNoise noise)
    {
        var output = (float[])dry.Clone();
        for (var e = 0; e < recipe.EchoSeconds.Length; e++)
        {
            var delay = Dsp.Samples(recipe.EchoSeconds[e]);
            var level = (distant ? 0.7f : 0.45f) * MathF.Pow(0.62f, e);
            var darken = new LowPass();
            var cutoff = 3200f / (1f + e);
            for (var i = 0; i + delay < output.Length; i++)
            {
                output[i + delay] += level * darken.Run(dry[i], cutoff);
            }
        }

        var closing = new LowPass();
        var rumbleLevel = distant ? 0.5f : 0.3f;
        for (var i = 0; i < output.Length; i++)
        {
            var t = Dsp.Time(i);
            var cutoff = 200f + (5000f * MathF.Exp(-t * 9f));
            var envelope = Dsp.Attack(t, 0.01f) * MathF.Exp(-t / (recipe.TailSeconds * 0.35f));
            output[i] += rumbleLevel * envelope * closing.Run(noise.Next(), cutoff) * 2.5f;
        }

        // The very end fades to nothing, so a cut-off tail never clicks.
        var fade = Math.Min(output.Length, Dsp.Samples(0.05f));
        for (var i = 0; i < fade; i++)
        {
            output[output.Length - 1 - i] *= (float)i / fade;
        }

        return output;
    }
}
