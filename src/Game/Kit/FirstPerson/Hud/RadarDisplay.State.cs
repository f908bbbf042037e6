/*
 * Keeps the count of lit dots, because OnLateFrame hides only pool dots below the old ShownDots.
 */
using Duststrike.Engine.Snapshots;

namespace Duststrike.Game.Kit.FirstPerson.Hud;

public sealed partial class RadarDisplay : ISnapshotState
{
    public void SaveState(SnapshotWriter writer)
    {
        writer.Write(ShownDots);
    }

    public void RestoreState(SnapshotReader reader)
    {
        ShownDots = reader.ReadInt();
    }
}
