using Duststrike.Engine.Core;

namespace Duststrike.Engine.Timing;

/// <summary>Runs the timed sequences of the world's components, after the frame's per-frame callbacks.</summary>
internal sealed class SequenceRunner
{
    private readonly World world;
    private readonly List<TimedSequence> running = [];
    private readonly List<TimedSequence> started = [];
    private bool anyDone;
    private bool resuming;

    public SequenceRunner(World world) => this.world = world;

    public int Count => running.Count + started.Count;

    public SequenceHandle Start(Component owner, IEnumerator<Wait> routine)
    {
        if (!owner.Object.Shown || owner.State == ComponentState.Destroyed)
        {
            world.Log.Write($"timed sequence not started: '{owner.Object.Name}' is hidden");
            return default;
        }

        var sequence = new TimedSequence(owner, routine);
        Advance(sequence);
        if (!sequence.Done)
        {
            started.Add(sequence);
        }

        return new SequenceHandle(sequence);
    }

    public void StopAll(Component owner)
    {
        StopWhere(running, owner, null);
        StopWhere(started, owner, null);
    }

    /// <summary>Ends every sequence run by a component of this object (hiding ends them).</summary>
    public void StopAllOn(SceneObject sceneObject)
    {
        StopWhere(running, null, sceneObject);
        StopWhere(started, null, sceneObject);
    }

    public void Clear()
    {
        foreach (var s in running)
        {
            End(s);
        }

        foreach (var s in started)
        {
            End(s);
        }

        running.Clear();
        started.Clear();
    }

    /// <summary>Resumes every sequence whose wait is over. Sequences started during this pass wait for the next frame.</summary>
    public void ResumeDue()
    {
        if (started.Count > 0)
        {
            running.AddRange(started);
            started.Clear();
        }

        var now = world.Clock.Time;
        var frame = world.Clock.FrameCount;
        var count = running.Count;
        resuming = true;
        for (var i = 0; i < count; i++)
        {
            var s = running[i];
            if (s.Done)
            {
                anyDone = true;
                continue;
            }

            if (!s.Owner.Object.Shown || s.Owner.State == ComponentState.Destroyed)
            {
                End(s);
                continue;
            }

            if (frame > s.YieldedFrame && now >= s.ResumeAt)
            {
                Advance(s);
            }
        }

        resuming = false;
        if (anyDone)
        {
            running.RemoveAll(static s => s.Done);
            anyDone = false;
        }
    }

    private void Advance(TimedSequence s)
    {
        bool more;
        try
        {
            more = s.Routine.MoveNext();
        }
        catch (Exception ex)
        {
            world.ReportCallbackError(s.Owner, "timed sequence", ex);
            more = false;
        }

        if (!more)
        {
            End(s);
            return;
        }

        var wait = s.Routine.Current;
        s.YieldedFrame = world.Clock.FrameCount;
        s.ResumeAt = wait.UntilNextFrame ? float.NegativeInfinity : world.Clock.Time + MathF.Max(0f, wait.DurationSeconds);
    }

    private void End(TimedSequence s)
    {
        if (!s.Done)
        {
            s.Done = true;
            s.Generation++;
        }

        anyDone = true;
    }

    private void StopWhere(List<TimedSequence> list, Component? owner, SceneObject? sceneObject)
    {
        for (var i = 0; i < list.Count; i++)
        {
            var s = list[i];
            if (!s.Done && (s.Owner == owner || s.Owner.Object == sceneObject))
            {
                End(s);
            }
        }

        // A routine resuming right now may stop others: the walk over the running list compacts it afterwards.
        if (!(resuming && list == running))
        {
            list.RemoveAll(static s => s.Done);
        }
    }
}
