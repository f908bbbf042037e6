/*
 * Carries the patrol's speed, waypoint index and movement vectors through a snapshot; Enabled,
 * which PatrolHandover switches, is not among them.
 */
using Duststrike.Engine.Snapshots;

namespace Duststrike.Game.Mission.Movers;

public sealed partial class EnemyAI_Patrol : ISnapshotState
{
    public void SaveState(SnapshotWriter writer)
    {
        writer.Write(Speed);
        writer.Write(curwayPoint);
        writer.Write(doPatrol);
        writer.Write(Target);
        writer.Write(MoveDirection);
        writer.Write(Velocity);
    }

    public void RestoreState(SnapshotReader reader)
    {
        // Values are matched by position alone, so these reads must keep SaveState's order and
        // types.
        Speed = reader.ReadFloat();
        curwayPoint = reader.ReadInt();
        doPatrol = reader.ReadBool();
        Target = reader.ReadVector3();
        MoveDirection = reader.ReadVector3();
        Velocity = reader.ReadVector3();
    }
}
