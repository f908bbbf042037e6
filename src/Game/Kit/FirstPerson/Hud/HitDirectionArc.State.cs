/*
 * Carries the arc's state through a snapshot, read back in the order written; seenHits is included
 * because OnLateFrame restarts the arc whenever it differs from the player's HitsFromSeen.
 */
using Duststrike.Engine.Snapshots;

namespace Duststrike.Game.Kit.FirstPerson.Hud;

public sealed partial class HitDirectionArc : ISnapshotState
{
    public void SaveState(SnapshotWriter writer)
    {
        writer.Write(seenHits);
        writer.Write(shownAt);
        writer.Write(Bearing);
        writer.Write(Showing);
    }

    public void RestoreState(SnapshotReader reader)
    {
        seenHits = reader.ReadInt();
        shownAt = reader.ReadFloat();
        Bearing = reader.ReadFloat();
        Showing = reader.ReadBool();
    }
}
