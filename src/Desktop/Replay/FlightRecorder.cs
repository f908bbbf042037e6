using System.Globalization;
using Duststrike.Engine.Core;
using Duststrike.Engine.Storage;
using Duststrike.Game.Options;

namespace Duststrike.Desktop.Replay;

/// <summary>
/// Keeps the last minutes of every run in memory, ready to be written as a replay when something goes wrong
/// or the player asks. Frames go into one fixed ring of bytes, in the replay file's own encoding; a replay can
/// only begin where the world's whole state is known, so the recorder notes a snapshot at the run's start (the
/// launch header) and at every scene load (<see cref="ReplaySnapshot"/>), each opening a segment. It keeps the
/// segments back to the newest one that began at or before <see cref="KeepSeconds"/> of play ago, so a written
/// replay starts at a snapshot and covers at least that long, more by however far that snapshot lies before it.
/// When the ring is too small for that, the oldest segments go first and the replay covers less; a single scene
/// played longer than the ring holds leaves nothing to write until the next load.
/// A state hash every <see cref="ReplayFormat.HashEvery"/> frames goes beside the ring, numbered again from the
/// segment a replay begins at when it is written. A steady frame allocates nothing; a scene load takes the
/// snapshot, a few kilobytes.
/// </summary>
#pragma warning disable CA1001 // the ring and its writer hold memory only: there is nothing to release
internal sealed class FlightRecorder
#pragma warning restore CA1001
{
    /// <summary>Play a written replay covers at least, seconds.</summary>
    public const double KeepSeconds = 300;

    /// <summary>
    /// The ring's size: a frame of play is about 10 to 40 bytes, so five minutes at 60 frames a second are well
    /// under a megabyte and even an uncapped 1000 frames a second fit.
    /// </summary>
    public const int DefaultCapacity = 16 << 20;

    /// <summary>More scene loads than this within the time kept drop the oldest snapshots.</summary>
    public const int MaxSegments = 512;

    // The smallest frame record: tag, delta and parts.
    private const int SmallestFrame = 7;

    private readonly ReplayRing ring;
    private readonly BinaryWriter writer;
    private readonly ReplayFrameWriter frames;
    private readonly List<Segment> segments = new(MaxSegments);
    private readonly HashMark[] hashes;
    private readonly string gameVersion;
    private readonly double keepSeconds;
    private int hashStart;
    private int hashCount;
    private double played;

    public FlightRecorder(ReplayHeader launch, int capacity = DefaultCapacity, double keepSeconds = KeepSeconds)
    {
        ring = new ReplayRing(capacity);
        writer = new BinaryWriter(ring);
        frames = new ReplayFrameWriter(launch.Width, launch.Height);
        hashes = new HashMark[(capacity / (ReplayFormat.HashEvery * SmallestFrame)) + 2];
        gameVersion = launch.GameVersion;
        this.keepSeconds = keepSeconds;
        segments.Add(new Segment(launch, 0, 0, 0));
    }

    /// <summary>Frames since the run started.</summary>
    public long Frames { get; private set; }

    /// <summary>Frames a replay written now would hold.</summary>
    public long KeptFrames => segments.Count > 0 ? Frames - segments[0].StartFrame : 0;

    /// <summary>Seconds of play a replay written now would hold.</summary>
    public double KeptSeconds => segments.Count > 0 ? played - segments[0].StartSeconds : 0;

    /// <summary>Snapshots kept, the one a replay would begin at first.</summary>
    public int Snapshots => segments.Count;

    /// <summary>Bytes of frames a replay written now would copy from the ring.</summary>
    public long KeptBytes => segments.Count > 0 ? ring.Written - segments[0].StartByte : 0;

    public int Capacity => ring.Capacity;

    /// <summary>Right before the world steps: a snapshot when the step begins with a scene load, then the frame.</summary>
    public void BeforeStep(World world, float delta)
    {
        if (world.Scenes.HasPendingLoad && ReplaySnapshot.CanTake(world))
        {
            TakeSnapshot(world);
        }

        frames.Write(writer, world, delta);
        Frames++;
        played += delta;
    }

    /// <summary>Right after the world stepped: the hash when one is due, and what has grown too old is let go.</summary>
    public void AfterStep(World world)
    {
        if (Frames % ReplayFormat.HashEvery == 0)
        {
            AddHash(new HashMark(ring.Written, Frames, WorldStateHash.Of(world)));
        }

        Trim();
    }

    /// <summary>
    /// Writes the kept frames as a replay to <paramref name="stream"/>: the header of the oldest kept snapshot, the
    /// frames and hashes after it, and the end mark. False, writing nothing, when no snapshot is left to begin at.
    /// </summary>
    public bool WriteTo(Stream stream)
    {
        // A crash can come between a frame's bytes and the trim after its step.
        Trim();
        if (segments.Count == 0)
        {
            return false;
        }

        var first = segments[0];
        using var file = new BinaryWriter(stream, System.Text.Encoding.UTF8, leaveOpen: true);
        first.Header.Write(file);
        var at = first.StartByte;
        for (var n = 0; n < hashCount; n++)
        {
            var mark = hashes[(hashStart + n) % hashes.Length];
            if (mark.Frame <= first.StartFrame)
            {
                continue;
            }

            ring.CopyTo(file, at, mark.Position);
            at = mark.Position;
            file.Write(ReplayFormat.HashTag);
            file.Write7BitEncodedInt64(mark.Frame - first.StartFrame);
            file.Write(mark.Hash);
        }

        ring.CopyTo(file, at, ring.Written);
        file.Write(ReplayFormat.EndTag);
        file.Write7BitEncodedInt64(Frames - first.StartFrame);
        file.Flush();
        return true;
    }

    /// <summary>
    /// Saves the kept frames as <c>replay-&lt;time&gt;.dsr</c> in <paramref name="folder"/> (a second one in the same
    /// second gets a number); the path, or null when nothing is kept to write. Throws when the folder cannot be written.
    /// </summary>
    public string? Save(string folder, DateTime localTime)
    {
        Trim();
        if (segments.Count == 0)
        {
            return null;
        }

        Directory.CreateDirectory(folder);
        var stamp = string.Create(CultureInfo.InvariantCulture, $"replay-{localTime:yyyyMMdd-HHmmss}");
        var path = Path.Combine(folder, stamp + ReplayFormat.Extension);
        for (var n = 2; File.Exists(path); n++)
        {
            path = Path.Combine(folder, string.Create(CultureInfo.InvariantCulture, $"{stamp}-{n}{ReplayFormat.Extension}"));
        }

        using var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write);
        WriteTo(stream);
        return path;
    }

    /// <summary>
    /// <paramref name="header"/> with the options and progress as they are in memory, written as the two files
    /// would hold them: a file kept aside as damaged, or a change not yet saved, is not what the run plays on.
    /// </summary>
    public static ReplayHeader AsInMemory(ReplayHeader header, OptionsStore options, IPreferences preferences) => header with
    {
        Settings = OptionsFile.Serialize(options.Options, null),
        Prefs = preferences switch
        {
            FilePreferences file => file.ToFileBytes(),
            MemoryPreferences memory => memory.ToFileBytes(),
            _ => [],
        },
    };

    private void TakeSnapshot(World world)
    {
        var header = AsInMemory(
            new ReplayHeader
            {
                GameVersion = gameVersion,
                Seed = RunRandom.Of(world).Seed,
                Width = frames.Width,
                Height = frames.Height,
                Snapshot = ReplaySnapshot.Take(world, world.Scenes.PendingIndex, frames),
            },
            OptionsStore.Of(world),
            world.Preferences);
        if (segments.Count == MaxSegments)
        {
            segments.RemoveAt(0);
        }

        segments.Add(new Segment(header, ring.Written, Frames, played));
    }

    private void AddHash(HashMark mark)
    {
        if (hashCount == hashes.Length)
        {
            hashStart = (hashStart + 1) % hashes.Length;
            hashCount--;
        }

        hashes[(hashStart + hashCount) % hashes.Length] = mark;
        hashCount++;
    }

    private void Trim()
    {
        // The newest snapshot at or before the time kept is enough; the ones before it are not needed.
        var keepFrom = played - keepSeconds;
        while (segments.Count >= 2 && segments[1].StartSeconds <= keepFrom)
        {
            segments.RemoveAt(0);
        }

        // A segment whose first bytes the ring has written over can no longer be played from its start.
        while (segments.Count > 0 && segments[0].StartByte < ring.Oldest)
        {
            segments.RemoveAt(0);
        }
    }

    private readonly record struct Segment(ReplayHeader Header, long StartByte, long StartFrame, double StartSeconds);

    private readonly record struct HashMark(long Position, long Frame, ulong Hash);
}
