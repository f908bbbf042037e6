/*
 * Decodes a snapshot by moving one cursor over its bytes: each typed read goes through Take, which
 * checks the range and advances Position. The data carries no type marks, so reads must repeat the
 * order and widths of the writes. Object references are stored as ids and looked up in the
 * caller's dictionary, so an object must be in it before a reference to it is read.
 */
using System.Buffers.Binary;
using System.Numerics;
using Duststrike.Engine.Core;

namespace Duststrike.Engine.Snapshots;

/// <summary>
/// Reads what a <see cref="SnapshotWriter"/> wrote, resolving object ids to the objects of the world it
/// restores into. Reading past the end throws <see cref="InvalidDataException"/>.
/// </summary>
public sealed class SnapshotReader
{
    private readonly byte[] data;
    private readonly Dictionary<long, SceneObject> objects;

    /// <summary>
    /// Keeps the caller's array and dictionary without copying, so objects added later resolve too.
    /// </summary>
    public SnapshotReader(byte[] data, Dictionary<long, SceneObject> objects)
    {
        this.data = data;
        this.objects = objects;
    }

    public int Position { get; set; }

    /// <summary>The objects ids resolve to; a restore adds the ones it makes again as it pairs them.</summary>
    internal Dictionary<long, SceneObject> Objects => objects;

    public int Length => data.Length;

    public bool ReadBool() => ReadByte() != 0;

    public byte ReadByte() => Take(1)[0];

    public int ReadInt() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));

    public long ReadLong() => BinaryPrimitives.ReadInt64LittleEndian(Take(8));

    public float ReadFloat() => BinaryPrimitives.ReadSingleLittleEndian(Take(4));

    /// <summary>
    /// C# evaluates arguments left to right, which keeps X before Y as written; the reads below
    /// rely on this too.
    /// </summary>
    public Vector2 ReadVector2() => new(ReadFloat(), ReadFloat());

    public Vector3 ReadVector3() => new(ReadFloat(), ReadFloat(), ReadFloat());

    public Quaternion ReadQuaternion() => new(ReadFloat(), ReadFloat(), ReadFloat(), ReadFloat());

    public Color ReadColor() => new(ReadFloat(), ReadFloat(), ReadFloat(), ReadFloat());

    public string? ReadString()
    {
        var count = ReadInt();
        // A null string was written as the count -1 with no bytes after it; an empty one has the
        // count 0.
        if (count < 0)
        {
            return null;
        }

        return System.Text.Encoding.UTF8.GetString(Take(count));
    }

    /// <summary>Puts a stream back where the writer's stream stood.</summary>
    public void ReadInto(RunStream stream)
    {
        Span<int> state = stackalloc int[RunStream.StateLength];
        for (var i = 0; i < state.Length; i++)
        {
            state[i] = ReadInt();
        }

        // Reached only once the whole state is read, so truncated data leaves the stream
        // unchanged.
        stream.RestoreState(state);
    }

    public SceneObject? ReadObject()
    {
        var id = ReadLong();
        return id == SnapshotIds.None ? null : Resolve(id);
    }

    public T? ReadComponent<T>()
        where T : Component
    {
        var id = ReadLong();
        if (id == SnapshotIds.None)
        {
            return null;
        }

        // Read only for a non-null reference: null takes 8 bytes, a component 12.
        var index = ReadInt();
        var o = Resolve(id);
        return index >= 0 && index < o.Components.Count && o.Components[index] is T match
            ? match
            : throw new InvalidDataException($"object {id} ('{o.Name}') has no {typeof(T).Name} at {index}");
    }

    private SceneObject Resolve(long id) =>
        objects.TryGetValue(id, out var o) ? o : throw new InvalidDataException($"no object {id} in the rebuilt scene");

    private ReadOnlySpan<byte> Take(int count)
    {
        // Checked before the cursor moves: with 10 bytes, wanting 4 at position 8 throws and
        // Position stays 8.
        if (count < 0 || Position + count > data.Length)
        {
            throw new InvalidDataException($"the snapshot ends at {data.Length}, {count} bytes wanted at {Position}");
        }

        var span = data.AsSpan(Position, count);
        Position += count;
        return span;
    }
}
