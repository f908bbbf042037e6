using System.Numerics;
using Duststrike.Engine.Core;
using Duststrike.Engine.Physics;

namespace Duststrike.Game.Mission.Movers;

/// <summary>
/// The movement rule every route follower shares: head straight for the current waypoint at a constant
/// speed, face it, and count it reached once closer than one unit. The movers call these pieces in order
/// and add their own extras in between, so what differs between them stays in their own files.
/// </summary>
internal static class WaypointStep
{
    /// <summary>Closer than this (strictly), a waypoint counts as reached.</summary>
    public const float ArrivalDistance = 1f;

    /// <summary>
    /// Aims at <paramref name="waypoint"/> where it is now. Returns true when it is already within reach: the
    /// velocity then keeps what the physics gave the body, so the arrival frame coasts on.
    /// </summary>
    /// <remarks>
    /// Height counts in the distance: a waypoint far above a walking body is never reached. No delta time
    /// enters, since the speed is a velocity and the physics step integrates it.
    /// </remarks>
    public static bool HeadFor(
        Node node, RigidBody? body, SceneObject waypoint, float speed, ref Vector3 target, ref Vector3 moveDirection, ref Vector3 velocity)
    {
        target = waypoint.Node.Position;
        moveDirection = target - node.Position;
        if (body is not null)
        {
            velocity = body.Velocity;
        }

        if (moveDirection.Length() < ArrivalDistance)
        {
            return true;
        }

        velocity = Vector3.Normalize(moveDirection) * speed;
        return false;
    }

    /// <summary>Hands the velocity to the body and turns the object at once to face the target, world up as up.</summary>
    public static void Drive(Node node, RigidBody? body, Vector3 velocity, Vector3 target)
    {
        if (body is not null)
        {
            body.Velocity = velocity;
        }

        node.LookAt(target, Vector3.UnitY);
    }

    /// <summary>The body the mover drives; a mover placed without one says so once and only turns.</summary>
    public static RigidBody? FindBody(Component mover)
    {
        var body = mover.GetComponent<RigidBody>();
        if (body is null)
        {
            mover.World.Log.Write($"'{mover.Object.Name}' has no rigid body: its {mover.GetType().Name} turns it but cannot move it");
        }

        return body;
    }
}
