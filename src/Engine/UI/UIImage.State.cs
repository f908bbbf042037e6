/*
 * Carries an image's fill amount and colour through a snapshot, read back in the order written.
 */
using Duststrike.Engine.Snapshots;

namespace Duststrike.Engine.UI;

public sealed partial class UIImage : ISnapshotState
{
    public void SaveState(SnapshotWriter writer)
    {
        writer.Write(fillAmount);
        writer.Write(Color);
    }

    public void RestoreState(SnapshotReader reader)
    {
        // Restored unclamped, as saved; only DrawnFill limits it to 0..1.
        fillAmount = reader.ReadFloat();
        Color = reader.ReadColor();
    }
}
