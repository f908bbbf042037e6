using System.Diagnostics.CodeAnalysis;
using Duststrike.Engine.Diagnostics;
using Duststrike.Engine.Input;
using Duststrike.Engine.Physics;
using Duststrike.Engine.Storage;
using Duststrike.Engine.Timing;
using Duststrike.Engine.UI;

namespace Duststrike.Engine.Core;

/// <summary>
/// A piece of behaviour on a scene object. The world calls the callbacks below at fixed moments of the
/// frame (see <see cref="World.Step"/>); none of them runs while the object is hidden or the component is
/// disabled, and an exception in one is logged and skips only the rest of that callback.
/// </summary>
/// <remarks>
/// Buttons, messages and delayed calls find a component's methods by name, and the frame asks which
/// callbacks a type overrides, so a trimmed build keeps every method of every component type.
/// </remarks>
[DynamicallyAccessedMembers(LookedUpMembers)]
public abstract class Component
{
    internal const DynamicallyAccessedMemberTypes LookedUpMembers =
        DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    private bool enabled = true;
    private SceneObject? owner;

    /// <summary>The object this component is on.</summary>
    public SceneObject Object => owner ?? throw new InvalidOperationException("The component is not on an object.");

    public Node Node => Object.Node;

    public World World => Object.World;

    public ComponentState State { get; internal set; } = ComponentState.Attached;

    /// <summary>Disabled components receive no callbacks; the change raises <see cref="OnDisable"/> or <see cref="OnEnable"/>.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            if (owner is not null)
            {
                owner.World.Lifecycle.EnabledChanged(this);
            }
        }
    }

    /// <summary>True when the object is shown in the hierarchy and the component is enabled.</summary>
    public bool IsActiveAndEnabled => enabled && owner is not null && owner.Shown && State is ComponentState.Created or ComponentState.Running;

    /// <summary>True while the engine considers this component enabled for callbacks (used to pair enable and disable).</summary>
    internal bool EnabledNotified { get; set; }

    internal long Order { get; set; }

    // Shortcuts to the world's services, so components read like the scripts they are.
    protected GameClock Clock => World.Clock;

    protected InputState Input => World.Input;

    protected IPreferences Preferences => World.Preferences;

    protected ILog Log => World.Log;

    internal void AttachTo(SceneObject sceneObject) => owner = sceneObject;

    /// <summary>Back to attached and enabled on an object brought back from destruction; the engine's own state with it.</summary>
    internal void Revive()
    {
        State = ComponentState.Attached;
        EnabledNotified = false;
        enabled = true;
        EngineRevive();
    }

    public T? GetComponent<T>()
        where T : class => Object.GetComponent<T>();

    /// <summary>
    /// Starts a timed sequence: the routine runs at once up to its first wait, then resumes after the
    /// frame's per-frame callbacks once that wait is over. Each start runs on its own; hiding the object or
    /// changing the scene ends it.
    /// </summary>
    public SequenceHandle StartSequence(IEnumerator<Wait> routine) => World.Sequences.Start(this, routine);

    /// <summary>Ends every timed sequence this component started.</summary>
    public void StopAllSequences() => World.Sequences.StopAll(this);

    /// <summary>Calls the parameterless method of this component named <paramref name="methodName"/> after that many seconds of game time.</summary>
    public void Invoke(string methodName, float delaySeconds) => World.DelayedCalls.Schedule(this, methodName, delaySeconds);

    // The callbacks. Engine code calls them through the Run* wrappers below; game code overrides them.

    /// <summary>When the component's object is first shown: at scene load for every shown object, before any first frame.</summary>
    protected internal virtual void OnCreate()
    {
    }

    /// <summary>Each time the component becomes active and enabled (after <see cref="OnCreate"/> the first time).</summary>
    protected internal virtual void OnEnable()
    {
    }

    /// <summary>Each time it stops being active and enabled: hidden, disabled or destroyed.</summary>
    protected internal virtual void OnDisable()
    {
    }

    /// <summary>Once, before the first <see cref="OnFrame"/>.</summary>
    protected internal virtual void OnFirstFrame()
    {
    }

    /// <summary>Every frame, whatever the time scale.</summary>
    protected internal virtual void OnFrame()
    {
    }

    /// <summary>Every frame after all <see cref="OnFrame"/> calls, timed sequences, delayed calls and animations.</summary>
    protected internal virtual void OnLateFrame()
    {
    }

    /// <summary>When a collider enters a trigger on this object, or this object's collider enters a trigger.</summary>
    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    /// <summary>The immediate-mode GUI pass: once per GUI event, so possibly several times a frame.</summary>
    protected internal virtual void OnGui(Gui gui)
    {
    }

    /// <summary>When the object or the component is destroyed, or its scene is unloaded.</summary>
    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>Engine components forget what their last life left behind here (a voice, a repeat's time).</summary>
    internal virtual void EngineRevive()
    {
    }

    /// <summary>Engine components register with their system here, before the game's own enable callback.</summary>
    internal virtual void EngineEnable()
    {
    }

    /// <summary>Engine components leave their system here, after the game's own disable callback.</summary>
    internal virtual void EngineDisable()
    {
    }
}
