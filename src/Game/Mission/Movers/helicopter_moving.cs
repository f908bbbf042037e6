using System.Numerics;
using Duststrike.Engine.Core;
using Duststrike.Engine.Physics;

namespace Duststrike.Game.Mission.Movers;

// This component keeps the names the game's design gives it, its fields and its handlers, as given.
#pragma warning disable IDE1006

#pragma warning disable CA1707 // the scenes place the helicopter's route follower under this name

/// <summary>A helicopter flying its route: the shared rule alone, with game time set running on its first frame.</summary>
public sealed partial class helicopter_moving : Component
{
    public List<SceneObject> Waypoints = [];
    public float Speed;
    public int curwayPoint;
    public bool doPatrol = true;
    public Vector3 Target;
    public Vector3 MoveDirection;
    public Vector3 Velocity;

    private readonly MoverTimeScale timeScale = new();
    private RigidBody? body;

    protected override void OnFirstFrame()
    {
        body = WaypointStep.FindBody(this);
        timeScale.SetRunning(World);
    }

    protected override void OnFrame()
    {
        if (curwayPoint < Waypoints.Count)
        {
            if (WaypointStep.HeadFor(Node, body, Waypoints[curwayPoint], Speed, ref Target, ref MoveDirection, ref Velocity))
            {
                curwayPoint++;
            }
        }
        else if (doPatrol)
        {
            curwayPoint = 0;
        }
        else
        {
            Velocity = Vector3.Zero;
        }

        WaypointStep.Drive(Node, body, Velocity, Target);
    }
}
