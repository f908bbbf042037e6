using Duststrike.Engine.Snapshots;

namespace Duststrike.Game.Armory;

/// <summary>How far into its swing the display is; the swing's shape is set when the stand is built.</summary>
public sealed partial class DisplaySway : ISnapshotState
{
    public void SaveState(SnapshotWriter writer) => writer.Write(elapsed);

    public void RestoreState(SnapshotReader reader) => elapsed = reader.ReadFloat();
}
