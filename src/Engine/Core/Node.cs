using System.Collections.ObjectModel;
using System.Numerics;
using Duststrike.Engine.Mathematics;

namespace Duststrike.Engine.Core;

/// <summary>
/// Where a scene object sits: a position, rotation and scale relative to an optional parent node.
/// </summary>
/// <remarks>
/// <para>Local axes follow the engine frame: forward +Z, right +X, up +Y. Angles are in degrees.</para>
/// <para>
/// Matrices follow System.Numerics, which multiplies row vectors: a point maps as
/// <c>world = Vector3.Transform(local, LocalToWorld)</c>, i.e. v' = v · M, and the translation sits in the
/// fourth row (M41, M42, M43). A child's matrix is <c>Scale · Rotation · Translation · parent.LocalToWorld</c>,
/// read left to right in the order the steps are applied. A renderer that multiplies column vectors
/// (M · v) wants the transpose.
/// </para>
/// <para>
/// World values are cached: the first read after a change recomputes the matrix once, and later reads in the
/// same frame cost nothing and allocate nothing. Any change to a node marks it and all its descendants stale.
/// </para>
/// </remarks>
public class Node
{
    private readonly List<Node> children = [];
    private readonly ReadOnlyCollection<Node> childrenView;

    private Node? parentNode;
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;

    // Invariant that lets marking stop early: a stale node only ever has stale descendants, because a node is
    // refreshed only after its parent is.
    private bool worldStale = true;
    private bool inverseStale = true;
    private bool inverseValid;
    private Matrix4x4 localToWorld;
    private int worldVersion;
    private List<INodeMoveWatcher>? moveWatchers;
    private Matrix4x4 worldToLocalMatrix;
    private Quaternion worldRotation;

    public Node()
    {
        childrenView = children.AsReadOnly();
    }

    /// <summary>The scene object this node places. The node never looks inside it.</summary>
    public object? Owner { get; set; }

    public Node? Parent => parentNode;

    /// <summary>Direct children in the order they were attached.</summary>
    public IReadOnlyList<Node> Children => childrenView;

    /// <summary>Raised on this node after its parent has changed (the new parent is already in place).</summary>
    internal Action<Node>? HierarchyChanged { get; set; }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            if (value != localPosition)
            {
                localPosition = value;
                MarkWorldStale();
            }
        }
    }

    /// <summary>Rotation relative to the parent. Normalised when set; a zero quaternion means no rotation.</summary>
    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            Quaternion normalised = NormaliseRotation(value);
            if (normalised != localRotation)
            {
                localRotation = normalised;
                MarkWorldStale();
            }
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            if (value != localScale)
            {
                localScale = value;
                MarkWorldStale();
            }
        }
    }

    /// <summary>
    /// Puts back a pose read from a snapshot bit for bit: the rotation was normalised when it was first set,
    /// and normalising it again can move its last bits.
    /// </summary>
    internal void RestoreLocalPose(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        if (position == localPosition && rotation.Equals(localRotation) && scale == localScale)
        {
            return;
        }

        localPosition = position;
        localRotation = rotation;
        localScale = scale;
        MarkWorldStale();
    }

    /// <summary>Local rotation as Euler degrees (pitch, yaw, roll); each read back in [0, 360).</summary>
    public Vector3 LocalEulerAngles
    {
        get => Mathematics.EulerAngles.FromRotation(localRotation);
        set => LocalRotation = Mathematics.EulerAngles.ToRotation(value);
    }

    /// <summary>Position in the world.</summary>
    /// <remarks>
    /// Setting it under a parent scaled to zero on some axis cannot reach every point; the node then stays put.
    /// </remarks>
    public Vector3 Position
    {
        get
        {
            RefreshWorld();
            return localToWorld.Translation;
        }

        set
        {
            if (parentNode is null)
            {
                LocalPosition = value;
            }
            else if (parentNode.TryGetWorldToLocal(out Matrix4x4 parentWorldToLocal))
            {
                LocalPosition = Vector3.Transform(value, parentWorldToLocal);
            }
        }
    }

    /// <summary>Rotation in the world: this node's local rotation, then the parent's world rotation.</summary>
    /// <remarks>Scale in the parent chain does not enter it, so it stays a pure rotation even under skew.</remarks>
    public Quaternion Rotation
    {
        get
        {
            RefreshWorld();
            return worldRotation;
        }

        set
        {
            Quaternion world = NormaliseRotation(value);
            LocalRotation = parentNode is null ? world : Quaternion.Conjugate(parentNode.Rotation) * world;
        }
    }

    /// <summary>World rotation as Euler degrees (pitch, yaw, roll); each read back in [0, 360).</summary>
    public Vector3 EulerAngles
    {
        get => Mathematics.EulerAngles.FromRotation(Rotation);
        set => Rotation = Mathematics.EulerAngles.ToRotation(value);
    }

    /// <summary>The node's +Z axis in the world, unit length.</summary>
    public Vector3 Forward => Rotations.Forward(Rotation);

    /// <summary>The node's +X axis in the world, unit length.</summary>
    public Vector3 Right => Rotations.Right(Rotation);

    /// <summary>The node's +Y axis in the world, unit length.</summary>
    public Vector3 Up => Rotations.Up(Rotation);

    /// <summary>Local space to world space for row vectors: <c>world = Vector3.Transform(local, LocalToWorld)</c>.</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            RefreshWorld();
            return localToWorld;
        }
    }

    /// <summary>
    /// The inverse of <see cref="LocalToWorld"/> (a camera's view matrix). Every entry is NaN when a scale of
    /// zero somewhere in the chain leaves nothing to invert.
    /// </summary>
    public Matrix4x4 WorldToLocal
    {
        get
        {
            TryGetWorldToLocal(out Matrix4x4 worldToLocal);
            return worldToLocal;
        }
    }

    /// <summary>A point in this node's space, in world space (scale, rotation and position all apply).</summary>
    public Vector3 TransformPoint(Vector3 localPoint) => Vector3.Transform(localPoint, LocalToWorld);

    /// <summary>A world point in this node's space; the inverse of <see cref="TransformPoint"/>.</summary>
    public Vector3 InverseTransformPoint(Vector3 worldPoint) => Vector3.Transform(worldPoint, WorldToLocal);

    /// <summary>A direction in this node's space turned into world space. Only rotation applies, so length is kept.</summary>
    public Vector3 TransformDirection(Vector3 localDirection) => Vector3.Transform(localDirection, Rotation);

    /// <summary>Moves this node under <paramref name="parent"/>, or to the root when null.</summary>
    /// <param name="parent">The new parent; it may not be this node or one of its descendants.</param>
    /// <param name="keepWorldPose">
    /// True keeps the node where it is in the world by rewriting its local values; world position and rotation
    /// are kept exactly, world scale as closely as the new parent's frame allows (exactly unless the new chain
    /// skews). If the new parent is scaled to zero the pose cannot be kept and the local values stay as they are.
    /// False keeps the local values, so the node moves with its new parent.
    /// </param>
    /// <exception cref="ArgumentException">The move would make the node its own ancestor.</exception>
    public void SetParent(Node? parent, bool keepWorldPose = true)
    {
        if (ReferenceEquals(parent, parentNode))
        {
            return;
        }

        for (Node? ancestor = parent; ancestor is not null; ancestor = ancestor.parentNode)
        {
            if (ReferenceEquals(ancestor, this))
            {
                throw new ArgumentException("A node cannot be placed under itself or one of its descendants.", nameof(parent));
            }
        }

        if (keepWorldPose)
        {
            KeepWorldPoseUnder(parent);
        }

        parentNode?.children.Remove(this);
        parentNode = parent;
        parent?.children.Add(this);
        MarkWorldStale();

        HierarchyChanged?.Invoke(this);
    }

    /// <summary>
    /// Turns the node so its forward points at <paramref name="worldTarget"/>, with up leaning towards
    /// <paramref name="worldUp"/>. A target at the node's own position leaves the rotation alone.
    /// </summary>
    public void LookAt(Vector3 worldTarget, Vector3 worldUp)
    {
        Vector3 direction = worldTarget - Position;
        if (direction.LengthSquared() < 1e-12f)
        {
            return;
        }

        Rotation = Rotations.LookRotation(direction, worldUp);
    }

    /// <summary>
    /// Turns the node by Euler degrees about its own axes (pitching a yawed node tips it about its own right).
    /// </summary>
    public void Rotate(Vector3 eulerDegrees)
    {
        LocalRotation = localRotation * Mathematics.EulerAngles.ToRotation(eulerDegrees);
    }

    private static Quaternion NormaliseRotation(Quaternion value)
    {
        float lengthSquared = value.LengthSquared();
        return lengthSquared > 1e-20f ? value * (1f / MathF.Sqrt(lengthSquared)) : Quaternion.Identity;
    }

    private void KeepWorldPoseUnder(Node? parent)
    {
        RefreshWorld();
        Matrix4x4 local = localToWorld;
        Quaternion rotation = worldRotation;
        if (parent is not null)
        {
            if (!parent.TryGetWorldToLocal(out Matrix4x4 parentWorldToLocal))
            {
                return;
            }

            local *= parentWorldToLocal;
            rotation = NormaliseRotation(Quaternion.Conjugate(parent.Rotation) * rotation);
        }

        // The upper 3x3 of a local matrix is Scale · Rotation, so Scale = that · Rotationᵀ. Its diagonal is
        // the best per-axis scale for the chosen rotation, and the whole of it when nothing skews.
        Matrix4x4 r = Matrix4x4.CreateFromQuaternion(rotation);
        localScale = new Vector3(
            (local.M11 * r.M11) + (local.M12 * r.M12) + (local.M13 * r.M13),
            (local.M21 * r.M21) + (local.M22 * r.M22) + (local.M23 * r.M23),
            (local.M31 * r.M31) + (local.M32 * r.M32) + (local.M33 * r.M33));
        localRotation = rotation;
        localPosition = local.Translation;
    }

    /// <summary>
    /// Goes up each time the world matrix is worked out anew, so something placed by it (a collider's world box) can
    /// keep its own result until the node or one above it moves. Reading it brings the matrix up to date first.
    /// </summary>
    internal int WorldVersion
    {
        get
        {
            RefreshWorld();
            return worldVersion;
        }
    }

    /// <summary>Tells <paramref name="watcher"/> each time this node's world pose goes stale, until <see cref="Unwatch"/>.</summary>
    internal void Watch(INodeMoveWatcher watcher) => (moveWatchers ??= []).Add(watcher);

    internal void Unwatch(INodeMoveWatcher watcher) => moveWatchers?.Remove(watcher);

    /// <summary>The cached inverse of <see cref="LocalToWorld"/>; false (and NaN entries) when a zero scale leaves nothing to invert.</summary>
    internal bool TryGetWorldToLocal(out Matrix4x4 worldToLocal)
    {
        if (inverseStale)
        {
            RefreshWorld();
            inverseValid = Matrix4x4.Invert(localToWorld, out worldToLocalMatrix);
            inverseStale = false;
        }

        worldToLocal = worldToLocalMatrix;
        return inverseValid;
    }

    private void RefreshWorld()
    {
        if (!worldStale)
        {
            return;
        }

        // Scale · Rotation scales each row of the rotation by that axis's factor; the translation is the last row.
        Matrix4x4 local = Matrix4x4.CreateFromQuaternion(localRotation);
        local.M11 *= localScale.X;
        local.M12 *= localScale.X;
        local.M13 *= localScale.X;
        local.M21 *= localScale.Y;
        local.M22 *= localScale.Y;
        local.M23 *= localScale.Y;
        local.M31 *= localScale.Z;
        local.M32 *= localScale.Z;
        local.M33 *= localScale.Z;
        local.Translation = localPosition;

        if (parentNode is null)
        {
            localToWorld = local;
            worldRotation = localRotation;
        }
        else
        {
            parentNode.RefreshWorld();
            localToWorld = local * parentNode.localToWorld;
            worldRotation = Quaternion.Normalize(parentNode.worldRotation * localRotation);
        }

        worldStale = false;
        worldVersion++;
    }

    private void MarkWorldStale()
    {
        if (worldStale)
        {
            return;
        }

        worldStale = true;
        inverseStale = true;

        // Only a change from fresh to stale is told: a watcher refreshes the pose when it next reads it, and a
        // stale node's descendants are stale already.
        if (moveWatchers is not null)
        {
            for (int i = 0; i < moveWatchers.Count; i++)
            {
                moveWatchers[i].NodeMoving();
            }
        }

        for (int i = 0; i < children.Count; i++)
        {
            children[i].MarkWorldStale();
        }
    }
}
