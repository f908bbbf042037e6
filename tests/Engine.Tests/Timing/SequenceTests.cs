/*
 * Checks how iterator routines started on a component are resumed, paused and ended as a world
 * steps through frames. The tests get a started world from WithHosts, start Steps or a short local
 * iterator on a Host, then advance the world by hand. Routines in one test append to a shared log,
 * so a single list comparison checks both which steps ran and in what order. Started handles and
 * the world's running count then show what is still alive.
 */
using Duststrike.Engine.Core;
using Duststrike.Engine.Timing;

namespace Duststrike.Engine.Tests.Timing;

public sealed class SequenceTests
{
    private sealed class Host : Component
    {
    }

    /// <summary>Notes "name:n" at each step, waiting a frame between steps, for ever.</summary>
    private static IEnumerator<Wait> Steps(List<string> log, string name, Action<int>? atStep = null)
    {
        // The loop has no exit, so a sequence made from it leaves the running count only when
        // something stops it or a step throws.
        for (var n = 0; ; n++)
        {
            log.Add($"{name}:{n}");
            // Runs after the entry is logged and before the yield, so a step whose callback throws
            // or stops sequences still shows in the log.
            atStep?.Invoke(n);
            yield return Wait.NextFrame;
        }
    }

    private static World WithHosts(out Host[] hosts, int count = 1)
    {
        // The scene's build callback fills this list while the scene starts, and a lambda cannot
        // capture an out parameter. The array is therefore copied from it only after Start; copied
        // earlier, it would be empty.
        var made = new List<Host>();
        var world = TestWorld.Create(
            new SceneDefinition("a", w =>
            {
                for (var i = 0; i < count; i++)
                {
                    made.Add(w.CreateObject($"host{i}").AddComponent<Host>());
                }
            }),
            new SceneDefinition("b", _ => { }));
        world.Start("a");
        hosts = [.. made];
        return world;
    }

    [Fact]
    public void A_sequence_runs_to_its_first_wait_at_once_then_one_step_per_frame()
    {
        var world = WithHosts(out var h);
        var log = new List<string>();

        var handle = h[0].StartSequence(Steps(log, "s"));
        Assert.Equal(["s:0"], log);
        Assert.True(handle.IsRunning);

        world.Run(2);
        Assert.Equal(["s:0", "s:1", "s:2"], log);
    }

    /// <summary>
    /// Frames times a quarter second times scale comes to one second in each row: 4 x 0.25 x 1, 2 x
    /// 0.25 x 2 and 8 x 0.25 x 0.5.
    /// </summary>
    [Theory]
    [InlineData(1f, 4)]
    [InlineData(2f, 2)]
    [InlineData(0.5f, 8)]
    public void A_seconds_wait_is_counted_in_scaled_game_time(float scale, int framesToWait)
    {
        var world = WithHosts(out var h);
        world.Clock.TimeScale = scale;
        var done = false;
        IEnumerator<Wait> OneSecond()
        {
            yield return Wait.Seconds(1f);
            done = true;
        }

        h[0].StartSequence(OneSecond());
        // Stops one frame short first, so the test fails on a wait that ends early as well as on
        // one that ends late.
        world.Run(framesToWait - 1, TestWorld.Quarter);
        Assert.False(done);
        world.Step(TestWorld.Quarter);
        Assert.True(done);
    }

    [Fact]
    public void A_seconds_wait_does_not_advance_while_time_is_stopped()
    {
        var world = WithHosts(out var h);
        world.Clock.TimeScale = 0f;
        var done = false;
        IEnumerator<Wait> Short()
        {
            yield return Wait.Seconds(0.1f);
            done = true;
        }

        var handle = h[0].StartSequence(Short());
        // Twenty quarter-second steps are five unscaled seconds, far beyond the 0.1 asked for, so
        // only the zero scale can be holding the wait.
        world.Run(20, TestWorld.Quarter);

        Assert.False(done);
        Assert.True(handle.IsRunning);
    }

    [Fact]
    public void Each_start_runs_on_its_own_and_StopAllSequences_ends_only_that_components()
    {
        var world = WithHosts(out var h, count: 2);
        var log = new List<string>();
        var first = h[0].StartSequence(Steps(log, "a"));
        var second = h[0].StartSequence(Steps(log, "b"));
        h[1].StartSequence(Steps(log, "other"));
        Assert.Equal(3, world.RunningSequenceCount);

        // Both sequences belong to the same component, so this shows that a handle stops its own
        // sequence and not its sibling.
        first.Stop();
        world.Step(TestWorld.Frame);
        Assert.Equal(["a:0", "b:0", "other:0", "b:1", "other:1"], log);
        Assert.False(first.IsRunning);
        Assert.True(second.IsRunning);

        h[0].StopAllSequences();
        world.Step(TestWorld.Frame);
        Assert.Equal(["a:0", "b:0", "other:0", "b:1", "other:1", "other:2"], log);
        Assert.Equal(1, world.RunningSequenceCount);
    }

    [Theory]
    [InlineData("hide")]
    [InlineData("scene change")]
    public void Hiding_the_object_or_changing_the_scene_ends_its_sequences_for_good(string how)
    {
        var world = WithHosts(out var h);
        var log = new List<string>();
        var handle = h[0].StartSequence(Steps(log, "s"));

        if (how == "hide")
        {
            // Shown again at once: being hidden for no frame at all still ends it.
            h[0].Object.SetShown(false);
            h[0].Object.SetShown(true);
        }
        else
        {
            world.Scenes.Load("b");
        }

        world.Run(3);
        Assert.Equal(["s:0"], log);
        Assert.False(handle.IsRunning);
        Assert.Equal(0, world.RunningSequenceCount);
    }

    [Fact]
    public void An_exception_in_a_routine_is_logged_and_ends_only_that_routine()
    {
        var world = WithHosts(out var h);
        var log = new List<string>();
        h[0].StartSequence(Steps(log, "bad", n =>
        {
            // Step 0 runs inside StartSequence, so throwing at step 1 makes the exception surface
            // while the world is resuming sequences in a frame.
            if (n == 1)
            {
                throw new InvalidOperationException("broken step");
            }
        }));
        var good = h[0].StartSequence(Steps(log, "good"));

        world.Run(3);

        Assert.Equal(["bad:0", "good:0", "bad:1", "good:1", "good:2", "good:3"], log);
        Assert.True(good.IsRunning);
        Assert.Equal(1, world.ErrorCount);
        Assert.Contains(world.CapturedLog().Lines, l => l.StartsWith("InvalidOperationException in Host.timed sequence on 'host0': broken step", StringComparison.Ordinal));
    }

    [Fact]
    public void A_routine_that_ends_other_sequences_while_they_resume_does_not_disturb_the_rest()
    {
        var world = WithHosts(out var h, count: 3);
        var log = new List<string>();
        h[0].StartSequence(Steps(log, "a", n =>
        {
            // At step 1 this sequence is itself being resumed, and "b" is still waiting for its
            // turn in the same frame. Hiding its host must cancel that turn, while "c", later in
            // the order, must still get its own.
            if (n == 1)
            {
                h[1].Object.SetShown(false);
                h[0].StopAllSequences();
            }
        }));
        h[1].StartSequence(Steps(log, "b"));
        h[2].StartSequence(Steps(log, "c"));

        world.Run(2);

        // There is no "b:1" and no "a:2", yet "c" has a step for both frames, so removing entries
        // in the middle of the pass skipped nobody.
        Assert.Equal(["a:0", "b:0", "c:0", "a:1", "c:1", "c:2"], log);
        Assert.Equal(1, world.RunningSequenceCount);
    }
}
