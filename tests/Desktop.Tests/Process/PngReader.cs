/*
 * Decodes a PNG file into raw rows so tests can look at the pixels of a frame. Read walks the
 * chunks, takes size and colour type from IHDR, gathers the IDAT data and inflates it. Unfilter
 * then turns the inflated bytes into pixel rows, using Paeth for one of the filters.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Duststrike.Desktop.Tests.Process;

/// <summary>Just enough PNG reading to tell a real frame from a blank one: size and raw pixel rows.</summary>
internal static class PngReader
{
    public static (int Width, int Height, int Channels, byte[][] Rows) Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length < 8 || bytes[1] != (byte)'P' || bytes[2] != (byte)'N' || bytes[3] != (byte)'G')
        {
            throw new InvalidDataException($"{path} is not a PNG file");
        }

        int width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream();
        var at = 8;
        // Each turn needs the 8 bytes of length and type. Checksums are stepped over, not
        // verified.
        while (at + 8 <= bytes.Length)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(bytes, at + 4, 4);
            var data = bytes.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                if (data[8] != 8)
                {
                    throw new InvalidDataException("only 8-bit PNG files are read here");
                }

                channels = data[9] switch { 2 => 3, 6 => 4, 0 => 1, _ => throw new InvalidDataException($"colour type {data[9]} not read here") };
            }
            else if (type == "IDAT")
            {
                // The pixel data is one zlib stream that may be split over several IDAT chunks, so
                // the pieces are joined before inflating.
                idat.Write(data);
            }

            // Twelve is the length, type and checksum fields at 4 bytes each, which the stored
            // length leaves out.
            at += 12 + length;
        }

        // Writing left the position at the end; without the rewind the inflater would read
        // nothing.
        idat.Position = 0;
        using var inflated = new MemoryStream();
        using (var z = new ZLibStream(idat, CompressionMode.Decompress))
        {
            z.CopyTo(inflated);
        }

        return (width, height, channels, Unfilter(inflated.ToArray(), width, height, channels));
    }

    private static byte[][] Unfilter(byte[] raw, int width, int height, int channels)
    {
        var stride = width * channels;
        var rows = new byte[height][];
        // The first row has none above it and is decoded against zeros.
        var previous = new byte[stride];
        for (var y = 0; y < height; y++)
        {
            // Each row is preceded by a filter byte. With 2 pixels of 3 channels the stride is 6,
            // so row 1 has its filter at 7 and its pixels at 8 to 13.
            var filter = raw[y * (stride + 1)];
            var row = raw.AsSpan((y * (stride + 1)) + 1, stride).ToArray();
            for (var i = 0; i < stride; i++)
            {
                // Rows are decoded in place from left to right, so this byte is already final; the
                // filters need decoded neighbours, not stored ones.
                int left = i >= channels ? row[i - channels] : 0;
                int up = previous[i];
                int upLeft = i >= channels ? previous[i - channels] : 0;
                // Sums wrap at 256, as the format requires: 200 + 100 gives 44.
                row[i] = filter switch
                {
                    1 => (byte)(row[i] + left),
                    2 => (byte)(row[i] + up),
                    3 => (byte)(row[i] + ((left + up) / 2)),
                    4 => (byte)(row[i] + Paeth(left, up, upLeft)),
                    _ => row[i],
                };
            }

            rows[y] = row;
            previous = row;
        }

        return rows;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, ties going to a, then b. For 10, 20 and 15 the
    /// estimate is 15, so c wins with distance 0.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
