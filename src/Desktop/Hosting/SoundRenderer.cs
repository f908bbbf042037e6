using System.Globalization;
using Duststrike.Game.Content.Sound;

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
            var clips = SoundCatalog.All();
            foreach (var entry in clips)
            {
                WavFile.Write(Path.Combine(folder, entry.Label + ".wav"), entry.Clip.Samples, 1, entry.Clip.SampleRate);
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

/// <summary>The plain PCM WAV format: a header and 16-bit little-endian samples.</summary>
internal static class WavFile
{
    public static void Write(string path, float[] samples, int channels, int sampleRate)
    {
        using var stream = File.Create(path);
        using var w = new BinaryWriter(stream);
        var dataBytes = samples.Length * 2;
        w.Write("RIFF"u8);
        w.Write(36 + dataBytes);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)channels);
        w.Write(sampleRate);
        w.Write(sampleRate * channels * 2);
        w.Write((short)(channels * 2));
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (var s in samples)
        {
            w.Write((short)MathF.Round(Math.Clamp(s, -1f, 1f) * short.MaxValue));
        }
    }
}
