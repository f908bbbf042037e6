using Duststrike.Engine.Animation;
using Duststrike.Engine.Audio;
using Duststrike.Engine.Device;
using Duststrike.Engine.Diagnostics;
using Duststrike.Engine.Input;
using Duststrike.Engine.Physics;
using Duststrike.Engine.Rendering;
using Duststrike.Engine.Storage;
using Duststrike.Engine.Timing;
using Duststrike.Engine.UI;

namespace Duststrike.Engine.Core;

/// <summary>
/// One running game: its scenes, objects, clock and services. Everything lives on an instance, so a test
/// can make a fresh world; nothing here touches a window or a sound card.
/// </summary>
public sealed class World
{
    private readonly List<Component> frameList = [];
    private readonly List<Component> lateList = [];
    private readonly List<Component> guiList = [];
    private readonly List<SceneObject> building = [];
    private bool isBuilding;

    public World(WorldServices services, IEnumerable<SceneDefinition> buildList)
    {
        Preferences = services.Preferences;
        Log = services.Log;
        Device = services.Device;
        Registry = new ObjectRegistry();
        Lifecycle = new ObjectLifecycle(this);
        Messages = new MessageDispatcher(this);
        Sequences = new SequenceRunner(this);
        DelayedCalls = new DelayedCalls(this);
        Scenes = new SceneDirector(this, buildList);
        Physics = new PhysicsWorld(this);
        Animations = new AnimationSystem();
        Audio = new AudioSystem(this, services.Audio);
        UI = new UISystem(this);
        Gui = new Gui(this);
    }

    public GameClock Clock { get; } = new();

    public InputState Input { get; } = new();

    public IPreferences Preferences { get; }

    public ILog Log { get; }

    public IDevice Device { get; }

    public SceneDirector Scenes { get; }

    public PhysicsWorld Physics { get; }

    public AnimationSystem Animations { get; }

    public AudioSystem Audio { get; }

    public UISystem UI { get; }

    public Gui Gui { get; }

    public DelayedCalls DelayedCalls { get; }

    /// <summary>Services shared by this world's components, by type; the host sets its own before the first scene.</summary>
    public ServiceRegistry Services { get; } = new();

    /// <summary>The loaded scene's sky, light and fog; every scene load starts from the defaults.</summary>
    public SceneEnvironment Environment { get; private set; } = new();

    /// <summary>Exceptions caught in callbacks since the world started.</summary>
    public int ErrorCount { get; private set; }

    /// <summary>Live objects without a parent, in creation order.</summary>
    public IReadOnlyList<SceneObject> Roots => Registry.Roots;

    /// <summary>Every live object, in creation order.</summary>
    public IReadOnlyList<SceneObject> Objects => Registry.All;

    /// <summary>The creation order of the loaded scene's first object: ids in a snapshot count from it.</summary>
    internal long SceneFirstOrder { get; private set; }

    internal ObjectRegistry Registry { get; }

    internal ObjectLifecycle Lifecycle { get; }

    internal MessageDispatcher Messages { get; }

    internal SequenceRunner Sequences { get; }

    public int RunningSequenceCount => Sequences.Count;

    /// <summary>Creates an object, shown, under <paramref name="parent"/> or at the root.</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var o = new SceneObject(this, name) { Order = Lifecycle.NextOrder() };
        Registry.Added(o);
        if (isBuilding)
        {
            building.Add(o);
        }

        Lifecycle.RefreshShown(o);
        if (parent is not null)
        {
            o.SetParent(parent, keepWorldPose: false);
        }

        return o;
    }

    /// <summary>
    /// Brings back an object destroyed in an earlier frame instead of making a new one, for a pool of objects made
    /// and destroyed by the hundred (a shot's sound): it comes back exactly as <see cref="CreateObject"/> would
    /// make it, shown at the root, with its components as they were left, created and enabled again. Whoever still
    /// holds it sees it alive once more, so a pool hands an object out again only long after it went; false (and
    /// nothing done) for an object not destroyed, of another world, or destroyed in this very frame, whose
    /// components the frame's lists still hold.
    /// </summary>
    public bool Reuse(SceneObject destroyed, string name)
    {
        ArgumentNullException.ThrowIfNull(destroyed);
        if (!destroyed.IsDestroyed || destroyed.World != this || destroyed.DestroyedFrame >= Clock.FrameCount || isBuilding)
        {
            return false;
        }

        destroyed.Revive(name);
        destroyed.Order = Lifecycle.NextOrder();
        Registry.Added(destroyed);
        for (var i = 0; i < destroyed.Components.Count; i++)
        {
            destroyed.Components[i].Order = Lifecycle.NextOrder();
            Lifecycle.PendingComponents.Add(destroyed.Components[i]);
        }

        Lifecycle.RefreshShown(destroyed);
        return true;
    }

    /// <summary>The first shown object with that name, or null.</summary>
    public SceneObject? Find(string name) => Registry.Find(name);

    /// <summary>Fills <paramref name="results"/> with every shown object carrying the tag (no allocation).</summary>
    public void FindAllWithTag(string tag, List<SceneObject> results) => Registry.FindAllWithTag(tag, results);

    public int CountShownWithTag(string tag) => Registry.CountShownWithTag(tag);

    /// <summary>The first active and enabled component of the type in the world, or null.</summary>
    public T? FindComponent<T>()
        where T : class
    {
        foreach (var o in Registry.All)
        {
            if (!o.Shown)
            {
                continue;
            }

            foreach (var c in o.Components)
            {
                if (c is T match && c.Enabled && c.State != ComponentState.Destroyed)
                {
                    return match;
                }
            }
        }

        return null;
    }

    /// <summary>The main camera: the first shown object tagged as such that carries a camera.</summary>
    public Camera? MainCamera()
    {
        var cameraObject = Registry.FindCameraWithTag(Camera.MainTag);
        return cameraObject?.GetComponent<Camera>();
    }

    internal Node? MainCameraNode() => MainCamera()?.Node;

    /// <summary>Marks a root object to survive scene changes.</summary>
    public void KeepAcrossScenes(SceneObject o)
    {
        if (o.World != this)
        {
            throw new ArgumentException("The object belongs to another world.", nameof(o));
        }

        var root = o;
        while (root.Parent is not null)
        {
            root = root.Parent;
        }

        root.SurvivesSceneChange = true;
    }

    /// <summary>Loads the first scene (by name, by index, or index 0) at once, before the first frame; false when the one asked for does not exist and index 0 was loaded instead.</summary>
    public bool Start(string? sceneName = null, int? sceneIndex = null)
    {
        var found = sceneName is not null ? Scenes.Load(sceneName) : Scenes.Load(sceneIndex ?? 0);
        if (!found && (sceneName is not null || sceneIndex is not null))
        {
            Scenes.Load(0);
        }

        Scenes.ApplyPending();
        return found;
    }

    /// <summary>
    /// Runs one frame, in this order:
    /// <list type="number">
    /// <item>a scene load asked for in the previous frame (the old scene's objects are destroyed, the new
    /// scene is built, and every creation step of its shown objects runs before anything else);</item>
    /// <item>components added since the last frame join the per-frame lists;</item>
    /// <item>the clock advances (the real delta is capped; game time is scaled);</item>
    /// <item>fixed physics steps for the game time that passed (none while the scale is 0), with trigger callbacks;</item>
    /// <item>input: what the host fed since the last frame becomes this frame's state;</item>
    /// <item>UI pointer events: a release over the button that took the press calls its handler;</item>
    /// <item>first frames of components that are shown, enabled and not yet started;</item>
    /// <item>menu navigation by keyboard and gamepad (a press of the highlighted button calls its handler);</item>
    /// <item>per-frame callbacks (at any time scale);</item>
    /// <item>timed sequences and delayed calls whose wait is over, and delayed destroys;</item>
    /// <item>animation clips advance;</item>
    /// <item>late per-frame callbacks, then the canvas takes the size the shown screens asked for;</item>
    /// <item>audio voices advance in real time;</item>
    /// <item>the immediate-mode GUI pass: one call per pointer event of the frame, then one to draw;</item>
    /// <item>objects destroyed this frame go; the preferences and the log are flushed if they changed.</item>
    /// </list>
    /// No scene changes in the middle of a frame, and no per-frame list is changed while it is walked.
    /// </summary>
    public void Step(float unscaledDelta)
    {
        Scenes.ApplyPending();
        MergePending();
        Clock.Advance(unscaledDelta);
        Physics.Advance(Clock.DeltaTime);
        Input.Latch();
        UI.ProcessPointer();
        RunFirstFrames();

        // After the first frames: a press of the highlighted button can come on the very frame a screen
        // appears (a pointer press cannot, it takes a frame to go down and one to come up), and its handler
        // must find the screen set up.
        UI.ProcessFocus();
        RunList(frameList, "OnFrame", static c => c.OnFrame());
        Sequences.ResumeDue();
        DelayedCalls.RunDue();
        Lifecycle.DestroyDue(timedOnly: true);
        Animations.Advance(Clock.DeltaTime);
        RunList(lateList, "OnLateFrame", static c => c.OnLateFrame());
        UI.SettleCanvas();
        Audio.Advance(Clock.UnscaledDeltaTime);
        Gui.RunPass(guiList);
        EndFrame();
    }

    /// <summary>The first frames of components shown since the last frame, run now: a snapshot's restore shows them before it puts their state back.</summary>
    internal void RunPendingFirstFrames()
    {
        MergePending();
        RunFirstFrames();
    }

    internal void LoadSceneNow(SceneDefinition scene)
    {
        for (var i = Registry.Roots.Count - 1; i >= 0; i--)
        {
            var root = Registry.Roots[i];
            if (!root.SurvivesSceneChange)
            {
                Lifecycle.DestroyNow(root);
            }
        }

        Lifecycle.ClearTimedDestroys();
        Compact();
        Physics.SceneChanged();
        UI.SceneChanged();
        Audio.SceneChanged();
        Input.IgnoreHeldUntilReleased();
        Clock.SceneLoaded();
        Environment = new SceneEnvironment();

        isBuilding = true;
        Lifecycle.Building = true;
        SceneFirstOrder = Lifecycle.PeekOrder();
        building.Clear();
        try
        {
            scene.Build(this);
        }
        catch (Exception ex)
        {
            ErrorCount++;
            Log.Write($"scene '{scene.Name}' failed to build: {ex.GetType().Name}: {ex.Message}");
        }
        finally
        {
            isBuilding = false;
        }

        var built = building.ToArray();
        building.Clear();
        Lifecycle.FinishBuild(built);
        MergePending();
    }

    internal void Guard(Component c, string callback, Action<Component> call)
    {
        try
        {
            call(c);
        }
        catch (Exception ex)
        {
            ReportCallbackError(c, callback, ex);
        }
    }

    internal void Guard<TArg>(Component c, string callback, TArg arg, Action<Component, TArg> call)
    {
        try
        {
            call(c, arg);
        }
        catch (Exception ex)
        {
            ReportCallbackError(c, callback, ex);
        }
    }

    internal void ReportCallbackError(Component c, string callback, Exception ex)
    {
        ErrorCount++;
        Log.Write($"{ex.GetType().Name} in {c.GetType().Name}.{callback} on '{SafeName(c)}': {ex.Message}");
        var frame = ex.StackTrace?.Split('\n', 2)[0].Trim();
        if (!string.IsNullOrEmpty(frame))
        {
            Log.Write($"  {frame}");
        }
    }

    private static string SafeName(Component c)
    {
        try
        {
            return c.Object.Name;
        }
        catch (InvalidOperationException)
        {
            return "?";
        }
    }

    private void MergePending()
    {
        var pending = Lifecycle.PendingComponents;
        if (pending.Count == 0)
        {
            return;
        }

        foreach (var c in pending)
        {
            Lifecycle.AllComponents.Add(c);
            var callbacks = CallbackTable.Of(c.GetType());
            if ((callbacks & Callbacks.Frame) != 0)
            {
                frameList.Add(c);
            }

            if ((callbacks & Callbacks.LateFrame) != 0)
            {
                lateList.Add(c);
            }

            if ((callbacks & Callbacks.Gui) != 0)
            {
                guiList.Add(c);
            }
        }

        pending.Clear();
    }

    private void RunFirstFrames()
    {
        var queue = Lifecycle.StartQueue;
        var count = queue.Count;
        if (count == 0)
        {
            return;
        }

        var anyLeft = false;
        for (var i = 0; i < count; i++)
        {
            var c = queue[i];
            if (c.State == ComponentState.Created && c.IsActiveAndEnabled)
            {
                c.State = ComponentState.Running;
                Guard(c, "OnFirstFrame", static c => c.OnFirstFrame());
            }
            else if (c.State == ComponentState.Created)
            {
                anyLeft = true;
            }
        }

        if (anyLeft || queue.Count > count)
        {
            queue.RemoveAll(static c => c.State != ComponentState.Created);
        }
        else
        {
            queue.Clear();
        }
    }

    private void RunList(List<Component> list, string callback, Action<Component> call)
    {
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.State == ComponentState.Running && c.IsActiveAndEnabled)
            {
                Guard(c, callback, call);
            }
        }
    }

    private void EndFrame()
    {
        Lifecycle.DestroyDue();
        if (Lifecycle.AnyDestroyed)
        {
            Compact();
        }

        if (Preferences.IsDirty)
        {
            Preferences.Flush();
        }

        Log.Flush();
    }

    private void Compact()
    {
        Lifecycle.AnyDestroyed = false;
        frameList.RemoveAll(static c => c.State == ComponentState.Destroyed);
        lateList.RemoveAll(static c => c.State == ComponentState.Destroyed);
        guiList.RemoveAll(static c => c.State == ComponentState.Destroyed);
        Lifecycle.AllComponents.RemoveAll(static c => c.State == ComponentState.Destroyed);
        Lifecycle.PendingComponents.RemoveAll(static c => c.State == ComponentState.Destroyed);
        Lifecycle.StartQueue.RemoveAll(static c => c.State == ComponentState.Destroyed);
    }
}
