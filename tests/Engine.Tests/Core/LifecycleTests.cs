/*
 * Checks when components are created, enabled, disabled and destroyed as objects are shown,
 * hidden, spawned and removed. Each test builds a scene through TestWorld.Started, changes it from
 * outside or from a Recorder hook, and compares the shared call list with the exact expected
 * sequence. Showing, hiding and adding act at once, in the middle of a frame if need be, while
 * destroying waits for the end of a step.
 */
using Duststrike.Engine.Core;

namespace Duststrike.Engine.Tests.Core;

public sealed class LifecycleTests
{
    [Theory]
    [InlineData("hidden itself")]
    [InlineData("hidden through its parent")]
    [InlineData("component disabled")]
    public void Hidden_objects_and_disabled_components_get_no_running_callbacks(string how)
    {
        var calls = new List<string>();
        var world = TestWorld.Started(w =>
        {
            var parent = w.CreateObject("parent");
            var child = w.CreateObject("child", parent);
            var recorder = child.AddComponent(new Recorder(calls));
            // The state is set while the scene is being built, before creation runs, so a hidden
            // object gets not even OnCreate.
            switch (how)
            {
                case "hidden itself":
                    child.SetShown(false);
                    break;
                case "hidden through its parent":
                    parent.SetShown(false);
                    break;
                default:
                    recorder.Enabled = false;
                    break;
            }
        });

        world.Run(3);

        // A disabled component on a shown object is still created with the scene; it just never runs.
        string[] expected = how == "component disabled" ? ["child:OnCreate"] : [];
        Assert.Equal(expected, calls);
    }

    [Fact]
    public void An_object_hidden_at_load_is_created_when_first_shown_and_only_enabled_when_shown_again()
    {
        var calls = new List<string>();
        SceneObject? o = null;
        var world = TestWorld.Started(w =>
        {
            o = w.CreateObject("late");
            o.AddComponent(new Recorder(calls));
            o.SetShown(false);
        });
        world.Step(TestWorld.Frame);
        Assert.Empty(calls);

        o!.SetShown(true);
        // Asserted before any step: showing the object runs OnCreate and OnEnable inside the
        // SetShown call itself.
        Assert.Equal(["late:OnCreate", "late:OnEnable"], calls);
        calls.Clear();
        world.Step(TestWorld.Frame);
        Assert.Equal(["late:OnFirstFrame", "late:OnFrame", "late:OnLateFrame"], calls);

        calls.Clear();
        o.SetShown(false);
        world.Step(TestWorld.Frame);
        o.SetShown(true);
        world.Step(TestWorld.Frame);
        // The step taken while hidden adds nothing, and the return brings OnEnable but no second
        // OnCreate or OnFirstFrame.
        Assert.Equal(["late:OnDisable", "late:OnEnable", "late:OnFrame", "late:OnLateFrame"], calls);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Switching_off_pairs_disable_with_enable_and_never_repeats_creation(bool throughObject)
    {
        var calls = new List<string>();
        Recorder? recorder = null;
        var world = TestWorld.Started(w => recorder = w.CreateObject("o").AddComponent(new Recorder(calls)));
        world.Step(TestWorld.Frame);
        calls.Clear();
        // Switches the same component by either route, its object's visibility or its own Enabled
        // flag; both must give the same calls.
        void Set(bool on)
        {
            if (throughObject)
            {
                recorder!.Object.SetShown(on);
            }
            else
            {
                recorder!.Enabled = on;
            }
        }

        Set(false);
        // Repeating the current state must do nothing, so the list still holds a single OnDisable.
        Set(false);
        Assert.Equal(["o:OnDisable"], calls);
        world.Run(2);
        Assert.Equal(["o:OnDisable"], calls);

        Set(true);
        world.Step(TestWorld.Frame);
        Assert.Equal(["o:OnDisable", "o:OnEnable", "o:OnFrame", "o:OnLateFrame"], calls);
    }

    [Fact]
    public void Hiding_a_parent_switches_its_children_off_and_a_child_hidden_itself_stays_off()
    {
        var calls = new List<string>();
        SceneObject? parent = null;
        SceneObject? quiet = null;
        var world = TestWorld.Started(w =>
        {
            parent = w.CreateObject("parent");
            w.CreateObject("child", parent).AddComponent(new Recorder(calls));
            quiet = w.CreateObject("quiet", parent);
            quiet.AddComponent(new Recorder(calls));
            quiet.SetShown(false);
        });
        world.Step(TestWorld.Frame);
        calls.Clear();

        parent!.SetShown(false);
        parent.SetShown(true);

        // The child reacts within each SetShown call, with no step between. The quiet object has
        // no entries, because its own hidden flag outlasts its parent's return.
        Assert.Equal(["child:OnDisable", "child:OnEnable"], calls);
        Assert.False(quiet!.Shown);
    }

    [Fact]
    public void A_component_added_during_a_frame_is_created_at_once_and_joins_the_frame_lists_next_frame()
    {
        var calls = new List<string>();
        var world = TestWorld.Started(w => w.CreateObject("spawner").AddComponent(new Recorder(calls).On("OnFrame", r =>
        {
            // Spawns only once: by the second frame the lookup finds the object, so the hook does
            // nothing.
            if (r.World.Find("spawned") is null)
            {
                r.World.CreateObject("spawned").AddComponent(new Recorder(calls));
            }
        })));
        calls.Clear();

        world.Step(TestWorld.Frame);
        // Creation and enabling run nested inside the spawner's OnFrame. The newcomer misses the
        // rest of this frame, even the late pass that has not started yet.
        Assert.Equal(["spawner:OnFirstFrame", "spawner:OnFrame", "spawned:OnCreate", "spawned:OnEnable", "spawner:OnLateFrame"], calls);

        calls.Clear();
        world.Step(TestWorld.Frame);
        // The newcomer's OnFirstFrame comes ahead of the whole frame pass, so it precedes the
        // OnFrame of the older spawner.
        Assert.Equal(["spawned:OnFirstFrame", "spawner:OnFrame", "spawned:OnFrame", "spawner:OnLateFrame", "spawned:OnLateFrame"], calls);
    }

    [Fact]
    public void An_object_destroyed_during_a_frame_finishes_that_frame_then_goes_with_its_children()
    {
        var calls = new List<string>();
        SceneObject? doomed = null;
        SceneObject? child = null;
        var world = TestWorld.Started(w =>
        {
            doomed = w.CreateObject("doomed");
            // Destroy called from inside the object's own OnFrame only marks it; both objects
            // still get their OnLateFrame.
            doomed.AddComponent(new Recorder(calls).On("OnFrame", r => r.Object.Destroy()));
            child = w.CreateObject("child", doomed);
            child.AddComponent(new Recorder(calls));
        });
        calls.Clear();

        world.Step(TestWorld.Frame);

        // Teardown follows the late frames and goes from child to parent, each object finishing
        // OnDisable and OnDestroy before the next begins. A parent's OnDestroy can therefore not
        // count on its children still being there.
        Assert.Equal(
            ["doomed:OnFirstFrame", "child:OnFirstFrame", "doomed:OnFrame", "child:OnFrame", "doomed:OnLateFrame", "child:OnLateFrame",
             "child:OnDisable", "child:OnDestroy", "doomed:OnDisable", "doomed:OnDestroy"],
            calls);
        Assert.True(doomed!.IsDestroyed && child!.IsDestroyed);
        Assert.Empty(world.Objects);
        Assert.Null(world.Find("doomed"));

        calls.Clear();
        world.Step(TestWorld.Frame);
        Assert.Empty(calls);
    }

    [Fact]
    public void A_delayed_destroy_waits_for_game_time()
    {
        SceneObject? o = null;
        var world = TestWorld.Started(w => o = w.CreateObject("o"));
        // The half second is counted in game time, which TimeScale stretches or stops.
        o!.Destroy(0.5f);

        world.Clock.TimeScale = 0f;
        // Ten steps are far more than the two that suffice below, so a delay counted in real time
        // would destroy the object here.
        world.Run(10, TestWorld.Quarter);
        Assert.False(o.IsDestroyed);

        world.Clock.TimeScale = 1f;
        world.Step(TestWorld.Quarter);
        // One quarter step falls short of the 0.5 second delay; the second reaches it, and the
        // object is gone by the end of that same step.
        Assert.False(o.IsDestroyed);
        world.Step(TestWorld.Quarter);
        Assert.True(o.IsDestroyed);
    }
}
