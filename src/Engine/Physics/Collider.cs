using System.Numerics;
using Duststrike.Engine.Core;

namespace Duststrike.Engine.Physics;

/// <summary>A solid or trigger volume on an object. Only enabled colliders of shown objects take part.</summary>
public abstract class Collider : Component, INodeMoveWatcher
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

    /// <summary>The point of the collider nearest to <paramref name="point"/> (the point itself when inside); the outline's unless a shape knows better.</summary>
    public virtual Vector3 ClosestPoint(Vector3 point)
    {
        var bounds = WorldBounds;
        return Vector3.Clamp(point, bounds.Min, bounds.Max);
    }

    /// <summary>The collider as a turned box in world space; anything else is its outline.</summary>
    public virtual OrientedBox WorldBox
    {
        get
        {
            var bounds = WorldBounds;
            return new OrientedBox(bounds.Center, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, bounds.Size * 0.5f);
        }
    }

    /// <summary>True when the collider may share volume with <paramref name="box"/>: its outline's test unless a shape knows better.</summary>
    public virtual bool Overlaps(in Bounds box) => WorldBounds.Overlaps(box);

    /// <summary>The shortest move that takes a body's turned box out of this solid; false when they do not overlap.</summary>
    public virtual bool PushOut(in OrientedBox box, out Vector3 push) => PhysicsWorld.PushOut(box, WorldBox, out push);

    /// <summary>Casts a ray against this collider; distances are in world units.</summary>
    public abstract bool Raycast(in Ray ray, float maxDistance, out RaycastHit hit);

    // Kept by the physics' grid of the colliders that stay put.
    internal GridPlace GridPlace { get; set; }

    internal long GridSequence { get; set; }

    internal int GridStamp { get; set; }

    internal int GridMinX { get; set; }

    internal int GridMinZ { get; set; }

    internal int GridMaxX { get; set; }

    internal int GridMaxZ { get; set; }

    void INodeMoveWatcher.NodeMoving() => OutlineChanging();

    internal override void EngineEnable() => World.Physics.Register(this);

    internal override void EngineDisable() => World.Physics.Unregister(this);

    /// <summary>Called before anything that moves or reshapes the collider, so the grid stops trusting where it filed it.</summary>
    protected void OutlineChanging()
    {
        if (GridPlace == GridPlace.Filed)
        {
            World.Physics.Grid.Moved(this);
        }
    }
}
