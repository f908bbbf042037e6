/*
 * Saves the alert layer's fade, from which OnFrame moves on and sets the volume, instead of rising
 * again from 0.
 */
using Duststrike.Engine.Snapshots;

namespace Duststrike.Game.Mission.Extras;

public sealed partial class MusicIntensity : ISnapshotState
{
    public void SaveState(SnapshotWriter writer)
    {
        writer.Write(level);
    }

    public void RestoreState(SnapshotReader reader)
    {
        level = reader.ReadFloat();
    }
}
