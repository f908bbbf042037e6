namespace Duststrike.Desktop.Replay;

/// <summary>
/// A fixed block of memory written round and round: the newest <see cref="Capacity"/> bytes of everything
/// written are kept. Positions count every byte ever written, so a reader can tell whether a position is still
/// held. Writing allocates nothing.
/// </summary>
internal sealed class ReplayRing : Stream
{
    private readonly byte[] bytes;

    public ReplayRing(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 16);
        // Only what has been written is ever read, so the block need not be cleared, and pinned it is never
        // moved by a compacting collection: its pages cost memory only as the ring first reaches them.
        bytes = GC.AllocateUninitializedArray<byte>(capacity, pinned: true);
    }

    public int Capacity => bytes.Length;

    /// <summary>Bytes written since the ring was made; the next byte goes to this position.</summary>
    public long Written { get; private set; }

    /// <summary>The oldest position still held.</summary>
    public long Oldest => Math.Max(0, Written - bytes.Length);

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
        if (buffer.Length > bytes.Length)
        {
            Written += buffer.Length - bytes.Length;
            buffer = buffer[^bytes.Length..];
        }

        var at = (int)(Written % bytes.Length);
        var first = Math.Min(buffer.Length, bytes.Length - at);
        buffer[..first].CopyTo(bytes.AsSpan(at));
        buffer[first..].CopyTo(bytes);
        Written += buffer.Length;
    }

    public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

    public override void WriteByte(byte value)
    {
        bytes[(int)(Written % bytes.Length)] = value;
        Written++;
    }

    /// <summary>Writes the bytes from <paramref name="from"/> up to <paramref name="to"/> to <paramref name="writer"/>; both must still be held.</summary>
    public void CopyTo(BinaryWriter writer, long from, long to)
    {
        if (from < Oldest || to > Written || from > to)
        {
            throw new ArgumentOutOfRangeException(nameof(from), $"{from}..{to} is not within the {Oldest}..{Written} held");
        }

        while (from < to)
        {
            var at = (int)(from % bytes.Length);
            var count = (int)Math.Min(to - from, bytes.Length - at);
            writer.Write(bytes.AsSpan(at, count));
            from += count;
        }
    }

    public override void Flush()
    {
    }

    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    public override void SetLength(long value) => throw new NotSupportedException();
}
