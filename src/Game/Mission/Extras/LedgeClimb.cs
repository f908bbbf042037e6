using System.Numerics;
using Duststrike.Engine.Core;
using Duststrike.Engine.Physics;
using Duststrike.Game.Kit.FirstPerson;

namespace Duststrike.Game.Mission.Extras;

/// <summary>
/// The climbing edge of a wall: a trigger along its foot that, once switched on, hoists the player who walks
/// into it up onto the top. The camera follows the rise smoothly, so the climb reads as one.
/// </summary>
public sealed class LedgeClimb : Component
{
    /// <summary>Where the player's feet land on the wall's top, world coordinates.</summary>
    public Vector3 Landing;

    protected override void OnTriggerEnter(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        var entering = other.Object;
        if (entering.Tag != PlayerRig.PlayerTag || entering.Name != FirstPersonNames.Player)
        {
            return;
        }

        entering.Node.Position = Landing;
    }
}
