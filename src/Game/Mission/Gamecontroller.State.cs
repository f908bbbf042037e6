using Duststrike.Engine.Snapshots;

namespace Duststrike.Game.Mission;

// The mission's outcome flags and pay. Its ad sequences run only after an outcome or a pause, when no
// snapshot is taken; the failed signal is class-wide and travels with the other class-wide values.
public sealed partial class Gamecontroller : ISnapshotState
{
    public void SaveState(SnapshotWriter writer)
    {
        writer.Write(pause);
        writer.Write(clear);
        writer.Write(totalenemy);
        writer.Write(totalRewardCoins);
        writer.Write(prefabScorer);
        writer.Write(scroerBool);
        writer.Write(onebool);
        writer.Write(checklvl);
        writer.Write(mybool);
        writer.Write(failedAdStalledSince);
    }

    public void RestoreState(SnapshotReader reader)
    {
        pause = reader.ReadBool();
        clear = reader.ReadBool();
        totalenemy = reader.ReadInt();
        totalRewardCoins = reader.ReadInt();
        prefabScorer = reader.ReadInt();
        scroerBool = reader.ReadBool();
        onebool = reader.ReadBool();
        checklvl = reader.ReadBool();
        mybool = reader.ReadBool();
        failedAdStalledSince = reader.ReadFloat();
    }
}
