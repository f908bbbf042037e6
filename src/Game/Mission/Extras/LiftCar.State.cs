/*
 * Saves the lift's direction and remaining rest; its height is not written here.
 */
using Duststrike.Engine.Snapshots;

namespace Duststrike.Game.Mission.Extras;

public sealed partial class LiftCar : ISnapshotState
{
    public void SaveState(SnapshotWriter writer)
    {
        writer.Write(rest);
        writer.Write(goingUp);
    }

    public void RestoreState(SnapshotReader reader)
    {
        // Above zero it holds the car still: 0.5 leaves half a second.
        rest = reader.ReadFloat();
        goingUp = reader.ReadBool();
    }
}
