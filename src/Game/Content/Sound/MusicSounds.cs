using Duststrike.Engine.Audio;
using Duststrike.Engine.Core;

namespace Duststrike.Game.Content.Sound;

/// <summary>
/// The game's music, as seamless loops. The menu has one long loop that carries over from screen to screen;
/// each map has its own mission loop of 32 to 64 seconds with its own motif, and an alert layer of the same
/// length that plays in step with it and comes up while soldiers are hunting the player.
/// </summary>
public static class MusicSounds
{
    /// <summary>Each map's tune: root, tempo, bars, motif (semitones from the root) and the roots of its chords.</summary>
    private static readonly Dictionary<int, (float Root, float Bpm, int Bars, int[] Motif, int[] Chords)> Maps = new()
    {
        // The desert: slow and Phrygian, a half step above the root giving it its heat.
        [1] = (73.42f, 90f, 18, [0, 1, 5, 3, 1, 0, -2, 0], [0, 1, 0, -2]),

        // The city: a driving minor figure that climbs.
        [2] = (82.41f, 96f, 16, [0, 3, 7, 10, 7, 3, 5, 2], [0, -4, -2, -5]),

        // The oasis: an open Dorian line, slower, more air between the notes.
        [3] = (98f, 80f, 12, [0, 2, 3, 7, 9, 7, 3, 2], [0, 5, 3, -2]),
    };

    private const float MenuBar = 3f;

    public static AudioClip Menu(World world) =>
        BankedClips.Streamed(world, "menu music", "menu music", static () => new LayeredLoop(Dsp.Samples(MenuBar * 8f), Dsp.Headroom, ComposeMenu));

    public static AudioClip Mission(World world, int map) => MissionLoop(world, $"mission music {Key(map)}", "mission music " + map, Key(map), alert: false);

    public static AudioClip MissionAlert(World world, int map) => MissionLoop(world, $"mission alert {Key(map)}", "mission alert " + map, Key(map), alert: true);

    /// <summary>Seconds of a map's mission loop: a whole number of bars.</summary>
    public static float MissionSeconds(int map)
    {
        var (_, bpm, bars, _, _) = Maps[Key(map)];
        return bars * 4f * 60f / bpm;
    }

    private static int Key(int map) => Maps.ContainsKey(map) ? map : 1;

    private static AudioClip MissionLoop(World world, string key, string name, int map, bool alert) =>
        BankedClips.Streamed(world, key, name, () => new LayeredLoop(Dsp.Samples(MissionSeconds(map)), Dsp.Headroom, loop => ComposeMission(loop, map, alert)));

    private static void ComposeMenu(LoopLayers loop)
    {
        // A minor, F major, C major, G major at 80 beats a minute: two bars each, 24 seconds in all.
        const float bar = MenuBar;
        float[][] chords = [[220f, 261.63f, 329.63f], [174.61f, 220f, 261.63f], [130.81f, 196f, 261.63f], [196f, 246.94f, 293.66f]];
        for (var c = 0; c < chords.Length; c++)
        {
            var at = c * 2f * bar;
            Instruments.Pad(loop, at, (2f * bar) - 0.3f, chords[c], 0.09f);
            Instruments.Bass(loop, at, 2f * bar, chords[c][0] / 2f, 0.16f);
            for (var step = 0; step < 16; step++)
            {
                // A pluck every eighth walking up the chord, an octave higher, the off-beats softer.
                var note = chords[c][step % 3] * (step % 6 < 3 ? 2f : 1f);
                Instruments.Pluck(loop, at + (step * 0.375f), note, step % 2 == 0 ? 0.2f : 0.12f, 5f);
            }
        }
    }

    private static void ComposeMission(LoopLayers loop, int map, bool alert)
    {
        var (root, bpm, bars, motif, chords) = Maps[map];
        var beat = 60f / bpm;
        for (var b = 0; b < bars; b++)
        {
            var at = b * 4f * beat;
            var chordRoot = chords[(b / 2) % chords.Length];
            if (!alert)
            {
                if (b % 2 == 0)
                {
                    var r = Instruments.Note(root * 2f, chordRoot);
                    Instruments.Pad(loop, at, (8f * beat) - 0.3f, [r, r * 1.5f, Instruments.Note(r, 3)], 0.05f);
                }

                Instruments.Kick(loop, at, 0.5f);
                Instruments.Kick(loop, at + (2f * beat), 0.35f);
                Instruments.Bass(loop, at, 2f * beat, Instruments.Note(root, chordRoot), 0.2f);

                // The motif: one note a beat, its second half answering the first on the odd bars, silent every fourth bar.
                if (b % 4 != 3)
                {
                    for (var n = 0; n < 4; n++)
                    {
                        var degree = motif[((b % 2) * 4) + n];
                        Instruments.Pluck(loop, at + (n * beat), Instruments.Note(root * 4f, degree), 0.14f, 3.5f);
                    }
                }
            }
            else
            {
                // Alert: the pulse doubles, a tom answers the kick, and the bass drives in eighths.
                for (var e = 0; e < 8; e++)
                {
                    Instruments.Bass(loop, at + (e * beat * 0.5f), beat * 0.45f, Instruments.Note(root, chordRoot + (e % 4 == 3 ? 7 : 0)), e % 2 == 0 ? 0.22f : 0.14f);
                }

                Instruments.Kick(loop, at + beat, 0.35f, 80f);
                Instruments.Kick(loop, at + (3f * beat), 0.35f, 80f);
                Instruments.Kick(loop, at + (3.5f * beat), 0.2f, 95f);
                var high = Instruments.Note(root * 8f, motif[b % motif.Length]);
                Instruments.Pluck(loop, at + (1.5f * beat), high, 0.06f, 6f);
            }
        }
    }
}
