using Duststrike.Engine.Snapshots;

namespace Duststrike.Engine.UI;

public sealed partial class UIText : ISnapshotState
{
    public void SaveState(SnapshotWriter writer)
    {
        // What play writes on a label (a counter, a typed line) and its colour.
        writer.Write(Text);
        writer.Write(Color);
    }

    public void RestoreState(SnapshotReader reader)
    {
        // What play writes on a label (a counter, a typed line) and its colour.
        Text = reader.ReadString() ?? string.Empty;
        Color = reader.ReadColor();
    }
}
