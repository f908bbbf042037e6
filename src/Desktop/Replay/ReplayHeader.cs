using System.Buffers.Binary;
using System.Text;

namespace Duststrike.Desktop.Replay;

/// <summary>What a playback needs before the first frame: who wrote the file, the seed and the player's files as they were.</summary>
internal sealed record ReplayHeader
{
    public ushort FormatVersion { get; init; } = ReplayFormat.Version;

    public required string GameVersion { get; init; }

    public required int Seed { get; init; }

    public byte Flags { get; init; }

    /// <summary>The start scene asked for on the command line: a name, or a build index, or neither.</summary>
    public string StartSceneName { get; init; } = string.Empty;

    public int StartSceneIndex { get; init; } = -1;

    /// <summary><c>settings.json</c> as it was at the start; empty when there was none.</summary>
    public byte[] Settings { get; init; } = [];

    /// <summary><c>prefs.json</c> as it was at the start; empty when there was none.</summary>
    public byte[] Prefs { get; init; } = [];

    public required int Width { get; init; }

    public required int Height { get; init; }

    /// <summary>
    /// Null for a replay from the run's start. Otherwise the replay begins at a scene load part-way through a run
    /// (the flight recorder's): the settings and prefs above are the options and progress in memory then, and
    /// this is the rest of what the world carried into the load. Version 2 and later.
    /// </summary>
    public ReplaySnapshot? Snapshot { get; init; }

    /// <summary>
    /// Empty unless the replay begins mid-way through a scene (the flight recorder's, at the end of a frame): then
    /// the running scene's whole state, as <see cref="Engine.Snapshots.WorldSnapshot"/> took it, which a playback
    /// restores on top of <see cref="Snapshot"/> instead of loading the scene. Version 3 and later.
    /// </summary>
    public byte[] SceneState { get; init; } = [];

    public bool Monkey => (Flags & ReplayFormat.MonkeyFlag) != 0;

    public bool DevMode => (Flags & ReplayFormat.DevFlag) != 0;

    public void Write(BinaryWriter writer)
    {
        writer.Write(ReplayFormat.Magic);
        writer.Write(FormatVersion);
        WriteBytes(writer, Encoding.UTF8.GetBytes(GameVersion));
        writer.Write(Seed);
        writer.Write(Flags);
        WriteBytes(writer, Encoding.UTF8.GetBytes(StartSceneName));
        writer.Write(StartSceneIndex);
        WriteBytes(writer, Settings);
        WriteBytes(writer, Prefs);
        writer.Write((ushort)Width);
        writer.Write((ushort)Height);
        if (FormatVersion >= 2)
        {
            WriteBytes(writer, SnapshotBytes());
        }

        if (FormatVersion >= 3)
        {
            WriteBytes(writer, SceneState);
            writer.Write(Checksum(SceneState));
        }
    }

    /// <summary>64-bit FNV-1a: a damaged scene state is told before anything is built from it.</summary>
    internal static ulong Checksum(ReadOnlySpan<byte> bytes)
    {
        var hash = 14695981039346656037UL;
        foreach (var b in bytes)
        {
            hash = (hash ^ b) * 1099511628211UL;
        }

        return hash;
    }

    private byte[] SnapshotBytes()
    {
        if (Snapshot is null)
        {
            return [];
        }

        using var memory = new MemoryStream();
        using (var snapshot = new BinaryWriter(memory, Encoding.UTF8, leaveOpen: true))
        {
            Snapshot.Write(snapshot);
        }

        return memory.ToArray();
    }

    /// <summary>Reads the header at the start of <paramref name="data"/>; on success <paramref name="length"/> is where the records begin.</summary>
    public static ReplayHeader? TryRead(ReadOnlySpan<byte> data, out int length, out string? error)
    {
        length = 0;
        if (data.Length < ReplayFormat.Magic.Length || !data[..ReplayFormat.Magic.Length].SequenceEqual(ReplayFormat.Magic))
        {
            error = "not a replay file (it does not start with DSREPLAY)";
            return null;
        }

        var at = ReplayFormat.Magic.Length;
        if (!TryUInt16(data, ref at, out var version))
        {
            error = "the file is cut inside its header";
            return null;
        }

        if (version is < ReplayFormat.OldestVersion or > ReplayFormat.Version)
        {
            error = $"unknown replay format version {version} (this game reads versions {ReplayFormat.OldestVersion} to {ReplayFormat.Version})";
            return null;
        }

        if (!TryBytes(data, ref at, out var gameVersion, out error) || !TryInt32(data, ref at, out var seed) || !TryByte(data, ref at, out var flags)
            || !TryBytes(data, ref at, out var sceneName, out error) || !TryInt32(data, ref at, out var sceneIndex)
            || !TryBytes(data, ref at, out var settings, out error) || !TryBytes(data, ref at, out var prefs, out error)
            || !TryUInt16(data, ref at, out var width) || !TryUInt16(data, ref at, out var height))
        {
            error ??= "the file is cut inside its header";
            return null;
        }

        if (width == 0 || height == 0)
        {
            error = $"the header's window size {width} x {height} is not a size";
            return null;
        }

        ReplaySnapshot? snapshot = null;
        if (version >= 2)
        {
            if (!TryBytes(data, ref at, out var snapshotBytes, out error))
            {
                error ??= "the file is cut inside its header";
                return null;
            }

            if (snapshotBytes.Length > 0)
            {
                snapshot = ReplaySnapshot.TryRead(snapshotBytes, out error);
                if (snapshot is null)
                {
                    return null;
                }
            }
        }

        var sceneState = Array.Empty<byte>();
        if (version >= 3 && !TrySceneState(data, ref at, snapshot, out sceneState, out error))
        {
            return null;
        }

        length = at;
        error = null;
        return new ReplayHeader
        {
            FormatVersion = version,
            GameVersion = Encoding.UTF8.GetString(gameVersion),
            Seed = seed,
            Flags = flags,
            StartSceneName = Encoding.UTF8.GetString(sceneName),
            StartSceneIndex = sceneIndex,
            Settings = settings,
            Prefs = prefs,
            Width = width,
            Height = height,
            Snapshot = snapshot,
            SceneState = sceneState,
        };
    }

    /// <summary>The scene state block: its length, bytes and checksum, and that it fits the snapshot beside it.</summary>
    private static bool TrySceneState(ReadOnlySpan<byte> data, ref int at, ReplaySnapshot? snapshot, out byte[] state, out string? error)
    {
        if (!TryBytes(data, ref at, out state, out error, ReplayFormat.MaxSceneStateBytes) || !TryTake(data, ref at, 8, out var sum))
        {
            error ??= "the file is cut inside its header";
            return false;
        }

        if (state.Length == 0)
        {
            return true;
        }

        if (BinaryPrimitives.ReadUInt64LittleEndian(sum) != Checksum(state))
        {
            error = "the scene state in the header is damaged (its checksum does not match)";
            return false;
        }

        if (snapshot is null)
        {
            error = "the header has a scene state but no snapshot to go with it";
            return false;
        }

        try
        {
            var scene = Engine.Snapshots.WorldSnapshot.SceneIndexOf(state);
            if (scene != snapshot.SceneIndex)
            {
                error = $"the header's scene state is of scene {scene}, its snapshot of scene {snapshot.SceneIndex}";
                return false;
            }
        }
        catch (InvalidDataException ex)
        {
            error = $"the scene state in the header is damaged ({ex.Message})";
            return false;
        }

        return true;
    }

    private static void WriteBytes(BinaryWriter writer, byte[] bytes)
    {
        writer.Write(bytes.Length);
        writer.Write(bytes);
    }

    private static bool TryBytes(ReadOnlySpan<byte> data, ref int at, out byte[] bytes, out string? error, int limit = ReplayFormat.MaxTextBytes)
    {
        bytes = [];
        error = null;
        if (!TryInt32(data, ref at, out var count))
        {
            return false;
        }

        if (count < 0 || count > limit || count > data.Length - at)
        {
            error = $"the header claims {count} bytes of text at byte {at - 4}, beyond the file's length of {data.Length}";
            return false;
        }

        bytes = data.Slice(at, count).ToArray();
        at += count;
        return true;
    }

    private static bool TryByte(ReadOnlySpan<byte> data, ref int at, out byte value)
    {
        value = at < data.Length ? data[at] : (byte)0;
        return at++ < data.Length;
    }

    private static bool TryUInt16(ReadOnlySpan<byte> data, ref int at, out ushort value)
    {
        var ok = TryTake(data, ref at, 2, out var bytes);
        value = ok ? BinaryPrimitives.ReadUInt16LittleEndian(bytes) : (ushort)0;
        return ok;
    }

    private static bool TryInt32(ReadOnlySpan<byte> data, ref int at, out int value)
    {
        var ok = TryTake(data, ref at, 4, out var bytes);
        value = ok ? BinaryPrimitives.ReadInt32LittleEndian(bytes) : 0;
        return ok;
    }

    /// <summary>The next <paramref name="count"/> bytes, when the file still has them.</summary>
    private static bool TryTake(ReadOnlySpan<byte> data, ref int at, int count, out ReadOnlySpan<byte> bytes)
    {
        bytes = data.Length - at >= count ? data.Slice(at, count) : default;
        if (bytes.Length < count)
        {
            return false;
        }

        at += count;
        return true;
    }
}
