/*
 * Carries PauseKeys' two last-frame flags through a snapshot, so the first frame after a restore
 * detects changes against the saved values.
 */
using Duststrike.Engine.Snapshots;

namespace Duststrike.Game.Mission;

public sealed partial class PauseKeys : ISnapshotState
{
    /// <summary>
    /// The order here must match RestoreState: both values are bools, so a swap would go unnoticed
    /// and exchange their meanings.
    /// </summary>
    public void SaveState(SnapshotWriter writer)
    {
        writer.Write(wasFocused);
        writer.Write(wasPlaying);
    }

    public void RestoreState(SnapshotReader reader)
    {
        wasFocused = reader.ReadBool();
        wasPlaying = reader.ReadBool();
    }
}
