/*
 * Saves and restores the counters and moving values of the effect pools as one unnamed sequence of
 * values, so both methods must keep the same order and types. The ring cursors come first, then
 * each pool through the shared helpers. Position, scale, colour and visibility belong to the scene
 * objects and are not written here.
 */
using Duststrike.Engine.Snapshots;

namespace Duststrike.Game.Kit.FirstPerson.Weapons;

// The pools are made again with the same objects in the same order; what each piece is doing now, and where
// each pool hands out next, is what play changed.
public sealed partial class ImpactEffects : ISnapshotState
{
    public void SaveState(SnapshotWriter writer)
    {
        writer.Write(nextDecal);
        writer.Write(decalsUsed);
        // Also feeds the roll of the next hole: at 10 marks laid it is 470 % 360 = 110 degrees.
        writer.Write(DecalsLaid);
        writer.Write(nextPuff);
        writer.Write(nextSpark);
        writer.Write(nextCasing);
        writer.Write(nextSmoke);
        writer.Write(nextTracer);
        Save(writer, puffs);
        Save(writer, sparks);
        Save(writer, casings);
        Save(writer, smokes);
        Save(writer, tracers);
    }

    public void RestoreState(SnapshotReader reader)
    {
        nextDecal = reader.ReadInt();
        decalsUsed = reader.ReadInt();
        DecalsLaid = reader.ReadInt();
        nextPuff = reader.ReadInt();
        nextSpark = reader.ReadInt();
        nextCasing = reader.ReadInt();
        nextSmoke = reader.ReadInt();
        nextTracer = reader.ReadInt();
        Restore(reader, puffs);
        Restore(reader, sparks);
        Restore(reader, casings);
        Restore(reader, smokes);
        Restore(reader, tracers);
    }

    private static void Save(SnapshotWriter writer, Particle[] pool)
    {
        writer.Write(pool.Length);
        foreach (var p in pool)
        {
            writer.Write(p.Velocity);
            writer.Write(p.Age);
            writer.Write(p.Life);
            writer.Write(p.Size);
            writer.Write(p.Floor);
            writer.Write(p.Spin);
            writer.Write(p.Falls);
        }
    }

    private static void Restore(SnapshotReader reader, Particle[] pool)
    {
        // The pools are empty until Fill runs, so a snapshot holding 24 puffs is refused by a
        // component with none.
        if (reader.ReadInt() != pool.Length)
        {
            throw new InvalidDataException("a pool of effects of another size");
        }

        for (var i = 0; i < pool.Length; i++)
        {
            // By reference, so the reads land in the array's own struct; Object is not touched and
            // stays bound to its piece.
            ref var p = ref pool[i];
            p.Velocity = reader.ReadVector3();
            p.Age = reader.ReadFloat();
            p.Life = reader.ReadFloat();
            p.Size = reader.ReadFloat();
            p.Floor = reader.ReadFloat();
            p.Spin = reader.ReadFloat();
            p.Falls = reader.ReadBool();
        }
    }
}
