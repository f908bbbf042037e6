namespace Duststrike.Game.Content.Sound;

/// <summary>
/// The music's instruments, each laying one note into a loop (wrapping past its end, so a note that rings over
/// the seam carries on at the start and the loop is seamless by construction). Every oscillator's phase is added
/// up sample by sample, so a sweep stays a sweep however late in the loop it starts.
/// </summary>
internal static class Instruments
{
    /// <summary>A plucked note: a 3 ms attack (no click), a few harmonics, a ringing decay.</summary>
    public static void Pluck(LoopLayers loop, float at, float hz, float level, float decay = 4f)
    {
        var length = Dsp.Samples(MathF.Min(2.5f, 6f / decay));
        loop.Add(Dsp.Samples(at), length, new PluckVoice(hz, level, decay, length));
    }

    /// <summary>A held chord that swells in and out, slightly detuned for width.</summary>
    public static void Pad(LoopLayers loop, float at, float seconds, float[] hz, float level)
    {
        var start = Dsp.Samples(at);
        var length = Dsp.Samples(seconds + 0.6f);
        var swell = MathF.Min(0.8f, seconds * 0.4f);
        foreach (var f in hz)
        {
            loop.Add(start, length, new PadVoice(f, level, seconds, swell));
        }
    }

    /// <summary>A soft kick: a falling sine whose phase is accumulated, so it drops from about 120 Hz to 50 Hz and no higher.</summary>
    public static void Kick(LoopLayers loop, float at, float level, float baseHz = 50f)
    {
        var length = Dsp.Samples(0.45f);
        loop.Add(Dsp.Samples(at), length, new KickVoice(baseHz, level, length));
    }

    /// <summary>A round bass note, two harmonics, gently shaped.</summary>
    public static void Bass(LoopLayers loop, float at, float seconds, float hz, float level)
    {
        var length = Dsp.Samples(seconds);
        loop.Add(Dsp.Samples(at), length, new BassVoice(hz, level, length));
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

    private struct PluckVoice(float hz, float level, float decay, int length) : ILayerVoice
    {
        private float phase;

        public float Next(int i)
        {
            var t = Dsp.Time(i);
            phase += hz / Dsp.Rate;
            var tone = Dsp.Sine(phase) + (0.3f * Dsp.Sine(2f * phase) * MathF.Exp(-t * 6f)) + (0.08f * Dsp.Sine(3f * phase) * MathF.Exp(-t * 10f));
            var envelope = Dsp.Attack(t, 0.003f) * MathF.Exp(-t * decay) * Release(i, length);
            return level * envelope * tone;
        }

        public void Skip(int i) => phase += hz / Dsp.Rate;
    }

    private struct PadVoice(float hz, float level, float seconds, float swell) : ILayerVoice
    {
        private float a;
        private float b;

        public float Next(int i)
        {
            var t = Dsp.Time(i);
            Skip(i);
            var envelope = Dsp.Attack(t, swell) * (t > seconds ? MathF.Max(0f, 1f - ((t - seconds) / 0.6f)) : 1f);
            return level * envelope * 0.5f * (Dsp.Sine(a) + Dsp.Sine(b) + (0.2f * Dsp.Sine(2f * a)));
        }

        public void Skip(int i)
        {
            a += hz / Dsp.Rate;
            b += hz * 1.004f / Dsp.Rate;
        }
    }

    private struct KickVoice(float baseHz, float level, int length) : ILayerVoice
    {
        private float phase;

        public float Next(int i)
        {
            var t = Dsp.Time(i);
            Skip(i);
            var envelope = Dsp.Attack(t, 0.0015f) * MathF.Exp(-t * 9f) * Release(i, length);
            return level * envelope * Dsp.Sine(phase);
        }

        public void Skip(int i) => phase += (baseHz + (70f * MathF.Exp(-Dsp.Time(i) * 35f))) / Dsp.Rate;
    }

    private struct BassVoice(float hz, float level, int length) : ILayerVoice
    {
        private float phase;

        public float Next(int i)
        {
            var t = Dsp.Time(i);
            phase += hz / Dsp.Rate;
            var envelope = Dsp.Attack(t, 0.008f) * MathF.Exp(-t * 1.5f) * Release(i, length);
            return level * envelope * (Dsp.Sine(phase) + (0.25f * Dsp.Sine(2f * phase)) + (0.1f * Dsp.Sine(3f * phase)));
        }

        public void Skip(int i) => phase += hz / Dsp.Rate;
    }
}
