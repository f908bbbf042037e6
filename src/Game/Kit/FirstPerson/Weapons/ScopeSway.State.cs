/*
 * Keeps the drift's place in its swing, the breath spent and the eased strength, so the aim offset
 * continues without a jump after a restore.
 */
using Duststrike.Engine.Snapshots;

namespace Duststrike.Game.Kit.FirstPerson.Weapons;

public sealed partial class ScopeSway : ISnapshotState
{
    public void SaveState(SnapshotWriter writer)
    {
        writer.Write(phase);
        writer.Write(held);
        writer.Write(strength);
        writer.Write(Steadied);
    }

    public void RestoreState(SnapshotReader reader)
    {
        phase = reader.ReadFloat();
        held = reader.ReadFloat();
        strength = reader.ReadFloat();
        Steadied = reader.ReadBool();
    }
}
