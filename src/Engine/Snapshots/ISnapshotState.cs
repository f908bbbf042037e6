namespace Duststrike.Engine.Snapshots;

/// <summary>
/// A component whose state changes in play and can be written down and put back. The object it sits on is
/// rebuilt from its scene first, so only what play changed is written: wiring, shared content and callbacks
/// are already there. <see cref="RestoreState"/> reads exactly what <see cref="SaveState"/> wrote, in order.
/// </summary>
public interface ISnapshotState
{
    void SaveState(SnapshotWriter writer);

    void RestoreState(SnapshotReader reader);
}
