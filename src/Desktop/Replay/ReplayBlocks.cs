namespace Duststrike.Desktop.Replay;

/// <summary>
/// Equal blocks of memory that the flight recorder keeps its frames and packed scene states in. What one part
/// lets go the next takes, so once a run has played as long as the recorder keeps, no block is made again; and
/// the recorder holds about what it keeps rather than what it could keep. Taking and giving back a block
/// allocates nothing unless no spare is left.
/// </summary>
internal sealed class ReplayBlocks
{
    /// <summary>Small enough that a block never lands on the large-object heap, large enough to be copied in few pieces.</summary>
    public const int DefaultBlockBytes = 16 * 1024;

    // Room for every block ever made, so giving one back never grows it.
    private byte[]?[] spares = [];
    private int spareCount;

    public ReplayBlocks(int blockBytes = DefaultBlockBytes)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(blockBytes, 16);
        BlockBytes = blockBytes;
    }

    public int BlockBytes { get; }

    /// <summary>Blocks made so far; none is ever freed.</summary>
    public int Made { get; private set; }

    /// <summary>Blocks made and not taken.</summary>
    public int Spare => spareCount;

    /// <summary>A spare block, or a new one when none is left. Its bytes are whatever was last written in it.</summary>
    public byte[] Take()
    {
        if (spareCount == 0)
        {
            return Make();
        }

        var block = spares[--spareCount]!;
        spares[spareCount] = null;
        return block;
    }

    public void Return(byte[] block)
    {
        if (block.Length != BlockBytes || spareCount == Made)
        {
            throw new ArgumentException("not a block of this store, or one given back twice", nameof(block));
        }

        spares[spareCount++] = block;
    }

    /// <summary>Makes blocks until at least <paramref name="count"/> are spare: the frames ahead then take them without allocating.</summary>
    public void Reserve(int count)
    {
        while (spareCount < count)
        {
            // Made first: making a block can grow the array it goes into.
            var block = Make();
            spares[spareCount++] = block;
        }
    }

    private byte[] Make()
    {
        Made++;
        if (spares.Length < Made)
        {
            Array.Resize(ref spares, Math.Max(8, Made * 2));
        }

        // Only what has been written is ever read, so a block need not be cleared.
        return GC.AllocateUninitializedArray<byte>(BlockBytes);
    }
}
