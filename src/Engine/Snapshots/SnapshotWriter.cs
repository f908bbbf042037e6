using System.Buffers.Binary;
using System.Numerics;
using Duststrike.Engine.Core;

namespace Duststrike.Engine.Snapshots;

/// <summary>
/// Writes a snapshot into one byte buffer that grows as needed and is kept between snapshots. Little-endian,
/// fixed widths; objects by their id in the scene, so a rebuilt scene resolves them to its own.
/// </summary>
public sealed class SnapshotWriter
{
    private byte[] buffer;

    public SnapshotWriter(int capacity = 64 * 1024) => buffer = new byte[Math.Max(capacity, 16)];

    public int Length { get; private set; }

    /// <summary>Bytes the buffer holds room for.</summary>
    public int Capacity => buffer.Length;

    /// <summary>The bytes written since the last <see cref="Clear"/>; valid until the next write.</summary>
    public ReadOnlySpan<byte> Written => buffer.AsSpan(0, Length);

    public void Clear() => Length = 0;

    public byte[] ToArray() => Written.ToArray();

    public void Write(bool value) => Write(value ? (byte)1 : (byte)0);

    public void Write(byte value) => Room(1)[0] = value;

    public void Write(int value) => BinaryPrimitives.WriteInt32LittleEndian(Room(4), value);

    public void Write(long value) => BinaryPrimitives.WriteInt64LittleEndian(Room(8), value);

    public void Write(float value) => BinaryPrimitives.WriteSingleLittleEndian(Room(4), value);

    public void Write(Vector2 value)
    {
        Write(value.X);
        Write(value.Y);
    }

    public void Write(Vector3 value)
    {
        Write(value.X);
        Write(value.Y);
        Write(value.Z);
    }

    public void Write(Quaternion value)
    {
        Write(value.X);
        Write(value.Y);
        Write(value.Z);
        Write(value.W);
    }

    public void Write(Color value)
    {
        Write(value.R);
        Write(value.G);
        Write(value.B);
        Write(value.A);
    }

    /// <summary>A name or key of shared content; null is kept apart from empty.</summary>
    public void Write(string? value)
    {
        if (value is null)
        {
            Write(-1);
            return;
        }

        var count = System.Text.Encoding.UTF8.GetByteCount(value);
        Write(count);
        System.Text.Encoding.UTF8.GetBytes(value, Room(count));
    }

    /// <summary>A random stream's whole state: the numbers after the restore are the ones that would have come.</summary>
    public void Write(RunStream stream)
    {
        Span<int> state = stackalloc int[RunStream.StateLength];
        stream.SaveState(state);
        for (var i = 0; i < state.Length; i++)
        {
            Write(state[i]);
        }
    }

    /// <summary>An object of the scene by its id, or null; one made before the scene load cannot be written.</summary>
    public void Write(SceneObject? o) => Write(o is null ? SnapshotIds.None : SnapshotIds.Of(o));

    /// <summary>A component by its object and its place on it, or null.</summary>
    public void Write(Component? c)
    {
        if (c is null)
        {
            Write(SnapshotIds.None);
            return;
        }

        Write(SnapshotIds.Of(c.Object));
        Write(SnapshotIds.IndexOn(c));
    }

    /// <summary>Room for a length written later, for a section whose size is known only at its end.</summary>
    public int BeginLength()
    {
        var at = Length;
        Write(0);
        return at;
    }

    public void EndLength(int at) => Patch(at, Length - at - 4);

    /// <summary>Writes over a number already written at <paramref name="at"/>, for a count known only at the end.</summary>
    public void Patch(int at, int value) => BinaryPrimitives.WriteInt32LittleEndian(buffer.AsSpan(at, 4), value);

    private Span<byte> Room(int count)
    {
        if (Length + count > buffer.Length)
        {
            Array.Resize(ref buffer, Math.Max(buffer.Length * 2, Length + count));
        }

        var span = buffer.AsSpan(Length, count);
        Length += count;
        return span;
    }
}
