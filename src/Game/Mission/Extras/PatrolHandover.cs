using System.Numerics;
using Duststrike.Engine.Animation;
using Duststrike.Engine.Core;
using Duststrike.Engine.Physics;
using Duststrike.Game.Mission.Movers;
using Duststrike.Game.Kit.FirstPerson.Enemies;

namespace Duststrike.Game.Mission.Extras;

/// <summary>
/// Shares one soldier between its patrol route and its fighting. The route walks it (velocity and facing)
/// only while it has not noticed the player; from the frame it does, the route lets go of the body and the
/// soldier's own turning and firing have the object to themselves, so the two never both turn it. When the
/// soldier gives up the search it walks on from where it stands. A falling soldier no longer walks, and its
/// body leaves the physics, since its collider is off and gravity would pull it through the ground.
/// </summary>
public sealed class PatrolHandover : Component
{
    public EnemySoldier Soldier = null!;

    public EnemyAI_Patrol Patrol = null!;

    public RigidBody Body = null!;

    public AnimationPlayer? Animation;

    /// <summary>True while the route is walking the soldier.</summary>
    public bool Walking => Patrol.Enabled;

    protected override void OnFirstFrame()
    {
        // The route only asks for the walk on arriving somewhere; the first leg is walked too.
        if (Patrol.Enabled)
        {
            Animation?.Play(EnemyAI_Patrol.WalkingClip);
        }
    }

    protected override void OnFrame()
    {
        if (!Soldier.IsAlive)
        {
            if (Body.Enabled)
            {
                Patrol.Enabled = false;
                Animation?.Stop();
                Body.Velocity = Vector3.Zero;
                Body.Enabled = false;
            }

            return;
        }

        var walk = !Soldier.IsAlerted;
        if (walk == Patrol.Enabled)
        {
            return;
        }

        Patrol.Enabled = walk;
        if (walk)
        {
            Animation?.Play(EnemyAI_Patrol.WalkingClip);
        }
        else
        {
            Body.Velocity = new Vector3(0f, Body.Velocity.Y, 0f);
            Animation?.Stop();
        }
    }
}
