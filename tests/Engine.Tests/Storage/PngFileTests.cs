/*
 * Encodes small images with PngFile, then takes the result apart again to compare it with the
 * input. ReadChunks walks the file and verifies each checksum on the way, and the main test
 * inflates the IDAT data and checks it row by row. A second test covers a pixel buffer of the
 * wrong length.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Duststrike.Engine.Storage;

namespace Duststrike.Engine.Tests.Storage;

public sealed class PngFileTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 2)]
    [InlineData(17, 5)]
    public void Encodes_chunks_with_valid_checksums_and_the_exact_pixels(int width, int height)
    {
        var pixels = new byte[width * height * 4];
        for (var i = 0; i < pixels.Length; i++)
        {
            // The step 37 is odd, so the byte values repeat only after 256 entries and a shifted
            // or swapped pixel shows up as a mismatch.
            pixels[i] = (byte)((i * 37) + 11);
        }

        var png = PngFile.Encode(pixels, width, height);

        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, png[..8]);
        var chunks = ReadChunks(png);
        Assert.Equal(["IHDR", "IDAT", "IEND"], chunks.Select(c => c.Type));

        var header = chunks[0].Data;
        Assert.Equal((uint)width, BinaryPrimitives.ReadUInt32BigEndian(header));
        Assert.Equal((uint)height, BinaryPrimitives.ReadUInt32BigEndian(header.AsSpan(4)));
        // After the two sizes come bit depth 8 and colour type 6 (RGBA), then zero for
        // compression, filter and interlace method.
        Assert.Equal(new byte[] { 8, 6, 0, 0, 0 }, header[8..]);

        // Each row is a filter byte (none) then the row's pixels, unchanged.
        using var inflated = new MemoryStream();
        using (var zlib = new ZLibStream(new MemoryStream(chunks[1].Data), CompressionMode.Decompress))
        {
            zlib.CopyTo(inflated);
        }

        var rows = inflated.ToArray();
        // A 3 by 2 image gives 2 * (12 + 1) = 26 bytes.
        Assert.Equal(height * ((width * 4) + 1), rows.Length);
        for (var y = 0; y < height; y++)
        {
            var row = rows.AsSpan(y * ((width * 4) + 1));
            Assert.Equal(0, row[0]);
            Assert.True(row.Slice(1, width * 4).SequenceEqual(pixels.AsSpan(y * width * 4, width * 4)));
        }
    }

    [Fact]
    public void Refuses_a_buffer_that_does_not_match_the_size()
    {
        // A 2 by 2 image needs 2 * 2 * 4 = 16 bytes, so 15 is one short.
        var error = Assert.Throws<ArgumentException>(() => PngFile.Encode(new byte[15], 2, 2));
        Assert.Contains("expected 16 bytes", error.Message, StringComparison.Ordinal);
    }

    private static List<(string Type, byte[] Data)> ReadChunks(byte[] png)
    {
        var chunks = new List<(string, byte[])>();
        var at = 8;
        while (at < png.Length)
        {
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at));
            var type = Encoding.ASCII.GetString(png, at + 4, 4);
            var data = png[(at + 8)..(at + 8 + length)];
            var stored = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at + 8 + length));
            // The checksum covers type and data but not the length. Crc hands back a running
            // value, so the type's result seeds the data's, and the final inversion is applied
            // here, once.
            var computed = PngFile.Crc(data, PngFile.Crc(Encoding.ASCII.GetBytes(type))) ^ 0xFFFFFFFFu;
            Assert.Equal(stored, computed);
            chunks.Add((type, data));
            // The 12 is four bytes each for length, type and checksum around the data.
            at += 12 + length;
        }

        Assert.Equal(png.Length, at);
        return chunks;
    }
}
