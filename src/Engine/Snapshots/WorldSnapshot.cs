using Duststrike.Engine.Core;
using Duststrike.Engine.Storage;

namespace Duststrike.Engine.Snapshots;

/// <summary>
/// The state of a running scene, mid-way, as bytes: the scene's index, the class-wide values, the engine's
/// clock, input and physics, the stored progress in memory, then every object of the scene by id with its
/// pose and whatever its components save, then the delayed destroys, timed sequences and delayed calls. Restoring
/// builds the same scene in a fresh world, lets its first frames run, and puts the state back on top;
/// frames then go on as they would have in the world the snapshot was taken from.
/// </summary>
public static class WorldSnapshot
{
    private const int Magic = 0x50534453; // "SDSP"
    private const int Version = 1;

    /// <summary>
    /// Writes <paramref name="world"/> as it stands at the end of a frame into <paramref name="writer"/>, which
    /// is cleared first. <paramref name="classWide"/> writes the values that live on classes, not on the world.
    /// </summary>
    public static void Take(World world, SnapshotWriter writer, ISnapshotState classWide)
    {
        writer.Clear();
        writer.Write(Magic);
        writer.Write(Version);
        writer.Write(world.Scenes.CurrentIndex);
        var classWideAt = writer.BeginLength();
        classWide.SaveState(writer);
        writer.EndLength(classWideAt);
        WriteEngine(world, writer);

        var objects = world.Objects;
        var countAt = writer.Length;
        writer.Write(0);
        var count = 0;
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.Order < world.SceneFirstOrder)
            {
                continue;
            }

            WriteObject(o, writer);
            count++;
        }

        writer.Patch(countAt, count);
        WriteTimedDestroys(world, writer);
        world.Sequences.SaveTo(writer, world.SceneFirstOrder);
        world.DelayedCalls.SaveTo(writer, world.SceneFirstOrder);
    }

    /// <summary>
    /// Builds the snapshot's scene in <paramref name="fresh"/> (a world that has loaded nothing, made with the
    /// same services and build list) and puts the snapshot's state on it. Objects the scene makes but play had
    /// destroyed go; objects play had made are made again by <paramref name="spawns"/>, and those it cannot
    /// make are named in the result.
    /// </summary>
    public static SnapshotRestore Restore(World fresh, byte[] snapshot, ISnapshotState classWide, ISnapshotSpawns spawns)
    {
        var byId = new Dictionary<long, SceneObject>();
        var reader = new SnapshotReader(snapshot, byId);
        if (reader.ReadInt() != Magic || reader.ReadInt() != Version)
        {
            throw new InvalidDataException("not a world snapshot of this version");
        }

        var sceneIndex = reader.ReadInt();
        var classWideLength = reader.ReadInt();
        var classWideEnd = reader.Position + classWideLength;
        classWide.RestoreState(reader);
        if (reader.Position != classWideEnd)
        {
            throw new InvalidDataException("the class-wide values read other than they were written");
        }

        if (sceneIndex < 0 || sceneIndex >= fresh.Scenes.BuildList.Count || !fresh.Start(sceneIndex: sceneIndex))
        {
            throw new InvalidDataException($"the snapshot's scene {sceneIndex} is not in this build list");
        }

        // The first frames run here, with no time passing, so that every component has done its setup before
        // its state is put back; a step after the restore would run them over the restored state.
        fresh.Step(0f);

        var built = new List<SceneObject>();
        foreach (var o in fresh.Objects)
        {
            if (o.Order >= fresh.SceneFirstOrder)
            {
                byId[o.Order - fresh.SceneFirstOrder] = o;
                built.Add(o);
            }
        }

        ReadEngine(fresh, reader);
        var records = ReadRecords(reader);
        var timedDestroysAt = reader.Position;

        var result = new SnapshotRestore();
        var matched = new SceneObject?[records.Count];
        var kept = new HashSet<SceneObject>();
        for (var i = 0; i < records.Count; i++)
        {
            if (byId.TryGetValue(records[i].Id, out var o) && o.Name == records[i].Name)
            {
                matched[i] = o;
                kept.Add(o);
                ReadShown(reader, records[i], o);
            }
        }

        foreach (var o in built)
        {
            if (!kept.Contains(o) && !o.IsDestroyed)
            {
                fresh.Lifecycle.DestroyNow(o);
                result.Destroyed++;
            }
        }

        MatchMade(fresh, records, matched, kept, spawns, reader);
        fresh.RunPendingFirstFrames();
        reader.Position = timedDestroysAt;
        ReadTimedDestroys(fresh, reader);
        result.SequencesLost = fresh.Sequences.RestoreFrom(reader);
        fresh.DelayedCalls.RestoreFrom(reader);
        if (reader.Position != reader.Length)
        {
            throw new InvalidDataException($"{reader.Length - reader.Position} bytes left after the delayed calls");
        }

        for (var i = 0; i < records.Count; i++)
        {
            if (matched[i] is { } o)
            {
                ReadObject(reader, records[i], o);
            }
            else
            {
                result.NotRecreated.Add(records[i].Name);
            }
        }

        return result;
    }

    /// <summary>
    /// Pairs the snapshot's objects made in play, in their order, with objects the fresh world makes again: by
    /// the spawns, or by the setup of components shown only now (a HUD after the briefing), which runs when the
    /// first object the spawns cannot make is wanted. Made in the same order, they are walked in the same order.
    /// </summary>
    private static void MatchMade(World fresh, List<Record> records, SceneObject?[] matched, HashSet<SceneObject> kept, ISnapshotSpawns spawns, SnapshotReader reader)
    {
        var byId = reader.Objects;
        for (var i = 0; i < records.Count; i++)
        {
            if (matched[i] is not null)
            {
                continue;
            }

            var o = Unclaimed(fresh, records[i].Name, kept);
            if (o is null)
            {
                if (!spawns.Recreate(fresh, records[i].Name))
                {
                    fresh.RunPendingFirstFrames();
                }

                o = Unclaimed(fresh, records[i].Name, kept);
            }

            if (o is not null)
            {
                matched[i] = o;
                kept.Add(o);
                byId[records[i].Id] = o;
                ReadShown(reader, records[i], o);
            }
        }
    }

    /// <summary>The first object of that name not yet paired: made objects are claimed in creation order.</summary>
    private static SceneObject? Unclaimed(World fresh, string name, HashSet<SceneObject> kept)
    {
        var objects = fresh.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            // One going at the end of this frame (a pool's spare, made and put away at once) is no match.
            if (o.Name == name && o.Order >= fresh.SceneFirstOrder && !kept.Contains(o) && !fresh.Lifecycle.GoesThisFrame(o))
            {
                return o;
            }
        }

        return null;
    }

    /// <summary>Objects waiting to be destroyed (a one-shot sound when it ends), by id and due time.</summary>
    private static void WriteTimedDestroys(World world, SnapshotWriter writer)
    {
        var timed = world.Lifecycle.TimedDestroys;
        var countAt = writer.Length;
        writer.Write(0);
        var count = 0;
        for (var i = 0; i < timed.Count; i++)
        {
            if (!timed[i].Target.IsDestroyed && timed[i].Target.Order >= world.SceneFirstOrder)
            {
                writer.Write(timed[i].Target);
                writer.Write(timed[i].DueAt);
                count++;
            }
        }

        writer.Patch(countAt, count);
    }

    private static void ReadTimedDestroys(World world, SnapshotReader reader)
    {
        world.Lifecycle.ClearTimedDestroys();
        var count = reader.ReadInt();
        for (var i = 0; i < count; i++)
        {
            var id = reader.ReadLong();
            var dueAt = reader.ReadFloat();
            if (reader.Objects.TryGetValue(id, out var o))
            {
                world.Lifecycle.RestoreTimedDestroy(o, dueAt);
            }
        }
    }

    private static void WriteEngine(World world, SnapshotWriter writer)
    {
        using var carried = new MemoryStream();
        using (var binary = new BinaryWriter(carried, System.Text.Encoding.UTF8, leaveOpen: true))
        {
            SceneLoadCarry.Of(world).Write(binary);
        }

        writer.Write((int)carried.Length);
        foreach (var b in carried.GetBuffer().AsSpan(0, (int)carried.Length))
        {
            writer.Write(b);
        }

        world.Clock.SaveTo(writer);
        writer.Write(world.Physics.Accumulator);
        WritePreferences(world, writer);
    }

    /// <summary>The stored progress as it stands in memory, sorted by key; play changes it (a cleared mission, a purchase).</summary>
    private static void WritePreferences(World world, SnapshotWriter writer)
    {
        var pairs = new List<KeyValuePair<string, int>>();
        switch (world.Preferences)
        {
            case FilePreferences file:
                file.CopyTo(pairs);
                break;
            case MemoryPreferences memory:
                memory.CopyTo(pairs);
                break;
        }

        pairs.Sort(static (x, y) => string.CompareOrdinal(x.Key, y.Key));
        writer.Write(pairs.Count);
        foreach (var (key, value) in pairs)
        {
            writer.Write(key);
            writer.Write(value);
        }
    }

    /// <summary>Sets every stored value the snapshot had that differs; a key the snapshot lacks is left as it is.</summary>
    private static void ReadPreferences(World? world, SnapshotReader reader)
    {
        var count = reader.ReadInt();
        for (var i = 0; i < count; i++)
        {
            var key = reader.ReadString() ?? string.Empty;
            var value = reader.ReadInt();
            if (world is not null && world.Preferences.GetInt(key) != value)
            {
                world.Preferences.SetInt(key, value);
            }
        }
    }

    /// <summary>Reads the engine's part onto <paramref name="world"/>, or only past it when there is none.</summary>
    private static void ReadEngine(World? world, SnapshotReader reader)
    {
        var length = reader.ReadInt();
        var bytes = new byte[length];
        for (var i = 0; i < length; i++)
        {
            bytes[i] = reader.ReadByte();
        }

        if (world is null)
        {
            reader.Position += EngineTailLength;
            ReadPreferences(null, reader);
            return;
        }

        using (var binary = new BinaryReader(new MemoryStream(bytes)))
        {
            SceneLoadCarry.Read(binary).ApplyTo(world);
        }

        world.Clock.RestoreFrom(reader);
        world.Physics.Accumulator = reader.ReadFloat();
        ReadPreferences(world, reader);
    }

    // The clock's three numbers and the physics accumulator after the carried part.
    private const int EngineTailLength = 4 * 4;

    private static void WriteObject(SceneObject o, SnapshotWriter writer)
    {
        writer.Write(SnapshotIds.Of(o));
        var lengthAt = writer.BeginLength();
        writer.Write(o.Name);
        writer.Write(o.ShownSelf);
        writer.Write(o.Node.LocalPosition);
        writer.Write(o.Node.LocalRotation);
        writer.Write(o.Node.LocalScale);
        var components = o.Components;
        writer.Write(components.Count);
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            writer.Write(c.Enabled);
            if (c is ISnapshotState saves)
            {
                writer.Write(true);
                var stateAt = writer.BeginLength();
                saves.SaveState(writer);
                writer.EndLength(stateAt);
            }
            else
            {
                writer.Write(false);
            }
        }

        writer.EndLength(lengthAt);
    }

    private static List<Record> ReadRecords(SnapshotReader reader)
    {
        var count = reader.ReadInt();
        var records = new List<Record>(Math.Max(0, count));
        for (var i = 0; i < count; i++)
        {
            var id = reader.ReadLong();
            var length = reader.ReadInt();
            var end = reader.Position + length;
            var name = reader.ReadString() ?? string.Empty;
            records.Add(new Record(id, name, reader.Position, end));
            reader.Position = end;
        }

        return records;
    }

    private static void ReadShown(SnapshotReader reader, Record record, SceneObject o)
    {
        reader.Position = record.Start;
        o.SetShown(reader.ReadBool());
    }

    private static void ReadObject(SnapshotReader reader, Record record, SceneObject o)
    {
        reader.Position = record.Start;
        var name = record.Name;
        o.SetShown(reader.ReadBool());
        o.Node.RestoreLocalPose(reader.ReadVector3(), reader.ReadQuaternion(), reader.ReadVector3());
        var count = reader.ReadInt();
        if (count != o.Components.Count)
        {
            throw new InvalidDataException($"'{name}' has {o.Components.Count} components, the snapshot {count}");
        }

        for (var i = 0; i < count; i++)
        {
            var c = o.Components[i];
            c.Enabled = reader.ReadBool();
            if (!reader.ReadBool())
            {
                continue;
            }

            var stateLength = reader.ReadInt();
            var stateEnd = reader.Position + stateLength;
            if (c is not ISnapshotState saves)
            {
                throw new InvalidDataException($"'{name}' has no saved state for its {c.GetType().Name}");
            }

            saves.RestoreState(reader);
            if (reader.Position != stateEnd)
            {
                throw new InvalidDataException($"{c.GetType().Name} on '{name}' read {reader.Position - (stateEnd - stateLength)} of its {stateLength} bytes");
            }
        }

        if (reader.Position != record.End)
        {
            throw new InvalidDataException($"'{name}' read to {reader.Position}, its record ends at {record.End}");
        }
    }

    /// <summary>Where a snapshot's parts lie, for comparing two: the engine's part and each object's pose and components.</summary>
    internal static SnapshotLayout Sections(byte[] snapshot)
    {
        var reader = new SnapshotReader(snapshot, []);
        reader.ReadInt();
        reader.ReadInt();
        reader.ReadInt();
        var classWideLength = reader.ReadInt();
        reader.Position += classWideLength;
        ReadEngine(null, reader);
        var layout = new SnapshotLayout { EngineStart = 0, EngineEnd = reader.Position };
        foreach (var record in ReadRecords(reader))
        {
            reader.Position = record.Start;
            reader.ReadBool();
            reader.ReadVector3();
            reader.ReadQuaternion();
            reader.ReadVector3();
            var section = new SnapshotLayout.ObjectSection(record.Name, record.Start, reader.Position);
            var count = reader.ReadInt();
            for (var i = 0; i < count; i++)
            {
                var from = reader.Position;
                reader.ReadBool();
                if (reader.ReadBool())
                {
                    var length = reader.ReadInt();
                    reader.Position += length;
                }

                section.Components.Add(($"#{i}", from, reader.Position));
            }

            layout.Objects.Add(section);
        }

        return layout;
    }

    /// <summary>One object's record: its id, its name, and where the rest of it lies in the snapshot.</summary>
    private readonly record struct Record(long Id, string Name, int Start, int End);
}
