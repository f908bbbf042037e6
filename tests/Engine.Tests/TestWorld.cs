using Duststrike.Engine.Core;
using Duststrike.Engine.Diagnostics;
using Duststrike.Engine.Physics;

namespace Duststrike.Engine.Tests;

/// <summary>Small worlds for tests, stepped in even frames.</summary>
internal static class TestWorld
{
    /// <summary>A typical frame.</summary>
    public const float Frame = 1f / 60f;

    /// <summary>A quarter second: exact in binary, so sums of such frames meet waits and clip lengths exactly.</summary>
    public const float Quarter = 0.25f;

    public static World Create(params SceneDefinition[] scenes) => new(WorldServices.InMemory(), scenes);

    /// <summary>A world whose only scene, "main", is built by <paramref name="build"/> and already loaded.</summary>
    public static World Started(Action<World> build)
    {
        var world = Create(new SceneDefinition("main", build));
        Assert.True(world.Start("main"));
        return world;
    }

    public static CaptureLog CapturedLog(this World world) => (CaptureLog)world.Log;

    public static void Run(this World world, int frames, float delta = Frame)
    {
        for (var i = 0; i < frames; i++)
        {
            world.Step(delta);
        }
    }
}

/// <summary>
/// Appends "label:Callback" to a shared list for every callback it receives, so a test can compare the
/// exact order; <see cref="On"/> runs test code inside a callback, after it was recorded.
/// </summary>
internal sealed class Recorder : Component
{
    private readonly List<string> calls;
    private readonly string? label;
    private readonly List<(string Callback, Action<Recorder> Action)> actions = [];

    public Recorder(List<string> calls, string? label = null)
    {
        this.calls = calls;
        this.label = label;
    }

    public string Label => label ?? Object.Name;

    public void Record(string what) => calls.Add($"{Label}:{what}");

    /// <summary>Runs <paramref name="action"/> each time the named callback ("OnFrame", ...) comes.</summary>
    public Recorder On(string callback, Action<Recorder> action)
    {
        actions.Add((callback, action));
        return this;
    }

    /// <summary>A public handler for buttons and delayed calls.</summary>
    public void Ping() => Record("Ping");

    protected internal override void OnCreate() => Note("OnCreate");

    protected internal override void OnEnable() => Note("OnEnable");

    protected internal override void OnDisable() => Note("OnDisable");

    protected internal override void OnFirstFrame() => Note("OnFirstFrame");

    protected internal override void OnFrame() => Note("OnFrame");

    protected internal override void OnLateFrame() => Note("OnLateFrame");

    protected internal override void OnDestroy() => Note("OnDestroy");

    protected internal override void OnTriggerEnter(Collider other) => Note($"OnTriggerEnter({other.Object.Name})");

    private void Note(string callback)
    {
        Record(callback);
        foreach (var (name, action) in actions)
        {
            if (name == callback)
            {
                action(this);
            }
        }
    }
}
