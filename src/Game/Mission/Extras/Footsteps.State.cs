/*
 * Saves the walk's progress, so a restored player finishes the same stride with the same foot and
 * sound variant next.
 */
using Duststrike.Engine.Snapshots;

namespace Duststrike.Game.Mission.Extras;

public sealed partial class Footsteps : ISnapshotState
{
    public void SaveState(SnapshotWriter writer)
    {
        writer.Write(last);
        writer.Write(travelled);
        writer.Write(leftFoot);
        writer.Write(stepCount);
    }

    public void RestoreState(SnapshotReader reader)
    {
        // With a stale position, the next frame would take the difference for walking or a fall.
        last = reader.ReadVector3();
        travelled = reader.ReadFloat();
        leftFoot = reader.ReadBool();
        stepCount = reader.ReadInt();
    }
}
