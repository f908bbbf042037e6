using Duststrike.Engine.Audio;
using Duststrike.Engine.Core;

namespace Duststrike.Game.Content;

/// <summary>Sounds made from a few oscillators at start-up, so the game ships no audio files.</summary>
public static class Synth
{
    public const int SampleRate = 22050;

    /// <summary>A short, soft tick for buttons.</summary>
    public static AudioClip Click(World world) => SoundBank.Of(world).Get("click", static () => MakeClick());

    /// <summary>An eight-second loop: a slow minor chord pad under a plucked pattern.</summary>
    public static AudioClip MenuMusic(World world) => SoundBank.Of(world).Get("menu music", static () => MakeMenuMusic());

    private static AudioClip MakeClick()
    {
        var samples = new float[(int)(SampleRate * 0.045f)];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (float)i / SampleRate;
            var envelope = MathF.Exp(-t * 90f);
            samples[i] = 0.5f * envelope * (MathF.Sin(2f * MathF.PI * 1800f * t) + (0.4f * MathF.Sin(2f * MathF.PI * 3100f * t)));
        }

        return new AudioClip("click", samples, SampleRate);
    }

    private static AudioClip MakeMenuMusic()
    {
        const float seconds = 8f;
        var samples = new float[(int)(SampleRate * seconds)];

        // A minor, F major, C major, G major: two seconds each.
        float[][] chords = [[220f, 261.63f, 329.63f], [174.61f, 220f, 261.63f], [130.81f, 196f, 261.63f], [196f, 246.94f, 293.66f]];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (float)i / SampleRate;
            var chord = chords[(int)(t / 2f) % chords.Length];
            var pad = 0f;
            foreach (var f in chord)
            {
                pad += MathF.Sin(2f * MathF.PI * f * t) + (0.3f * MathF.Sin(2f * MathF.PI * f * 2f * t));
            }

            // A pluck every quarter second walking up the chord, one octave higher.
            var step = (int)(t * 4f);
            var since = t - (step * 0.25f);
            var note = chord[step % chord.Length] * 2f;
            var pluck = MathF.Exp(-since * 12f) * MathF.Sin(2f * MathF.PI * note * t);

            // Fade the pad in and out within each chord so the loop point is seamless.
            var inChord = t % 2f;
            var swell = MathF.Min(1f, MathF.Min(inChord, 2f - inChord) * 4f);
            samples[i] = (0.06f * pad * (0.6f + (0.4f * swell))) + (0.18f * pluck);
        }

        return new AudioClip("menu music", samples, SampleRate);
    }
}
