/*
 * Carries the camera's lens values through a snapshot as three untagged floats, 12 bytes; swapped
 * reads would raise no error, only exchange values.
 */
using Duststrike.Engine.Snapshots;

namespace Duststrike.Engine.Rendering;

public sealed partial class Camera : ISnapshotState
{
    public void SaveState(SnapshotWriter writer)
    {
        writer.Write(FieldOfView);
        writer.Write(Near);
        writer.Write(Far);
    }

    public void RestoreState(SnapshotReader reader)
    {
        FieldOfView = reader.ReadFloat();
        Near = reader.ReadFloat();
        Far = reader.ReadFloat();
    }
}
