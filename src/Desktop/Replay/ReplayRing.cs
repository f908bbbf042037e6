namespace Duststrike.Desktop.Replay;

/// <summary>
/// Bytes written round and round: the newest <see cref="Capacity"/> bytes of everything written are kept.
/// Positions count every byte ever written, so a reader can tell whether a position is still held. The memory
/// behind it is <see cref="ReplayBlocks"/> taken as the writing reaches them, and a stretch no reader needs any
/// more is given back (<see cref="Release"/>), so the ring holds about what is kept, not its whole capacity.
/// Writing allocates nothing while the store has a spare block.
/// </summary>
internal sealed class ReplayRing : Stream
{
    private readonly ReplayBlocks blocks;
    private readonly byte[]?[] slots;
    private readonly int capacity;
    private readonly int blockBytes;
    private long released;

    public ReplayRing(int capacity, ReplayBlocks blocks)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 16);
        this.capacity = capacity;
        this.blocks = blocks;
        blockBytes = Math.Min(blocks.BlockBytes, capacity);
        slots = new byte[]?[(capacity + blockBytes - 1) / blockBytes];
    }

    public int Capacity => capacity;

    /// <summary>Bytes written since the ring was made; the next byte goes to this position.</summary>
    public long Written { get; private set; }

    /// <summary>The oldest position the ring's capacity still holds.</summary>
    public long Oldest => Math.Max(0, Written - capacity);

    /// <summary>The oldest position that can still be read: neither written over nor given back.</summary>
    public long Readable => Math.Max(Oldest, released);

    /// <summary>Blocks the ring holds now.</summary>
    public int BlocksHeld { get; private set; }

    public override bool CanRead => false;

    public override bool CanSeek => false;

    public override bool CanWrite => true;

    public override long Length => Written;

    public override long Position
    {
        get => Written;
        set => throw new NotSupportedException();
    }

    public override void Write(ReadOnlySpan<byte> buffer)
    {
        // More than the ring holds keeps only its tail, as writing it byte by byte would.
        if (buffer.Length > capacity)
        {
            Written += buffer.Length - capacity;
            buffer = buffer[^capacity..];
        }

        while (buffer.Length > 0)
        {
            var room = Room(out var block, out var at);
            var count = Math.Min(room, buffer.Length);
            buffer[..count].CopyTo(block.AsSpan(at));
            buffer = buffer[count..];
            Written += count;
        }
    }

    public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

    public override void WriteByte(byte value)
    {
        Room(out var block, out var at);
        block[at] = value;
        Written++;
    }

    /// <summary>
    /// Gives back the blocks that hold only bytes before <paramref name="before"/>: nothing reads them again.
    /// The block being written is kept.
    /// </summary>
    public void Release(long before)
    {
        before = Math.Min(before, Written);
        var from = Readable;
        while (true)
        {
            var at = (int)(from % capacity);
            var slot = at / blockBytes;
            var slotStart = from - (at - (slot * blockBytes));
            var slotEnd = slotStart + SlotLength(slot);

            // The slot's bytes from this lap are all before the mark, and the writing has not come round into it.
            if (slotEnd > before || Written >= slotStart + capacity)
            {
                break;
            }

            if (slots[slot] is { } block)
            {
                blocks.Return(block);
                slots[slot] = null;
                BlocksHeld--;
            }

            from = slotEnd;
        }

        released = Math.Max(released, from);
    }

    /// <summary>Makes sure the next <paramref name="bytes"/> can be written without making a block.</summary>
    public void Reserve(long bytes) => blocks.Reserve((int)Math.Min(slots.Length, (bytes / blockBytes) + 2));

    /// <summary>Writes the bytes from <paramref name="from"/> up to <paramref name="to"/> to <paramref name="writer"/>; both must still be held.</summary>
    public void CopyTo(BinaryWriter writer, long from, long to)
    {
        if (from < Readable || to > Written || from > to)
        {
            throw new ArgumentOutOfRangeException(nameof(from), $"{from}..{to} is not within the {Readable}..{Written} held");
        }

        while (from < to)
        {
            var at = (int)(from % capacity);
            var slot = at / blockBytes;
            var offset = at - (slot * blockBytes);
            var count = (int)Math.Min(to - from, SlotLength(slot) - offset);
            writer.Write(slots[slot]!.AsSpan(offset, count));
            from += count;
        }
    }

    public override void Flush()
    {
    }

    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    public override void SetLength(long value) => throw new NotSupportedException();

    private int SlotLength(int slot) => Math.Min(blockBytes, capacity - (slot * blockBytes));

    /// <summary>The block the next byte goes to, taken from the store when the slot has none, and the room left in it.</summary>
    private int Room(out byte[] block, out int at)
    {
        var ringAt = (int)(Written % capacity);
        var slot = ringAt / blockBytes;
        at = ringAt - (slot * blockBytes);
        if (slots[slot] is not { } held)
        {
            held = blocks.Take();
            slots[slot] = held;
            BlocksHeld++;
        }

        block = held;
        return SlotLength(slot) - at;
    }
}
