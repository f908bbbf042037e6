using Duststrike.Engine.Core;

namespace Duststrike.Game.Platform.FirstPerson.Movement;

/// <summary>
/// Walking, sprinting, jumping, leaning and falling on the world's colliders.
/// CONTRACT ONLY: the values the camera and the mission read; the behaviour is being written.
/// </summary>
public sealed class FirstPersonWalker : Component
{
    /// <summary>The object at the root of the player rig: the player object's home parent.</summary>
    public SceneObject mainObject = null!;

    /// <summary>The smoothed sideways lean displacement, world units, positive to the right.</summary>
    public float leanOffset;

    /// <summary>The lean displacement the walker is heading for.</summary>
    public float leanAmount;

    /// <summary>Sideways movement input, -1 to 1.</summary>
    public float sidewaysInput;

    public bool sprinting;

    /// <summary>How far the player has fallen since leaving the ground, world units.</summary>
    public float fallDistance;

    public bool jumping;
}
