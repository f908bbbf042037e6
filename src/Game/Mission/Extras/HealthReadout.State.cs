/*
 * Saves the number last shown, which OnFrame compares with the current health to decide whether to
 * rebuild the text.
 */
using Duststrike.Engine.Snapshots;

namespace Duststrike.Game.Mission.Extras;

public sealed partial class HealthReadout : ISnapshotState
{
    public void SaveState(SnapshotWriter writer)
    {
        writer.Write(shown);
    }

    public void RestoreState(SnapshotReader reader)
    {
        shown = reader.ReadInt();
    }
}
