/*
 * Encodes float samples to 16 bits where needed, then writes a 44-byte header, sized from the
 * array's length, and the samples in one forward pass.
 */
using Duststrike.Engine.Audio;

namespace Duststrike.Desktop.Hosting;

/// <summary>The plain PCM WAV format: a header and 16-bit little-endian samples.</summary>
internal static class WavFile
{
    public static void Write(string path, float[] samples, int channels, int sampleRate) =>
        Write(path, Pcm16.Encode(samples), channels, sampleRate);

    public static void Write(string path, short[] samples, int channels, int sampleRate)
    {
        using var stream = File.Create(path);
        using var w = new BinaryWriter(stream);
        var dataBytes = samples.Length * 2;
        w.Write("RIFF"u8);
        // Counts the bytes after this field: 100 samples make 200 data bytes, so 236 in a 244-byte
        // file.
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
        // Samples go out in array order, so stereo input must already be interleaved left, right.
        foreach (var s in samples)
        {
            w.Write(s);
        }
    }
}
