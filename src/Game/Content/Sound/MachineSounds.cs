using Duststrike.Engine.Audio;

namespace Duststrike.Game.Content.Sound;

/// <summary>The maps' machines and hazards: the gunship's rotor, a generator's hum, the lift's motor and its squish. Each call makes the clip anew.</summary>
public static class MachineSounds
{
    /// <summary>Two seconds of a main rotor: the blades' slap six times a second, bright enough to hear it coming.</summary>
    public static AudioClip Rotor() => new("rotor", MakeRotor(), Dsp.Rate);

    /// <summary>One second of a diesel generator: the hum and the clatter of its firing.</summary>
    public static AudioClip Hum() => new("generator hum", MakeHum(), Dsp.Rate);

    /// <summary>One second of the lift's motor as the car runs: a geared electric whine over a mains hum and the cable's rattle.</summary>
    public static AudioClip LiftMotor() => new("lift", MakeLiftMotor(), Dsp.Rate);

    /// <summary>A short wet thud, for whoever the lift comes down on.</summary>
    public static AudioClip Squish() => new("squish", MakeSquish(), Dsp.Rate);

    private static float[] MakeRotor()
    {
        var noise = new SoundNoise("rotor");
        var loop = new float[Dsp.Samples(2f)];
        for (var blade = 0; blade < 12; blade++)
        {
            // Each pass of a blade: a slap of air in the 0.6-3 kHz band over a low thump.
            var start = Dsp.Samples(blade / 6f);
            var top = new LowPass();
            var floor = new LowPass();
            var length = Dsp.Samples(0.12f);
            for (var i = 0; i < length; i++)
            {
                var t = Dsp.Time(i);
                var band = top.Run(noise.Next(), 3000f);
                band -= floor.Run(band, 600f);
                var slap = Dsp.Attack(t, 0.002f) * MathF.Exp(-t * 45f);
                var thump = Dsp.Sine(48f * t) * MathF.Exp(-t * 20f) * Dsp.Attack(t, 0.004f);
                var tail = 1f - ((float)i / length);
                Dsp.AddWrapped(loop, start + i, tail * ((2.2f * slap * band) + (0.5f * thump)));
            }
        }

        for (var i = 0; i < loop.Length; i++)
        {
            // The turbine's whine: whole cycles in the two seconds, so the loop has no seam.
            var t = Dsp.Time(i);
            loop[i] += (0.05f * Dsp.Sine(120f * t)) + (0.02f * Dsp.Sine(1760f * t));
        }

        return Dsp.Normalised(loop);
    }

    private static float[] MakeHum()
    {
        var noise = new SoundNoise("generator hum");
        var clatter = new LowPass();
        var clatterFloor = new LowPass();
        var overlap = Dsp.Samples(0.1f);
        var rendered = new float[Dsp.Samples(1f) + overlap];
        for (var i = 0; i < rendered.Length; i++)
        {
            var t = Dsp.Time(i);
            var chug = 0.75f + (0.25f * Dsp.Sine(8f * t));
            var tone = (0.6f * Dsp.Sine(50f * t)) + (0.5f * Dsp.Sine(100f * t)) + (0.4f * Dsp.Sine(150f * t)) + (0.7f * Dsp.Sine(250f * t)) + (0.5f * Dsp.Sine(400f * t));

            // Firing strokes 25 times a second: a rattle between 300 and 900 Hz that small speakers give.
            var stroke = MathF.Exp(-((t * 25f) % 1f) * 5f);
            var band = clatter.Run(noise.Next(), 900f);
            band -= clatterFloor.Run(band, 300f);
            rendered[i] = (0.25f * chug * tone) + (1.8f * stroke * band);
        }

        return Dsp.Normalised(Dsp.Looped(rendered, overlap));
    }

    private static float[] MakeLiftMotor()
    {
        var noise = new SoundNoise("lift");
        var rattle = new BandPass();
        var overlap = Dsp.Samples(0.1f);
        var rendered = new float[Dsp.Samples(1f) + overlap];
        for (var i = 0; i < rendered.Length; i++)
        {
            // Whole cycles in the second for every tone, so the fold over the seam meets itself.
            var t = Dsp.Time(i);
            var hum = (0.5f * Dsp.Sine(100f * t)) + (0.3f * Dsp.Sine(200f * t)) + (0.15f * Dsp.Sine(300f * t));
            var whine = (0.35f * Dsp.Sine(640f * t)) + (0.12f * Dsp.Sine(1280f * t));
            var wobble = 0.85f + (0.15f * Dsp.Sine(4f * t));

            // The cable over its pulley: a dry rattle in the 1-3 kHz band, pulsing as the sheave's spokes pass.
            var spokes = 0.6f + (0.4f * MathF.Abs(Dsp.Sine(6f * t)));
            rendered[i] = hum + (wobble * whine) + (0.9f * spokes * rattle.Run(noise.Next(), 1000f, 3000f));
        }

        return Dsp.Normalised(Dsp.Looped(rendered, overlap));
    }

    private static float[] MakeSquish()
    {
        var noise = new SoundNoise("squish");
        var low = new LowPass();
        var samples = new float[Dsp.Samples(0.4f)];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = Dsp.Time(i);
            samples[i] = Dsp.Attack(t, 0.003f) * low.Run(noise.Next(), 600f) * MathF.Exp(-t * 9f) * (1f + (0.5f * Dsp.Sine(70f * t)));
        }

        return Dsp.Normalised(SurfaceSounds.FadeEnd(samples));
    }
}
