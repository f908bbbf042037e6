/*
 * Snapshots the belt's two indices, the weapon in hand and the one ToggleBlade returns to, read in
 * written order.
 */
using Duststrike.Engine.Snapshots;

namespace Duststrike.Game.Kit.FirstPerson.Weapons;

public sealed partial class WeaponBelt : ISnapshotState
{
    public void SaveState(SnapshotWriter writer)
    {
        writer.Write(current);
        writer.Write(beforeBlade);
    }

    public void RestoreState(SnapshotReader reader)
    {
        current = reader.ReadInt();
        beforeBlade = reader.ReadInt();
    }
}
