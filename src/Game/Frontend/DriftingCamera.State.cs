using Duststrike.Engine.Snapshots;

namespace Duststrike.Game.Frontend;

/// <summary>The angle round the backdrop is the one thing that changes; the rest is set when the screen is built.</summary>
public sealed partial class DriftingCamera : ISnapshotState
{
    public void SaveState(SnapshotWriter writer) => writer.Write(Angle);

    public void RestoreState(SnapshotReader reader) => Angle = reader.ReadFloat();
}
