/*
 * Covers calls scheduled by method name on a component: when they come, what cancels them and how
 * failures are reported. WithTarget starts scene "a" with one Target, whose counters show which
 * calls arrived, and keeps an empty scene "b" ready for the unloading test. Time moves only when a
 * test steps the world.
 */
using Duststrike.Engine.Core;

namespace Duststrike.Engine.Tests.Timing;

public sealed class DelayedCallTests
{
    private sealed class Target : Component
    {
        public int Calls { get; private set; }

        public int Failures { get; private set; }

        public void Fire() => Calls++;

        public void Fail()
        {
            Failures++;
            throw new InvalidOperationException("bad call");
        }
    }

    private static World WithTarget(out Target target)
    {
        // The build callback of scene "a" fills this in during Start, so it must not be read
        // before then.
        Target? made = null;
        var world = TestWorld.Create(
            new SceneDefinition("a", w => made = w.CreateObject("t").AddComponent<Target>()),
            new SceneDefinition("b", _ => { }));
        world.Start("a");
        target = made!;
        return world;
    }

    /// <summary>
    /// Frames needed are 1 second divided by 0.25 times the scale: at scale 2 each frame adds 0.5,
    /// giving 2 frames, and at 0.5 each adds 0.125, giving 8.
    /// </summary>
    [Theory]
    [InlineData(1f, 4)]
    [InlineData(2f, 2)]
    [InlineData(0.5f, 8)]
    public void A_delayed_call_comes_once_after_that_much_game_time(float scale, int frames)
    {
        var world = WithTarget(out var t);
        world.Clock.TimeScale = scale;

        t.Invoke(nameof(Target.Fire), 1f);
        world.Run(frames - 1, TestWorld.Quarter);
        Assert.Equal(0, t.Calls);
        Assert.True(world.DelayedCalls.IsPending(t, nameof(Target.Fire)));

        // The call is due on the first of these frames; the other four would expose a repeat.
        world.Run(5, TestWorld.Quarter);
        Assert.Equal(1, t.Calls);
        Assert.False(world.DelayedCalls.IsPending(t, nameof(Target.Fire)));
    }

    [Fact]
    public void A_delayed_call_does_not_come_while_time_is_stopped()
    {
        var world = WithTarget(out var t);
        world.Clock.TimeScale = 0f;

        t.Invoke(nameof(Target.Fire), 0.1f);
        world.Run(20, TestWorld.Quarter);

        Assert.Equal(0, t.Calls);
    }

    [Fact]
    public void An_unknown_method_is_a_log_line_and_nothing_waits()
    {
        var world = WithTarget(out var t);

        t.Invoke("Missing", 0.1f);

        var line = Assert.Single(world.CapturedLog().Lines);
        Assert.Contains("'Missing'", line, StringComparison.Ordinal);
        Assert.Equal(0, world.DelayedCalls.Count);
    }

    [Fact]
    public void A_delayed_call_ends_with_its_scene()
    {
        var world = WithTarget(out var t);
        t.Invoke(nameof(Target.Fire), 0.5f);

        world.Scenes.Load("b");
        // Four quarter frames make one second, well past the 0.5 delay, so the call would have
        // come had it outlived its scene.
        world.Run(4, TestWorld.Quarter);

        Assert.Equal(0, t.Calls);
        Assert.False(world.DelayedCalls.IsPending(t, nameof(Target.Fire)));
    }

    [Fact]
    public void An_exception_in_a_delayed_call_is_logged_as_itself()
    {
        var world = WithTarget(out var t);
        // The failing call is queued first and both are due in the same step, so the count for
        // Fire shows that one exception does not cost the other call its turn.
        t.Invoke(nameof(Target.Fail), 0f);
        t.Invoke(nameof(Target.Fire), 0f);

        world.Step(TestWorld.Frame);

        Assert.Equal((1, 1, 1), (t.Failures, t.Calls, world.ErrorCount));
        // The line must begin with the thrown type, so a reflection wrapper such as
        // TargetInvocationException would not pass.
        Assert.Contains(world.CapturedLog().Lines, l => l.StartsWith("InvalidOperationException in Target.delayed call Fail on 't': bad call", StringComparison.Ordinal));
    }
}
