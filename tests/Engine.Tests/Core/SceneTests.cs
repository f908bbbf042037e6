/*
 * Checks how a world changes scenes: a load is only noted when asked for and is carried out at the
 * start of the next step, which tears down the old objects, builds the new scene and then runs a
 * full frame. TwoScenes makes a world with scenes "a" and "b", and Recorder components write
 * "object:callback" lines into a shared list. Tests clear that list just before the step they care
 * about, so its content is the exact order of that step. The world must be started before it is
 * stepped.
 */
using Duststrike.Engine.Core;
using Duststrike.Engine.Timing;

namespace Duststrike.Engine.Tests.Core;

public sealed class SceneTests
{
    /// <summary>
    /// The extra builder runs after a1 is created, so its objects come later in callback order.
    /// Scene "a" has index 0 and "b" index 1, from the order of the definitions.
    /// </summary>
    private static World TwoScenes(List<string> calls, Action<World>? extraInA = null) => TestWorld.Create(
        new SceneDefinition("a", w =>
        {
            w.CreateObject("a1").AddComponent(new Recorder(calls));
            extraInA?.Invoke(w);
        }),
        new SceneDefinition("b", w => w.CreateObject("b1").AddComponent(new Recorder(calls))));

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_load_asked_during_a_frame_lets_that_frame_finish_and_happens_at_the_start_of_the_next(bool byIndex)
    {
        var calls = new List<string>();
        var nameDuringRestOfFrame = string.Empty;
        var world = TwoScenes(calls, w => w.CreateObject("loader").AddComponent(new Recorder(calls)
            .On("OnFrame", r => Assert.True(byIndex ? r.World.Scenes.Load(1) : r.World.Scenes.Load("b")))
            .On("OnLateFrame", r => nameDuringRestOfFrame = r.World.Scenes.CurrentName)));
        world.Start("a");
        Assert.Equal(("a", 0), (world.Scenes.CurrentName, world.Scenes.CurrentIndex));
        calls.Clear();

        world.Step(TestWorld.Frame);
        Assert.Equal(
            ["a1:OnFirstFrame", "loader:OnFirstFrame", "a1:OnFrame", "loader:OnFrame", "a1:OnLateFrame", "loader:OnLateFrame"],
            calls);
        Assert.Equal("a", nameDuringRestOfFrame);
        Assert.True(world.Scenes.HasPendingLoad);

        calls.Clear();
        world.Step(TestWorld.Frame);
        // Teardown runs in reverse order of creation, loader before a1, and finishes before b1 is
        // created. The new scene gets its whole first frame within the same step.
        Assert.Equal(
            ["loader:OnDisable", "loader:OnDestroy", "a1:OnDisable", "a1:OnDestroy",
             "b1:OnCreate", "b1:OnEnable", "b1:OnFirstFrame", "b1:OnFrame", "b1:OnLateFrame"],
            calls);
        Assert.Equal(("b", 1), (world.Scenes.CurrentName, world.Scenes.CurrentIndex));
        Assert.Equal(["b1"], world.Objects.Select(o => o.Name));
    }

    [Fact]
    public void Reload_builds_the_scene_again_with_fresh_objects_and_components()
    {
        var calls = new List<string>();
        var world = TwoScenes(calls);
        world.Start("a");
        world.Run(2);
        var oldObject = world.Find("a1")!;
        var oldComponent = oldObject.GetComponent<Recorder>();
        // Taken as a baseline, so the check is that one reload adds exactly one load.
        var loads = world.Scenes.LoadCount;
        calls.Clear();

        world.Scenes.Reload();
        world.Step(TestWorld.Frame);

        var newObject = world.Find("a1")!;
        Assert.NotSame(oldObject, newObject);
        Assert.NotSame(oldComponent, newObject.GetComponent<Recorder>());
        Assert.True(oldObject.IsDestroyed);
        Assert.Equal(["a1:OnDisable", "a1:OnDestroy", "a1:OnCreate", "a1:OnEnable", "a1:OnFirstFrame", "a1:OnFrame", "a1:OnLateFrame"], calls);
        Assert.Equal(("a", loads + 1), (world.Scenes.CurrentName, world.Scenes.LoadCount));
    }

    [Fact]
    public void Objects_marked_to_survive_keep_running_through_a_scene_change_and_nothing_else_does()
    {
        var calls = new List<string>();
        var ticks = 0;
        // Counts one tick and then waits for the next frame, without end, so a sequence that is
        // stopped, restarted or skipped by the scene change gives a wrong total.
        IEnumerator<Wait> Tick()
        {
            while (true)
            {
                ticks++;
                yield return Wait.NextFrame;
            }
        }

        Recorder? keeper = null;
        var world = TwoScenes(calls, w =>
        {
            var root = w.CreateObject("keeper");
            keeper = root.AddComponent(new Recorder(calls));
            w.CreateObject("keeper child", root).AddComponent(new Recorder(calls));
            // Marking the root is enough to carry its child along; the child is never marked
            // itself.
            root.SurviveSceneChanges();
        });
        world.Start("a");
        world.Step(TestWorld.Frame);
        keeper!.StartSequence(Tick());
        world.Scenes.Load("b");
        calls.Clear();
        // Read after StartSequence, so the result does not depend on whether the sequence already
        // ran up to its first wait.
        var ticksBefore = ticks;

        world.Run(3);

        // Survivors keep their places ahead of the new scene's objects.
        Assert.Equal(["keeper", "keeper child", "b1"], world.Objects.Select(o => o.Name));
        Assert.Same(keeper, world.Find("keeper")!.GetComponent<Recorder>());
        // Only frame callbacks may appear for the keepers: a create, enable, disable or destroy
        // line would mean that they were rebuilt or switched off along the way.
        Assert.Equal(
            ["keeper:OnFrame", "keeper child:OnFrame", "keeper:OnLateFrame", "keeper child:OnLateFrame"],
            calls.Where(c => c.StartsWith("keeper", StringComparison.Ordinal)).Distinct());
        // Three frames give three calls, so the frame that carries out the load is not lost to
        // survivors.
        Assert.Equal(3, calls.Count(c => c == "keeper child:OnFrame"));
        Assert.Equal(["a1:OnDisable", "a1:OnDestroy"], calls.Where(c => c.StartsWith("a1", StringComparison.Ordinal)));
        Assert.Equal(ticksBefore + 3, ticks);
    }

    /// <summary>
    /// Each row sets either a name or an index. With two scenes, index 2 is the first past the end
    /// and -1 the first below the start.
    /// </summary>
    [Theory]
    [InlineData("nowhere", null, "'nowhere'")]
    [InlineData(null, 2, "index 2")]
    [InlineData(null, -1, "index -1")]
    public void An_unknown_scene_is_one_log_line_and_the_current_scene_goes_on(string? name, int? index, string mentioned)
    {
        var calls = new List<string>();
        var world = TwoScenes(calls);
        world.Start("a");
        // Gets the first-frame callbacks out of the way, so the closing assert sees only an
        // ordinary frame.
        world.Step(TestWorld.Frame);
        var log = world.CapturedLog();
        log.Clear();
        calls.Clear();
        var loads = world.Scenes.LoadCount;

        var accepted = name is not null ? world.Scenes.Load(name) : world.Scenes.Load(index!.Value);
        // Steps once more because an accepted load would take effect only here; the unchanged
        // scene and load count show that nothing was left pending.
        world.Step(TestWorld.Frame);

        Assert.False(accepted);
        var line = Assert.Single(log.Lines);
        Assert.Contains(mentioned, line, StringComparison.Ordinal);
        Assert.Equal(("a", 0, loads), (world.Scenes.CurrentName, world.Scenes.CurrentIndex, world.Scenes.LoadCount));
        Assert.Equal(["a1:OnFrame", "a1:OnLateFrame"], calls);
    }
}
