/*
 * Saves and restores the helicopter's route progress through WaypointMoverState, which reads the
 * values in the order it wrote them; the waypoint list itself is not included.
 */
using Duststrike.Engine.Snapshots;

namespace Duststrike.Game.Mission.Movers;

public sealed partial class helicopter_moving : ISnapshotState
{
    public void SaveState(SnapshotWriter writer) =>
        WaypointMoverState.Save(writer, Speed, curwayPoint, doPatrol, Target, MoveDirection, Velocity);

    public void RestoreState(SnapshotReader reader) =>
        WaypointMoverState.Restore(reader, out Speed, out curwayPoint, out doPatrol, out Target, out MoveDirection, out Velocity);
}
