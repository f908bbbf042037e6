/*
 * Carries the stride and fall progress across a snapshot, so a half-walked step or a jump in
 * mid-air resumes; reads must follow the write order.
 */
using Duststrike.Engine.Snapshots;

namespace Duststrike.Game.Kit.FirstPerson.Dust;

public sealed partial class FootDust : ISnapshotState
{
    public void SaveState(SnapshotWriter writer)
    {
        writer.Write(last);
        writer.Write(travelled);
        writer.Write(airborne);
        writer.Write(fell);
    }

    public void RestoreState(SnapshotReader reader)
    {
        last = reader.ReadVector3();
        travelled = reader.ReadFloat();
        airborne = reader.ReadBool();
        fell = reader.ReadFloat();
    }
}
