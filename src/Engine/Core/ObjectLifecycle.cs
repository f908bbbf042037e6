using System.Buffers;

namespace Duststrike.Engine.Core;

/// <summary>
/// Moves components through their states as objects are shown, hidden, enabled, disabled and destroyed,
/// and keeps the per-callback lists the frame walks. Changes made during a frame join those lists at the
/// start of the next frame, never in the middle of a walk.
/// </summary>
internal sealed class ObjectLifecycle
{
    private readonly World world;
    // Made with room for a busy fight's worth of short-lived objects (one-shot sounds, effects), so a moment busier
    // than any before it does not grow them in the middle of play.
    private const int Room = 256;

    private readonly List<SceneObject> changed = new(Room);
    private readonly List<SceneObject> destroyQueue = new(Room);
    private readonly List<(SceneObject Target, float DueAt)> timedDestroys = new(Room);

    // Scratch for the walks below, kept so that making and destroying objects in a fight leaves no garbage.
    private readonly List<SceneObject> dueNow = new(Room);
    private readonly List<SceneObject> destroyBatch = new(Room);
    private long nextOrder;

    public ObjectLifecycle(World world) => this.world = world;

    /// <summary>True while a scene is being built: creation steps wait until the whole scene exists.</summary>
    public bool Building { get; set; }

    public List<Component> AllComponents { get; } = [];

    public List<Component> PendingComponents { get; } = [];

    public List<Component> StartQueue { get; } = [];

    public bool AnyDestroyed { get; set; }

    public long NextOrder() => nextOrder++;

    public long PeekOrder() => nextOrder;

    public void ComponentAdded(Component c)
    {
        c.Order = NextOrder();
        PendingComponents.Add(c);
        if (!Building && c.Object.Shown)
        {
            Create(c);
            if (c.Enabled)
            {
                Enable(c);
            }
        }
    }

    public void EnabledChanged(Component c)
    {
        if (Building || !c.Object.Shown || c.State is ComponentState.Attached or ComponentState.Destroyed)
        {
            return;
        }

        if (c.Enabled && !c.EnabledNotified)
        {
            Enable(c);
        }
        else if (!c.Enabled && c.EnabledNotified)
        {
            Disable(c);
        }
    }

    /// <summary>Recomputes the shown-in-hierarchy flag of an object and its children and runs the callbacks it implies.</summary>
    public void RefreshShown(SceneObject root)
    {
        changed.Clear();
        var parentShown = root.Parent is null || root.Parent.Shown;
        Collect(root, parentShown);
        if (changed.Count == 0)
        {
            return;
        }

        if (Building)
        {
            changed.Clear();
            return;
        }

        // A callback below may show or hide other objects, which reuses the scratch list: one object (a new
        // object, a shot's sound) is held in a local, more are copied to a rented array.
        if (changed.Count == 1)
        {
            var only = changed[0];
            changed.Clear();
            Apply(only);
            return;
        }

        var count = changed.Count;
        var batch = ArrayPool<SceneObject>.Shared.Rent(count);
        changed.CopyTo(batch);
        changed.Clear();
        try
        {
            for (var i = 0; i < count; i++)
            {
                Apply(batch[i]);
            }
        }
        finally
        {
            ArrayPool<SceneObject>.Shared.Return(batch, clearArray: true);
        }
    }

    private void Apply(SceneObject o)
    {
        if (o.Shown)
        {
            Activate(o);
        }
        else
        {
            Deactivate(o);
        }
    }

    /// <summary>Runs the creation and enable steps of every shown object built for a scene, in hierarchy order.</summary>
    public void FinishBuild(IReadOnlyList<SceneObject> built)
    {
        Building = false;
        foreach (var o in built)
        {
            if (!o.IsDestroyed && o.Shown)
            {
                Activate(o);
            }
        }
    }

    public void ScheduleDestroy(SceneObject o, float delaySeconds)
    {
        if (o.IsDestroyed)
        {
            return;
        }

        if (delaySeconds > 0f && float.IsFinite(delaySeconds))
        {
            timedDestroys.Add((o, world.Clock.Time + delaySeconds));
        }
        else if (!destroyQueue.Contains(o))
        {
            destroyQueue.Add(o);
        }
    }

    /// <summary>
    /// Destroys the delayed destroys that have come due and, unless <paramref name="timedOnly"/>, what was
    /// asked for this frame. Mid-frame only the delayed ones go: an object destroyed during the frame still
    /// finishes that frame (its late callbacks included) and goes at its end.
    /// </summary>
    public void DestroyDue(bool timedOnly = false)
    {
        var now = world.Clock.Time;
        for (var i = 0; i < timedDestroys.Count; i++)
        {
            if (timedDestroys[i].Target.IsDestroyed || now >= timedDestroys[i].DueAt)
            {
                if (!timedDestroys[i].Target.IsDestroyed)
                {
                    dueNow.Add(timedDestroys[i].Target);
                }

                timedDestroys.RemoveAt(i);
                i--;
            }
        }

        // Taken out of the scratch list before destroying: a destroy callback may ask for more destroys.
        DestroyAll(dueNow);
        if (timedOnly || destroyQueue.Count == 0)
        {
            return;
        }

        DestroyAll(destroyQueue);
    }

    private void DestroyAll(List<SceneObject> source)
    {
        if (source.Count == 0)
        {
            return;
        }

        destroyBatch.AddRange(source);
        source.Clear();
        for (var i = 0; i < destroyBatch.Count; i++)
        {
            DestroyNow(destroyBatch[i]);
        }

        destroyBatch.Clear();
    }

    public void DestroyNow(SceneObject o)
    {
        if (o.IsDestroyed)
        {
            return;
        }

        for (var i = o.Children.Count - 1; i >= 0; i--)
        {
            DestroyNow(o.Children[i]);
        }

        // Indexed loops: the components come as a read-only list, whose enumerator would be boxed each time.
        for (var i = 0; i < o.Components.Count; i++)
        {
            var c = o.Components[i];
            if (c.EnabledNotified)
            {
                Disable(c);
            }
        }

        world.Sequences.StopAllOn(o);
        for (var i = 0; i < o.Components.Count; i++)
        {
            var c = o.Components[i];
            if (c.State is ComponentState.Created or ComponentState.Running)
            {
                world.Guard(c, "OnDestroy", static c => c.OnDestroy());
            }

            c.State = ComponentState.Destroyed;
        }

        o.IsDestroyed = true;
        o.DestroyedFrame = world.Clock.FrameCount;
        o.Shown = false;
        o.Node.SetParent(null, keepWorldPose: false);
        o.DetachFromParentForDestroy();
        world.Registry.Removed(o);
        AnyDestroyed = true;
    }

    /// <summary>True for an object asked to go at the end of this frame.</summary>
    public bool GoesThisFrame(SceneObject o) => destroyQueue.Contains(o);

    /// <summary>The delayed destroys waiting now, in the order they were asked for, for a snapshot.</summary>
    public IReadOnlyList<(SceneObject Target, float DueAt)> TimedDestroys => timedDestroys;

    /// <summary>A delayed destroy put back from a snapshot at its own due time, not one worked out again from now.</summary>
    public void RestoreTimedDestroy(SceneObject o, float dueAt) => timedDestroys.Add((o, dueAt));

    public void ClearTimedDestroys() => timedDestroys.RemoveAll(static t => !t.Target.SurvivesSceneChange);

    private void Collect(SceneObject o, bool parentShown)
    {
        var shown = parentShown && o.ShownSelf && !o.IsDestroyed;
        if (shown != o.Shown)
        {
            o.Shown = shown;
            changed.Add(o);
        }

        for (var i = 0; i < o.Children.Count; i++)
        {
            Collect(o.Children[i], shown);
        }
    }

    private void Activate(SceneObject o)
    {
        // A component list can grow while its creation steps run; walk the count it had.
        var count = o.Components.Count;
        for (var i = 0; i < count && o.Shown; i++)
        {
            var c = o.Components[i];
            if (c.State == ComponentState.Attached)
            {
                Create(c);
            }

            if (c.Enabled && !c.EnabledNotified && o.Shown && c.State != ComponentState.Destroyed)
            {
                Enable(c);
            }
        }
    }

    private void Deactivate(SceneObject o)
    {
        world.Sequences.StopAllOn(o);
        var count = o.Components.Count;
        for (var i = 0; i < count; i++)
        {
            var c = o.Components[i];
            if (c.EnabledNotified)
            {
                Disable(c);
            }
        }
    }

    private void Create(Component c)
    {
        c.State = ComponentState.Created;
        StartQueue.Add(c);
        world.Guard(c, "OnCreate", static c => c.OnCreate());
    }

    private void Enable(Component c)
    {
        c.EnabledNotified = true;
        c.EngineEnable();
        world.Guard(c, "OnEnable", static c => c.OnEnable());
    }

    private void Disable(Component c)
    {
        c.EnabledNotified = false;
        world.Guard(c, "OnDisable", static c => c.OnDisable());
        c.EngineDisable();
    }
}
