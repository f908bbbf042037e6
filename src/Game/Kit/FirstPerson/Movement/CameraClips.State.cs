/*
 * Saves which camera clip was last played and whether a hit caused it, which PlayingLanding
 * depends on.
 */
using Duststrike.Engine.Snapshots;

namespace Duststrike.Game.Kit.FirstPerson.Movement;

public sealed partial class CameraClips : ISnapshotState
{
    public void SaveState(SnapshotWriter writer)
    {
        // Landing is 0, so -1 marks that no clip has played.
        writer.Write(LastPlayed is { } kind ? (int)kind : -1);
        writer.Write(fromHit);
    }

    public void RestoreState(SnapshotReader reader)
    {
        LastPlayed = reader.ReadInt() is var kind and >= 0 ? (CameraClipKind)kind : null;
        fromHit = reader.ReadBool();
    }
}
