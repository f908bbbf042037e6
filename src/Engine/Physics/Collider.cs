using Duststrike.Engine.Core;

namespace Duststrike.Engine.Physics;

/// <summary>A solid or trigger volume on an object. Only enabled colliders of shown objects take part.</summary>
public abstract class Collider : Component
{
    /// <summary>A trigger is passed through and reports what enters it instead of blocking it.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>The rigid body this collider moves with: on its own object or the nearest parent that has one.</summary>
    public RigidBody? AttachedBody
    {
        get
        {
            for (var o = Object; o is not null; o = o.Parent)
            {
                var body = o.GetComponent<RigidBody>();
                if (body is not null)
                {
                    return body;
                }
            }

            return null;
        }
    }

    /// <summary>The world-space box that holds the collider.</summary>
    public abstract Bounds WorldBounds { get; }

    /// <summary>Casts a ray against this collider; distances are in world units.</summary>
    public abstract bool Raycast(in Ray ray, float maxDistance, out RaycastHit hit);

    internal override void EngineEnable() => World.Physics.Register(this);

    internal override void EngineDisable() => World.Physics.Unregister(this);
}
