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
        s.Steps++;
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

    /// <summary>
    /// For a snapshot: each sequence still running, in the order they run, with its owner, the steps it has
    /// taken and when it resumes.
    /// </summary>
    internal void SaveTo(Snapshots.SnapshotWriter writer, long firstOrder)
    {
        var countAt = writer.Length;
        writer.Write(0);
        var count = 0;
        foreach (var list in (ReadOnlySpan<List<TimedSequence>>)[running, started])
        {
            foreach (var s in list)
            {
                if (!s.Done && s.Owner.Object.Order >= firstOrder)
                {
                    writer.Write(s.Owner);
                    writer.Write(s.Steps);
                    writer.Write(s.ResumeAt);
                    writer.Write(s.YieldedFrame);
                    count++;
                }
            }
        }

        writer.Patch(countAt, count);
    }

    /// <summary>
    /// Brings the sequences the rebuilt scene started to where the snapshot's stood: each is matched to its
    /// owner's sequence of the same rank and its routine stepped again to the same step, which holds for a
    /// routine whose steps follow from the restored state (a typed line, a wait). Sequences the snapshot did
    /// not have are ended; those it had that the rebuilt scene did not start are counted as lost.
    /// </summary>
    internal int RestoreFrom(Snapshots.SnapshotReader reader)
    {
        running.AddRange(started);
        started.Clear();
        var unmatched = new List<TimedSequence>(running.Where(static s => !s.Done));
        var lost = 0;
        var count = reader.ReadInt();
        for (var i = 0; i < count; i++)
        {
            var owner = reader.ReadComponent<Component>();
            var steps = reader.ReadInt();
            var resumeAt = reader.ReadFloat();
            var yieldedFrame = reader.ReadLong();
            var s = unmatched.FirstOrDefault(u => u.Owner == owner);
            if (s is null || s.Steps > steps)
            {
                lost++;
                continue;
            }

            unmatched.Remove(s);
            while (s.Steps < steps && !s.Done)
            {
                Advance(s);
            }

            s.ResumeAt = resumeAt;
            s.YieldedFrame = yieldedFrame;
        }

        foreach (var s in unmatched)
        {
            End(s);
        }

        running.RemoveAll(static s => s.Done);
        return lost;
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
