using Duststrike.Engine.Core;

namespace Duststrike.Game.Platform.FirstPerson.Movement;

/// <summary>
/// Aiming down the sights: zoom on the right button, the strafe roll factors and how far the gun is lowered.
/// CONTRACT ONLY: the behaviour is being written.
/// </summary>
public sealed class WeaponSights : Component
{
    /// <summary>Strafe roll factor while sprinting.</summary>
    public float sprintStrafeRoll = 2f;

    /// <summary>Strafe roll factor otherwise.</summary>
    public float walkStrafeRoll = 1f;

    /// <summary>How far the gun is lowered (written by the camera every frame).</summary>
    public float jumpAmount;
}
