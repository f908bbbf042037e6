using System.Globalization;
using Duststrike.Game.Content.Sound;
using Duststrike.Game.Scenes;

namespace Duststrike.Desktop.Hosting;

/// <summary>
/// Writes every clip the game makes, and a two-second fight recorded through the mixer, as 16-bit WAV files,
/// so the sound can be measured, drawn and listened to on any machine.
/// </summary>
internal static class SoundRenderer
{
    public const string FightFile = "fight.wav";

    public static int Run(string folder, TextWriter output, TextWriter errors)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var clips = SoundCatalog.All(new Engine.Core.World(Engine.Core.WorldServices.InMemory(), []));
            foreach (var entry in clips)
            {
                WavFile.Write(Path.Combine(folder, entry.Label + ".wav"), entry.Clip.ToPcm(), 1, entry.Clip.SampleRate);
            }

            WavFile.Write(Path.Combine(folder, FightFile), FightRecording.Render(), 2, Engine.Audio.Mixing.AudioMixer.SampleRate);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"sounds: {clips.Count} clips and {FightFile} written to {folder}"));
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"duststrike: --render-sounds: {e.Message}");
            return HostProgram.UsageError;
        }
    }
}
