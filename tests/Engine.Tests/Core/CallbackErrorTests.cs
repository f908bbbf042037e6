/*
 * Checks that an exception thrown in one component callback is contained: it is logged once, and
 * the other callbacks still run. Faulty throws the first time the chosen callback arrives, and
 * Recorder components on the same object and on another one act as witnesses. All of them append
 * to one shared call list, which the test counts after two frames.
 */
using Duststrike.Engine.Core;

namespace Duststrike.Engine.Tests.Core;

public sealed class CallbackErrorTests
{
    private sealed class Faulty : Component
    {
        private readonly List<string> calls;
        private readonly string failIn;
        /// <summary>
        /// Latches after the first throw, so a per-frame callback fails in frame one and succeeds
        /// in frame two.
        /// </summary>
        private bool failed;

        public Faulty(List<string> calls, string failIn)
        {
            this.calls = calls;
            this.failIn = failIn;
        }

        protected internal override void OnCreate() => Run("OnCreate");

        protected internal override void OnEnable() => Run("OnEnable");

        protected internal override void OnFirstFrame() => Run("OnFirstFrame");

        protected internal override void OnFrame() => Run("OnFrame");

        protected internal override void OnLateFrame() => Run("OnLateFrame");

        private void Run(string callback)
        {
            // The throw comes before the call is recorded, so a failed callback leaves no entry in
            // the list.
            if (callback == failIn && !failed)
            {
                failed = true;
                throw new InvalidOperationException("boom");
            }

            calls.Add($"faulty:{callback}");
        }
    }

    [Theory]
    [InlineData("OnCreate")]
    [InlineData("OnEnable")]
    [InlineData("OnFirstFrame")]
    [InlineData("OnFrame")]
    [InlineData("OnLateFrame")]
    public void An_exception_is_logged_with_component_and_object_and_costs_only_that_one_callback(string callback)
    {
        var calls = new List<string>();
        var world = TestWorld.Started(w =>
        {
            var bad = w.CreateObject("bad");
            // Faulty is added ahead of its sibling, so the sibling's entries show that the
            // object's remaining components are still reached after the throw.
            bad.AddComponent(new Faulty(calls, callback));
            bad.AddComponent(new Recorder(calls, "sibling"));
            w.CreateObject("other").AddComponent(new Recorder(calls));
        });
        world.Run(2);

        Assert.Equal(1, world.ErrorCount);
        Assert.Contains(world.CapturedLog().Lines, l => l.StartsWith($"InvalidOperationException in Faulty.{callback} on 'bad': boom", StringComparison.Ordinal));

        // The faulty component loses that one call and nothing else; everyone else runs every callback.
        string[] all = ["OnCreate", "OnEnable", "OnFirstFrame", "OnFrame", "OnLateFrame"];
        foreach (var cb in all)
        {
            Assert.Contains($"sibling:{cb}", calls);
            Assert.Contains($"other:{cb}", calls);
            // Two frames give two OnFrame and two OnLateFrame calls, and one of each other
            // callback. Failing in OnFrame therefore leaves 1 OnFrame entry for Faulty, and
            // failing in OnCreate leaves 0 OnCreate entries but still 1 OnEnable.
            var expected = cb is "OnFrame" or "OnLateFrame" ? 2 : 1;
            Assert.Equal(cb == callback ? expected - 1 : expected, calls.Count(c => c == $"faulty:{cb}"));
        }
    }
}
