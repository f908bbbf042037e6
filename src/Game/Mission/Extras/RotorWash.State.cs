/*
 * Keeps the dust ring's progress across a snapshot, reading values back in the order written.
 */
using Duststrike.Engine.Snapshots;

namespace Duststrike.Game.Mission.Extras;

public sealed partial class RotorWash : ISnapshotState
{
    public void SaveState(SnapshotWriter writer)
    {
        // After Stir this is below 1, the part of a mote still due.
        writer.Write(owed);
        writer.Write(angle);
        writer.Write(sent);
    }

    public void RestoreState(SnapshotReader reader)
    {
        owed = reader.ReadFloat();
        angle = reader.ReadFloat();
        sent = reader.ReadInt();
    }
}
