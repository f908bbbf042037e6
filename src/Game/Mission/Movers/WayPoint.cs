using System.Numerics;
using Duststrike.Engine.Core;
using Duststrike.Engine.Physics;

namespace Duststrike.Game.Mission.Movers;

// This component keeps the names the game's design gives it, its fields and its handlers, as given.
#pragma warning disable IDE1006

/// <summary>
/// A plain route follower. Beside the shared rule it writes "script running" every frame and "lion's
/// running" on every frame a waypoint remains, and it sets game time running on its first frame only.
/// </summary>
public sealed class WayPoint : Component
{
    public List<SceneObject> Waypooints = [];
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
        Log.Write("script running");
        if (curwayPoint < Waypooints.Count)
        {
            Log.Write("lion's running");
            if (WaypointStep.HeadFor(Node, body, Waypooints[curwayPoint], Speed, ref Target, ref MoveDirection, ref Velocity))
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
