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
    public EnemySoldier soldier = null!;

    public EnemyAI_Patrol patrol = null!;

    public RigidBody body = null!;

    public AnimationPlayer? animation;

    /// <summary>True while the route is walking the soldier.</summary>
    public bool Walking => patrol.Enabled;

    protected override void OnFirstFrame()
    {
        // The route only asks for the walk on arriving somewhere; the first leg is walked too.
        if (patrol.Enabled)
        {
            animation?.Play(EnemyAI_Patrol.WalkingClip);
        }
    }

    protected override void OnFrame()
    {
        if (!soldier.IsAlive)
        {
            if (body.Enabled)
            {
                patrol.Enabled = false;
                animation?.Stop();
                body.Velocity = Vector3.Zero;
                body.Enabled = false;
            }

            return;
        }

        var walk = !soldier.IsAlerted;
        if (walk == patrol.Enabled)
        {
            return;
        }

        patrol.Enabled = walk;
        if (walk)
        {
            animation?.Play(EnemyAI_Patrol.WalkingClip);
        }
        else
        {
            body.Velocity = new Vector3(0f, body.Velocity.Y, 0f);
            animation?.Stop();
        }
    }
}
