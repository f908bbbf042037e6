namespace Duststrike.Game.Content.Sound;

/// <summary>
/// The music's instruments, each writing one note into a loop buffer (wrapping past its end, so a note that
/// rings over the seam carries on at the start and the loop is seamless by construction). Every oscillator's
/// phase is added up sample by sample, so a sweep stays a sweep however late in the loop it starts.
/// </summary>
internal static class Instruments
{
    /// <summary>A plucked note: a 3 ms attack (no click), a few harmonics, a ringing decay.</summary>
    public static void Pluck(float[] loop, float at, float hz, float level, float decay = 4f)
    {
        var start = Dsp.Samples(at);
        var length = Dsp.Samples(MathF.Min(2.5f, 6f / decay));
        var phase = 0f;
        for (var i = 0; i < length; i++)
        {
            var t = Dsp.Time(i);
            phase += hz / Dsp.Rate;
            var tone = Dsp.Sine(phase) + (0.3f * Dsp.Sine(2f * phase) * MathF.Exp(-t * 6f)) + (0.08f * Dsp.Sine(3f * phase) * MathF.Exp(-t * 10f));
            var envelope = Dsp.Attack(t, 0.003f) * MathF.Exp(-t * decay) * Release(i, length);
            Dsp.AddWrapped(loop, start + i, level * envelope * tone);
        }
    }

    /// <summary>A held chord that swells in and out, slightly detuned for width.</summary>
    public static void Pad(float[] loop, float at, float seconds, float[] hz, float level)
    {
        var start = Dsp.Samples(at);
        var length = Dsp.Samples(seconds + 0.6f);
        var swell = MathF.Min(0.8f, seconds * 0.4f);
        foreach (var f in hz)
        {
            var a = 0f;
            var b = 0f;
            for (var i = 0; i < length; i++)
            {
                var t = Dsp.Time(i);
                a += f / Dsp.Rate;
                b += f * 1.004f / Dsp.Rate;
                var envelope = Dsp.Attack(t, swell) * (t > seconds ? MathF.Max(0f, 1f - ((t - seconds) / 0.6f)) : 1f);
                Dsp.AddWrapped(loop, start + i, level * envelope * 0.5f * (Dsp.Sine(a) + Dsp.Sine(b) + (0.2f * Dsp.Sine(2f * a))));
            }
        }
    }

    /// <summary>A soft kick: a falling sine whose phase is accumulated, so it drops from about 120 Hz to 50 Hz and no higher.</summary>
    public static void Kick(float[] loop, float at, float level, float baseHz = 50f)
    {
        var start = Dsp.Samples(at);
        var length = Dsp.Samples(0.45f);
        var phase = 0f;
        for (var i = 0; i < length; i++)
        {
            var t = Dsp.Time(i);
            phase += (baseHz + (70f * MathF.Exp(-t * 35f))) / Dsp.Rate;
            var envelope = Dsp.Attack(t, 0.0015f) * MathF.Exp(-t * 9f) * Release(i, length);
            Dsp.AddWrapped(loop, start + i, level * envelope * Dsp.Sine(phase));
        }
    }

    /// <summary>A round bass note, two harmonics, gently shaped.</summary>
    public static void Bass(float[] loop, float at, float seconds, float hz, float level)
    {
        var start = Dsp.Samples(at);
        var length = Dsp.Samples(seconds);
        var phase = 0f;
        for (var i = 0; i < length; i++)
        {
            var t = Dsp.Time(i);
            phase += hz / Dsp.Rate;
            var envelope = Dsp.Attack(t, 0.008f) * MathF.Exp(-t * 1.5f) * Release(i, length);
            Dsp.AddWrapped(loop, start + i, level * envelope * (Dsp.Sine(phase) + (0.25f * Dsp.Sine(2f * phase)) + (0.1f * Dsp.Sine(3f * phase))));
        }
    }

    /// <summary>A frequency a number of semitones from a root.</summary>
    public static float Note(float root, int semitones) => root * MathF.Pow(2f, semitones / 12f);

    /// <summary>The last 20 ms of a note fade to nothing, so no note ends with a step.</summary>
    private static float Release(int i, int length)
    {
        var left = length - i;
        var fade = Dsp.Samples(0.02f);
        return left >= fade ? 1f : (float)left / fade;
    }
}
