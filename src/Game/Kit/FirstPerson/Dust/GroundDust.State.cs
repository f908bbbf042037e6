/*
 * Saves the ring's cursor, the emitted count and each mote's motion, look and age, and restores
 * them in the same order into motes that already exist. Position, scale and visibility sit on the
 * scene objects and are not written here.
 */
using Duststrike.Engine.Snapshots;

namespace Duststrike.Game.Kit.FirstPerson.Dust;

public sealed partial class GroundDust : ISnapshotState
{
    public void SaveState(SnapshotWriter writer)
    {
        writer.Write(next);
        writer.Write(Emitted);
        writer.Write(motes.Length);
        foreach (var m in motes)
        {
            writer.Write((int)m.Kind);
            writer.Write(m.Velocity);
            writer.Write(m.Size);
            writer.Write(m.Colour);
            writer.Write(m.Age);
            writer.Write(m.Life);
        }
    }

    public void RestoreState(SnapshotReader reader)
    {
        next = reader.ReadInt();
        Emitted = reader.ReadInt();
        // Checked before any mote changes; the cursor and Emitted are already overwritten if this
        // throws.
        if (reader.ReadInt() != motes.Length)
        {
            throw new InvalidDataException("dust of another number of motes");
        }

        for (var i = 0; i < motes.Length; i++)
        {
            // By reference, as Mote is a struct: a copy would leave the array unchanged.
            ref var m = ref motes[i];
            m.Kind = (DustKind)reader.ReadInt();
            m.Velocity = reader.ReadVector3();
            m.Size = reader.ReadVector3();
            m.Colour = reader.ReadColor();
            m.Age = reader.ReadFloat();
            m.Life = reader.ReadFloat();
        }
    }
}
