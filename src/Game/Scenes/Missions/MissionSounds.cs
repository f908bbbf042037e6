using Duststrike.Engine.Audio;
using Duststrike.Engine.Core;
using Duststrike.Game.Content;

namespace Duststrike.Game.Scenes.Missions;

/// <summary>The sounds only the missions use, made at start-up like the rest of the game's audio.</summary>
public static class MissionSounds
{
    /// <summary>A soft crunch on loose ground, short enough for a brisk walk.</summary>
    public static AudioClip Footstep(World world) => SoundBank.Of(world).Get("footstep", static () => MakeFootstep());

    /// <summary>A tense eight-second loop: a low drone under a slow pulse, its root set by the map.</summary>
    public static AudioClip MusicFor(World world, int map) => SoundBank.Of(world).Get("mission music " + map, () => MakeMusic(map));

    private static AudioClip MakeMusic(int map)
    {
        const float seconds = 8f;
        var rate = Synth.SampleRate;
        var root = map switch { 1 => 73.42f, 2 => 82.41f, _ => 98f };
        var samples = new float[(int)(rate * seconds)];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (float)i / rate;
            var drone = MathF.Sin(2f * MathF.PI * root * t) + (0.5f * MathF.Sin(2f * MathF.PI * root * 1.5f * t)) + (0.25f * MathF.Sin(2f * MathF.PI * root * 2.01f * t));
            var swell = 0.7f + (0.3f * MathF.Sin(2f * MathF.PI * t / seconds));

            // A muffled beat twice a second, the second of each pair softer.
            var beat = (int)(t * 2f);
            var since = t - (beat * 0.5f);
            var kick = MathF.Exp(-since * 18f) * MathF.Sin(2f * MathF.PI * (55f + (40f * MathF.Exp(-since * 30f))) * t) * (beat % 2 == 0 ? 1f : 0.55f);
            samples[i] = (0.07f * drone * swell) + (0.22f * kick);
        }

        return new AudioClip("mission music " + map, samples, rate);
    }

    private static AudioClip MakeFootstep()
    {
        var rate = Synth.SampleRate;
        var samples = new float[(int)(rate * 0.09f)];
        var noise = 0x2545F491u;
        var low = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (float)i / rate;
            noise ^= noise << 13;
            noise ^= noise >> 17;
            noise ^= noise << 5;
            var white = ((noise & 0xFFFF) / 32767.5f) - 1f;
            low += 0.25f * (white - low);
            samples[i] = 0.6f * MathF.Exp(-t * 45f) * (low + (0.3f * MathF.Sin(2f * MathF.PI * 90f * t)));
        }

        return new AudioClip("footstep", samples, rate);
    }
}
