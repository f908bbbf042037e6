/*
 * Checks bringing a destroyed SceneObject back through World.Reuse: which state is reset, which
 * callbacks run and when, and which objects are refused. An object has to be destroyed and a later
 * frame begun before Reuse accepts it, so the tests step the world between the two calls.
 */
using System.Numerics;
using Duststrike.Engine.Core;

namespace Duststrike.Engine.Tests.Core;

/// <summary>A destroyed object brought back by a pool is, to everyone, a new object: named, placed, searched and called as one.</summary>
public sealed class ReuseTests
{
    [Fact]
    public void A_reused_object_comes_back_as_if_just_created_and_runs_its_callbacks_once_a_frame()
    {
        var calls = new List<string>();
        SceneObject? holder = null;
        var world = TestWorld.Started(w => holder = w.CreateObject("holder"));
        var o = world.CreateObject("old");
        o.AddComponent(new Recorder(calls, "r"));
        o.SetParent(holder);
        o.Tag = "Enemy";
        o.Node.LocalPosition = new Vector3(1f, 2f, 3f);
        // By now parent, tag, position and visibility all differ from a new object's, so each
        // assert on them below can fail.
        o.SetShown(false);
        world.Run(2);
        o.Destroy();
        world.Run(2);
        // Takes the last place among the roots, so the reused object must be added behind it and
        // not return to an old slot.
        world.CreateObject("made after it went");
        calls.Clear();

        Assert.True(world.Reuse(o, "new"));

        Assert.False(o.IsDestroyed);
        Assert.True(o.Shown);
        Assert.Null(o.Parent);
        Assert.Equal((SceneObject.Untagged, Vector3.Zero), (o.Tag, o.Node.Position));
        Assert.Same(o, world.Find("new"));
        Assert.Null(world.Find("old"));
        Assert.Same(o, world.Roots[^1]);
        // OnCreate and OnEnable run inside Reuse itself, while OnFirstFrame waits for the next
        // frame.
        Assert.Equal(["r:OnCreate", "r:OnEnable"], calls);

        calls.Clear();
        world.Run(3);
        Assert.Equal(3, calls.Count(c => c == "r:OnFrame"));
        Assert.Equal(1, calls.Count(c => c == "r:OnFirstFrame"));
    }

    [Fact]
    public void Only_an_object_destroyed_in_an_earlier_frame_of_this_world_comes_back()
    {
        var world = TestWorld.Started(_ => { });
        var other = TestWorld.Started(_ => { });
        var live = world.CreateObject("live");
        var fresh = world.CreateObject("fresh");
        var foreign = other.CreateObject("foreign");
        foreign.Destroy();
        other.Run(1);
        world.Run(1);
        fresh.Destroy();
        // Carries out the destruction without starting a new frame, so fresh is destroyed but too
        // recently. The foreign object is old enough and fails only for belonging to another
        // world.
        world.Lifecycle.DestroyDue();

        Assert.False(world.Reuse(live, "x"));
        Assert.False(world.Reuse(fresh, "x"));
        Assert.False(world.Reuse(foreign, "x"));
        Assert.True(fresh.IsDestroyed && foreign.IsDestroyed);
        Assert.Null(world.Find("x"));
    }
}
