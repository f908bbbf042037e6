/*
 * Carries the walking bob through a snapshot, its values read back in the order written.
 */
using Duststrike.Engine.Snapshots;

namespace Duststrike.Game.Kit.FirstPerson.Movement;

public sealed partial class HeadBob : ISnapshotState
{
    public void SaveState(SnapshotWriter writer)
    {
        writer.Write(phase);
        writer.Write(strength);
        writer.Write(lastAngles);
        writer.Write(Angles);
    }

    public void RestoreState(SnapshotReader reader)
    {
        phase = reader.ReadFloat();
        strength = reader.ReadFloat();
        // OnFrame feeds the camera kick the difference from these angles, so a stale value would
        // jolt the view.
        lastAngles = reader.ReadVector3();
        Angles = reader.ReadVector3();
    }
}
