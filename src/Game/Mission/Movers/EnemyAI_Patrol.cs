using System.Numerics;
using Duststrike.Engine.Animation;
using Duststrike.Engine.Core;
using Duststrike.Engine.Physics;

namespace Duststrike.Game.Mission.Movers;

// This component keeps the names the game's design gives it, its fields and its handlers, as given.
#pragma warning disable IDE1006

#pragma warning disable CA1707 // the scenes place the patrol under this name

/// <summary>
/// A patrolling enemy walking its route. Beside the shared rule it keeps game time running on every frame
/// (unless a mission panel is up) and plays "Walking" on each arrival and on every frame once the route is
/// used up.
/// </summary>
public sealed partial class EnemyAI_Patrol : Component
{
    public const string WalkingClip = "Walking";

    public List<SceneObject> Waypoints = [];
    public float Speed;
    public int curwayPoint;
    public bool doPatrol = true;
    public Vector3 Target;
    public Vector3 MoveDirection;
    public Vector3 Velocity;

    private readonly MoverTimeScale timeScale = new();
    private RigidBody? body;
    private AnimationPlayer? animation;

    protected override void OnFirstFrame()
    {
        body = WaypointStep.FindBody(this);
        animation = GetComponent<AnimationPlayer>();
        timeScale.SetRunning(World);
    }

    protected override void OnFrame()
    {
        timeScale.SetRunning(World);
        if (curwayPoint < Waypoints.Count)
        {
            if (WaypointStep.HeadFor(Node, body, Waypoints[curwayPoint], Speed, ref Target, ref MoveDirection, ref Velocity))
            {
                PlayWalking();
                curwayPoint++;
            }
        }
        else
        {
            PlayWalking();
            if (doPatrol)
            {
                curwayPoint = 0;
            }
            else
            {
                Velocity = Vector3.Zero;
            }
        }

        WaypointStep.Drive(Node, body, Velocity, Target);
    }

    // Asked for again while it already plays, the walk goes on rather than restarting from its first pose,
    // which would freeze a patrol that has run out of route on every frame.
    private void PlayWalking()
    {
        if (animation is not null && animation.Current?.Name != WalkingClip)
        {
            animation.Play(WalkingClip);
        }
    }
}
