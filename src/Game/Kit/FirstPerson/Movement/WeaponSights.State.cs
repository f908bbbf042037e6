/*
 * Carries the gun's lowering through a snapshot; OnFrame adds it to the mount's rest position, and
 * the zoom is not written here.
 */
using Duststrike.Engine.Snapshots;

namespace Duststrike.Game.Kit.FirstPerson.Movement;

public sealed partial class WeaponSights : ISnapshotState
{
    public void SaveState(SnapshotWriter writer)
    {
        writer.Write(JumpAmount);
    }

    public void RestoreState(SnapshotReader reader)
    {
        JumpAmount = reader.ReadFloat();
    }
}
