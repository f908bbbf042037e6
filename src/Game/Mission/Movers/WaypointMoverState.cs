using System.Numerics;
using Duststrike.Engine.Snapshots;

namespace Duststrike.Game.Mission.Movers;

/// <summary>The walk between waypoints that a patrol and the helicopter share: its speed, the waypoint it heads for and its motion.</summary>
internal static class WaypointMoverState
{
    public static void Save(SnapshotWriter writer, float speed, int waypoint, bool patrolling, Vector3 target, Vector3 direction, Vector3 velocity)
    {
        writer.Write(speed);
        writer.Write(waypoint);
        writer.Write(patrolling);
        writer.Write(target);
        writer.Write(direction);
        writer.Write(velocity);
    }

    public static void Restore(SnapshotReader reader, out float speed, out int waypoint, out bool patrolling, out Vector3 target, out Vector3 direction, out Vector3 velocity)
    {
        speed = reader.ReadFloat();
        waypoint = reader.ReadInt();
        patrolling = reader.ReadBool();
        target = reader.ReadVector3();
        direction = reader.ReadVector3();
        velocity = reader.ReadVector3();
    }
}
