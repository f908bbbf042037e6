/*
 * Carries the line being typed through a snapshot, read back in the order it was written.
 */
using Duststrike.Engine.Snapshots;

namespace Duststrike.Game.Mission.Effects;

public sealed partial class AutoTypeText : ISnapshotState
{
    public void SaveState(SnapshotWriter writer)
    {
        writer.Write(word);
        writer.Write(music);
    }

    public void RestoreState(SnapshotReader reader)
    {
        // Null becomes empty, since TypeText loops over the word.
        word = reader.ReadString() ?? string.Empty;
        music = reader.ReadBool();
    }
}
