/*
 * Keeps the read-out's two health numbers in a snapshot; the display settings are not written.
 */
using Duststrike.Engine.Snapshots;

namespace Duststrike.Game.Mission.Effects;

public sealed partial class HealthText : ISnapshotState
{
    public void SaveState(SnapshotWriter writer)
    {
        writer.Write(healthGui);
        writer.Write(oldHealthGui);
    }

    public void RestoreState(SnapshotReader reader)
    {
        // Both values are floats, so a swapped order would exchange them unnoticed.
        healthGui = reader.ReadFloat();
        oldHealthGui = reader.ReadFloat();
    }
}
