using System.Globalization;
using System.Runtime.CompilerServices;
using Duststrike.Engine.Core;
using Duststrike.Engine.Snapshots;
using Duststrike.Engine.Storage;
using Duststrike.Game.Options;
using Duststrike.Game.Scenes;

namespace Duststrike.Desktop.Replay;

/// <summary>
/// Keeps the last minutes of every run in memory, ready to be written as a replay when something goes wrong
/// or the player asks. Frames go into one fixed ring of bytes, in the replay file's own encoding; a replay can
/// only begin where the world's whole state is known, so the recorder notes a snapshot at the run's start (the
/// launch header), at every scene load (<see cref="ReplaySnapshot"/>) and, at the end of a frame once
/// <see cref="SnapshotEvery"/> seconds of play have passed since the last, of the running scene itself
/// (<see cref="WorldSnapshot"/>), each opening a segment. It keeps the segments back to the newest one that began
/// at or before <see cref="KeepSeconds"/> of play ago, so a written replay covers that long plus less than one
/// interval and one frame (more only while no snapshot could be taken: a death fade under way). When the ring is
/// too small for that, the oldest segments go first and the replay covers less.
/// A state hash every <see cref="ReplayFormat.HashEvery"/> frames goes beside the ring, numbered again from the
/// segment a replay begins at when it is written. What it holds grows with what it keeps, not with what it
/// could keep: the ring's bytes and the scene states, packed, live in blocks of one <see cref="ReplayBlocks"/>
/// store that what is let go hands on, and the frames ahead are given their blocks by the frame that opens a
/// segment, so a steady frame allocates nothing; only the frame that takes a snapshot does (its header, a few
/// kilobytes, and the blocks its state and the next interval's frames need when none is spare).
/// </summary>
#pragma warning disable CA1001 // the ring and its writer hold memory only: there is nothing to release
internal sealed class FlightRecorder
#pragma warning restore CA1001
{
    /// <summary>Play a written replay covers at least, seconds.</summary>
    public const double KeepSeconds = 300;

    /// <summary>
    /// Seconds of play between snapshots of the running scene. A mission's state is about half a megabyte and
    /// takes a few milliseconds to write and pack, so every half minute keeps a dozen of them (under 2 MiB
    /// packed) and costs one frame in 1800 that hitch.
    /// </summary>
    public const double SnapshotEvery = 30;

    /// <summary>
    /// The most the ring holds: a frame of play is about 10 to 40 bytes, so five minutes at 60 frames a second
    /// are well under a megabyte and even an uncapped 1000 frames a second fit. Memory is taken only as it fills.
    /// </summary>
    public const int DefaultCapacity = 16 << 20;

    /// <summary>More scene loads than this within the time kept drop the oldest snapshots.</summary>
    public const int MaxSegments = 512;

    // A mission's state is 450-600 KiB: a buffer this size rarely has to grow.
    private const int StateBufferBytes = 768 * 1024;

    // The smallest frame record: tag, delta and parts.
    private const int SmallestFrame = 7;

    // Hash marks to begin with: five minutes at 60 frames a second need 300.
    private const int FirstHashRoom = 512;

    private readonly ReplayBlocks blocks = new();
    private readonly ReplayRing ring;
    private readonly BinaryWriter writer;
    private readonly ReplayFrameWriter frames;
    private readonly List<Segment> segments = new(MaxSegments);
    private readonly int maxHashes;
    private readonly string gameVersion;
    private readonly double keepSeconds;
    private readonly double snapshotEvery;
    private readonly ClassWideState classWide = new();
    private HashMark[] hashes;
    private SnapshotWriter? sceneState;
    private double lastSnapshotSeconds;
    private long openedAtByte;
    private long openedAtFrame;
    private int hashStart;
    private int hashCount;
    private double played;

    public FlightRecorder(ReplayHeader launch, int capacity = DefaultCapacity, double keepSeconds = KeepSeconds, double snapshotEvery = SnapshotEvery)
    {
        ring = new ReplayRing(capacity, blocks);
        writer = new BinaryWriter(ring);
        frames = new ReplayFrameWriter(launch.Width, launch.Height);

        // As many as the ring can hold frames for: no kept frame's hash is ever dropped for want of room.
        maxHashes = (capacity / (ReplayFormat.HashEvery * SmallestFrame)) + 2;
        hashes = new HashMark[Math.Min(FirstHashRoom, maxHashes)];
        gameVersion = launch.GameVersion;
        this.keepSeconds = keepSeconds;
        this.snapshotEvery = snapshotEvery;
        segments.Add(new Segment(launch, null, 0, 0, 0));
        ring.Reserve(0);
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

    /// <summary>Bytes of memory the recorder holds for what it keeps: its blocks, hash marks and the buffer a scene's state is taken in.</summary>
    public long HeldBytes => ((long)blocks.Made * blocks.BlockBytes) + ((long)hashes.Length * Unsafe.SizeOf<HashMark>()) + (sceneState?.Capacity ?? 0);

    /// <summary>Snapshots of the running scene taken since the run started.</summary>
    public int SceneSnapshotsTaken { get; private set; }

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

    /// <summary>
    /// Right after the world stepped: the hash when one is due, the running scene's snapshot when one is due,
    /// and what has grown too old is let go.
    /// </summary>
    public void AfterStep(World world)
    {
        if (Frames % ReplayFormat.HashEvery == 0)
        {
            AddHash(new HashMark(ring.Written, Frames, WorldStateHash.Of(world)));
        }

        if (played - lastSnapshotSeconds >= snapshotEvery && CanTakeSceneState(world))
        {
            TakeSceneState(world);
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
        var header = first.SceneState is { } packed ? first.Header with { SceneState = packed.ToArray() } : first.Header;
        header.Write(file);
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

    private void TakeSnapshot(World world) => AddSegment(world, world.Scenes.PendingIndex, null);

    /// <summary>Opens a segment here: a header of the world as it is now, before scene <paramref name="sceneIndex"/> goes on.</summary>
    private void AddSegment(World world, int sceneIndex, PackedSceneState? packedState)
    {
        var header = AsInMemory(
            new ReplayHeader
            {
                GameVersion = gameVersion,
                Seed = RunRandom.Of(world).Seed,
                Width = frames.Width,
                Height = frames.Height,
                Snapshot = ReplaySnapshot.Take(world, sceneIndex, frames),
            },
            OptionsStore.Of(world),
            world.Preferences);
        if (segments.Count == MaxSegments)
        {
            DropOldest();
        }

        segments.Add(new Segment(header, packedState, ring.Written, Frames, played));
        lastSnapshotSeconds = played;

        // Room for another interval like the last one, twice over, so the frames up to the next segment
        // take what they need without allocating.
        ring.Reserve(2 * (ring.Written - openedAtByte));
        ReserveHashes((int)(2 * (Frames - openedAtFrame) / ReplayFormat.HashEvery) + 2);
        openedAtByte = ring.Written;
        openedAtFrame = Frames;
    }

    /// <summary>
    /// A running scene can be snapshotted when it is one of the build list's, no load is coming (that takes its
    /// own snapshot) and nothing but the ad service outlives the scene, made by an earlier one: what a load
    /// carries over mid-way (a death fade) is in neither snapshot, and an ad service this scene made (a run
    /// started straight into it) would be rebuilt out of place.
    /// </summary>
    private static bool CanTakeSceneState(World world) =>
        world.Scenes.CurrentIndex >= 0 && !world.Scenes.HasPendingLoad && ReplaySnapshot.CanTake(world) && WorldSnapshot.SurvivorsPredateScene(world);

    /// <summary>
    /// At the end of a frame: the running scene's whole state, with what the scene snapshot leaves to the load's
    /// (the latches, the ad service, the input a frame record is written against) and the options and progress.
    /// </summary>
    private void TakeSceneState(World world)
    {
        // One buffer takes every state; what is kept is the state packed, a quarter of its size.
        sceneState ??= new SnapshotWriter(StateBufferBytes);
        try
        {
            WorldSnapshot.Take(world, sceneState, classWide);
        }
        catch (InvalidOperationException ex)
        {
            // Something of the scene points at an object from before its load; the next interval tries again.
            lastSnapshotSeconds = played;
            world.Log.Write($"flight recorder: no snapshot of the running scene: {ex.Message}");
            return;
        }

        AddSegment(world, world.Scenes.CurrentIndex, PackedSceneState.Pack(sceneState.Written, blocks));
        SceneSnapshotsTaken++;
    }

    /// <summary>Lets the oldest segment go, handing its scene state's blocks on to the next snapshot.</summary>
    private void DropOldest()
    {
        segments[0].SceneState?.Release(blocks);
        segments.RemoveAt(0);
    }

    private void AddHash(HashMark mark)
    {
        if (hashCount == hashes.Length)
        {
            if (hashes.Length < maxHashes)
            {
                // More frames between segments than the last interval had: rare, and worth the allocation.
                ReserveHashes(hashes.Length);
            }
            else
            {
                hashStart = (hashStart + 1) % hashes.Length;
                hashCount--;
            }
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
            DropOldest();
        }

        // A segment whose first bytes the ring has written over can no longer be played from its start.
        while (segments.Count > 0 && segments[0].StartByte < ring.Oldest)
        {
            DropOldest();
        }

        // What comes before the first segment is never written again: its frames and hashes go.
        var firstByte = segments.Count > 0 ? segments[0].StartByte : ring.Written;
        var firstFrame = segments.Count > 0 ? segments[0].StartFrame : Frames;
        ring.Release(firstByte);
        while (hashCount > 0 && hashes[hashStart].Frame <= firstFrame)
        {
            hashStart = (hashStart + 1) % hashes.Length;
            hashCount--;
        }
    }

    /// <summary>Grows the hash marks, within what the ring could need, so that <paramref name="more"/> fit beside those kept.</summary>
    private void ReserveHashes(int more)
    {
        var length = Math.Min(maxHashes, hashCount + more);
        if (length <= hashes.Length)
        {
            return;
        }

        var grown = new HashMark[Math.Max(length, Math.Min(maxHashes, hashes.Length * 2))];
        for (var n = 0; n < hashCount; n++)
        {
            grown[n] = hashes[(hashStart + n) % hashes.Length];
        }

        hashes = grown;
        hashStart = 0;
    }

    /// <summary>Where a replay can begin: a header, with the running scene's state when it begins mid-scene.</summary>
    private readonly record struct Segment(ReplayHeader Header, PackedSceneState? SceneState, long StartByte, long StartFrame, double StartSeconds);

    private readonly record struct HashMark(long Position, long Frame, ulong Hash);
}
