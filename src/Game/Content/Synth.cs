using Duststrike.Engine.Audio;
using Duststrike.Engine.Core;
using Duststrike.Game.Content.Sound;

namespace Duststrike.Game.Content;

/// <summary>The interface's sounds and the menu's music, made in code, so the game ships no audio files.</summary>
public static class Synth
{
    public const int SampleRate = Dsp.Rate;

    /// <summary>A button's click: a short tick over a little body, so it sounds like something was pressed.</summary>
    public static AudioClip Click(World world) => BankedClips.Get(world, "click", "click", MakeClick);

    /// <summary>
    /// A soft 10 ms tick for typed text. It sounds at most every <see cref="TypingTickGap"/> seconds on its source,
    /// so quick typing ticks every two or three letters instead of buzzing.
    /// </summary>
    public static AudioClip TypingTick(World world) => SoundBank.Of(world).Get("typing tick", () =>
        new AudioClip("typing tick", MakeTick(), SampleRate) { MinRepeatSeconds = TypingTickGap });

    public const float TypingTickGap = 0.08f;

    /// <summary>A 24-second loop: a minor chord pad, a bass and plucks walking up the chords.</summary>
    public static AudioClip MenuMusic(World world) => MusicSounds.Menu(world);

    private static float[] MakeClick()
    {
        var samples = new float[Dsp.Samples(0.06f)];
        var noise = new SoundNoise("click");
        var tick = new Resonator(2300f, 0.004f);
        var phase = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = Dsp.Time(i);
            var burst = t < 0.0008f ? noise.Next() : 0f;
            phase += (180f + (140f * MathF.Exp(-t * 60f))) / SampleRate;
            var body = Dsp.Sine(phase) * MathF.Exp(-t * 55f) * Dsp.Attack(t, 0.002f);
            samples[i] = (0.8f * tick.Run(burst)) + (0.7f * body);
        }

        return Dsp.Normalised(SurfaceSounds.FadeEnd(samples));
    }

    private static float[] MakeTick()
    {
        var samples = new float[Dsp.Samples(0.01f)];
        var noise = new SoundNoise("typing tick");
        var ring = new Resonator(1900f, 0.002f);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = Dsp.Time(i);
            var burst = t < 0.0006f ? noise.Next() : 0f;
            samples[i] = ring.Run(burst) * Dsp.Attack(t, 0.0005f);
        }

        return Dsp.Normalised(SurfaceSounds.FadeEnd(samples), 0.3f);
    }
}
