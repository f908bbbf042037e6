using Duststrike.Desktop.Replay;

namespace Duststrike.Desktop.Tests.Replay;

/// <summary>The ring keeps the newest bytes of all it was given, however the writes and its blocks fall, and holds blocks only for what is still needed.</summary>
public sealed class ReplayRingTests
{
    [Theory]
    [InlineData(1000, 64, 1, 40)]
    [InlineData(1000, 64, 7, 300)]
    [InlineData(1024, 256, 13, 1500)]
    [InlineData(100, 4096, 3, 250)]
    [InlineData(4096, 1000, 50, 9000)]
    public void Reads_back_the_newest_bytes_written_and_gives_back_what_is_released(int capacity, int blockBytes, int smallest, int largest)
    {
        var blocks = new ReplayBlocks(blockBytes);
        var ring = new ReplayRing(capacity, blocks);
        var all = new MemoryStream();
        var random = new Random(capacity + blockBytes);
        for (var write = 0; write < 400; write++)
        {
            var piece = new byte[random.Next(smallest, largest + 1)];
            random.NextBytes(piece);
            if (piece.Length == 1)
            {
                ring.WriteByte(piece[0]);
            }
            else
            {
                ring.Write(piece);
            }

            all.Write(piece);

            // A reader that needs only the newest third of the ring lets the rest go.
            if (write % 5 == 0)
            {
                ring.Release(ring.Written - (capacity / 3));
            }

            Assert.Equal(all.Length, ring.Written);
            Assert.Equal(Math.Max(0, all.Length - capacity), ring.Oldest);
            Assert.Equal(all.ToArray()[(int)ring.Readable..], Read(ring, ring.Readable, ring.Written));

            // What is held covers what can be read, and at most one block more than that at either end.
            var slot = Math.Min(blockBytes, capacity);
            Assert.InRange(ring.BlocksHeld, 1, ((ring.Written - ring.Readable + slot - 1) / slot) + 2);
            Assert.Equal(blocks.Made, ring.BlocksHeld + blocks.Spare);
        }

        Assert.Throws<ArgumentOutOfRangeException>(() => Read(ring, ring.Readable - 1, ring.Written));
    }

    [Fact]
    public void Once_reserved_for_what_comes_next_writing_it_makes_no_block()
    {
        var blocks = new ReplayBlocks(64);
        var ring = new ReplayRing(4096, blocks);
        ring.Reserve(1000);
        var made = blocks.Made;

        ring.Write(new byte[1000]);

        Assert.Equal(made, blocks.Made);

        // Released as it goes, a steady stream takes back the blocks it let go.
        ring.Reserve(0);
        made = blocks.Made;
        for (var i = 0; i < 200; i++)
        {
            ring.Write(new byte[50]);
            ring.Release(ring.Written - 100);
        }

        Assert.Equal(made, blocks.Made);
    }

    private static byte[] Read(ReplayRing ring, long from, long to)
    {
        var into = new MemoryStream();
        using (var writer = new BinaryWriter(into, System.Text.Encoding.UTF8, leaveOpen: true))
        {
            ring.CopyTo(writer, from, to);
        }

        return into.ToArray();
    }
}
