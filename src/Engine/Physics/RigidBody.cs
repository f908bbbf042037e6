using System.Numerics;
using Duststrike.Engine.Core;

namespace Duststrike.Engine.Physics;

/// <summary>
/// A body moved by the physics step: its velocity is integrated in fixed steps of game time, it falls
/// when it uses gravity, and its collider is pushed out of solid colliders. A kinematic body moves by its
/// velocity but passes through everything (platforms, lifts).
/// </summary>
public sealed partial class RigidBody : Component
{
    public Vector3 Velocity { get; set; }

    public bool UseGravity { get; set; } = true;

    public bool IsKinematic { get; set; }

    /// <summary>True when the last physics step pushed the body up out of something: it stands on it.</summary>
    public bool Grounded { get; internal set; }

    internal override void EngineEnable() => World.Physics.Register(this);

    internal override void EngineDisable() => World.Physics.Unregister(this);
}
