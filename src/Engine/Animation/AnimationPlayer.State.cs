using Duststrike.Engine.Snapshots;

namespace Duststrike.Engine.Animation;

public sealed partial class AnimationPlayer : ISnapshotState
{
    public void SaveState(SnapshotWriter writer)
    {
        // A clip by its name: the rebuilt object holds the same clips.
        writer.Write(Current?.Name);
        writer.Write(Time);
    }

    public void RestoreState(SnapshotReader reader)
    {
        // A clip by its name: the rebuilt object holds the same clips.
        Current = reader.ReadString() is { } name ? clips[name] : null;
        Time = reader.ReadFloat();
    }
}
