namespace Duststrike.Engine.Core;

/// <summary>
/// An object of the loaded scene: a name, a tag, a shown flag, a node in the hierarchy and components.
/// A hidden object and all of its children neither draw nor run, and searches do not find them.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> components = [];
    private readonly List<SceneObject> children = [];
    private string name;
    private string tag = Untagged;

    public const string Untagged = "Untagged";

    internal SceneObject(World world, string name)
    {
        World = world;
        this.name = name;
        Node = new Node { Owner = this };
    }

    public World World { get; }

    public Node Node { get; }

    public string Name
    {
        get => name;
        set
        {
            if (name == value)
            {
                return;
            }

            World.Registry.Renamed(this, name, value);
            name = value;
        }
    }

    public string Tag
    {
        get => tag;
        set
        {
            if (tag == value)
            {
                return;
            }

            World.Registry.Retagged(this, tag, value);
            tag = value;
        }
    }

    /// <summary>The object's own shown flag, whatever its parents say.</summary>
    public bool ShownSelf { get; private set; } = true;

    /// <summary>Shown itself and through every parent: only then does it draw, run and appear in searches.</summary>
    public bool Shown { get; internal set; }

    public SceneObject? Parent { get; private set; }

    public IReadOnlyList<SceneObject> Children => children;

    public IReadOnlyList<Component> Components => components;

    /// <summary>True once destroyed or unloaded with its scene.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>The frame it was destroyed in; the world has let go of its components only from the next one on.</summary>
    internal long DestroyedFrame { get; set; }

    /// <summary>True when the object was marked to outlive scene changes.</summary>
    public bool SurvivesSceneChange { get; internal set; }

    /// <summary>Where the object sits in the world's creation order; keeps searches and drawing stable.</summary>
    internal long Order { get; set; }

    public void SetShown(bool shown)
    {
        if (ShownSelf == shown || IsDestroyed)
        {
            return;
        }

        ShownSelf = shown;
        World.Lifecycle.RefreshShown(this);
    }

    /// <summary>Moves the object under another (or to the root), by default keeping its world pose.</summary>
    public void SetParent(SceneObject? parent, bool keepWorldPose = true)
    {
        if (parent == Parent)
        {
            return;
        }

        if (parent is not null && parent.World != World)
        {
            throw new ArgumentException("An object can only be parented within its own world.", nameof(parent));
        }

        Node.SetParent(parent?.Node, keepWorldPose);
        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
        World.Registry.ParentChanged(this);
        World.Lifecycle.RefreshShown(this);
    }

    /// <summary>Adds a component. Outside scene building it is created (and enabled) at once if the object is shown.</summary>
    public T AddComponent<T>()
        where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component)
        where T : Component
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"'{name}' is destroyed; no component can be added.");
        }

        component.AttachTo(this);
        components.Add(component);
        World.Lifecycle.ComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T match && components[i].State != ComponentState.Destroyed)
            {
                return match;
            }
        }

        return null;
    }

    public void GetComponents<T>(List<T> results)
        where T : class
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T match && components[i].State != ComponentState.Destroyed)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>The first component of the type on this object or any descendant, shown or not.</summary>
    public T? GetComponentInChildren<T>()
        where T : class
    {
        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].GetComponentInChildren<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The first child with that name, shown or not.</summary>
    public SceneObject? FindChild(string childName)
    {
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].name == childName)
            {
                return children[i];
            }
        }

        return null;
    }

    /// <summary>Destroys the object and its children at the end of the frame, or that many seconds of game time later.</summary>
    public void Destroy(float delaySeconds = 0f) => World.Lifecycle.ScheduleDestroy(this, delaySeconds);

    /// <summary>Calls the method of that name on every component of the object that has one (no receiver is fine).</summary>
    public void SendMessage(string methodName) => World.Messages.Send(this, methodName);

    /// <summary>Keeps this object (it must be a root) alive through scene changes.</summary>
    public void SurviveSceneChanges() => World.KeepAcrossScenes(this);

    /// <summary>
    /// Brings a destroyed object back as if just created under <paramref name="newName"/>: untagged, shown, at the
    /// root with a plain pose, last in creation order, its components as they were left but created and enabled
    /// anew. Only <see cref="World.Reuse"/> calls it.
    /// </summary>
    internal void Revive(string newName)
    {
        name = newName;
        tag = Untagged;
        ShownSelf = true;
        SurvivesSceneChange = false;
        IsDestroyed = false;
        Node.LocalPosition = System.Numerics.Vector3.Zero;
        Node.LocalRotation = System.Numerics.Quaternion.Identity;
        Node.LocalScale = System.Numerics.Vector3.One;
        for (var i = 0; i < components.Count; i++)
        {
            components[i].Revive();
        }
    }

    internal void DetachFromParentForDestroy()
    {
        Parent?.children.Remove(this);
        Parent = null;
    }

    public override string ToString() => name;
}
