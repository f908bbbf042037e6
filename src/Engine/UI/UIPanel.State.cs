using Duststrike.Engine.Snapshots;

namespace Duststrike.Engine.UI;

public sealed partial class UIPanel : ISnapshotState
{
    public void SaveState(SnapshotWriter writer)
    {
        // A flash or a tint fades by its colour.
        writer.Write(Color);
    }

    public void RestoreState(SnapshotReader reader)
    {
        // A flash or a tint fades by its colour.
        Color = reader.ReadColor();
    }
}
