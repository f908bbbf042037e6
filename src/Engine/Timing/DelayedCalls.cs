/*
 * Queues component methods, found by name, to be invoked once a delay in game time has passed.
 * Schedule resolves the method and stores an entry with its due time and frame; RunDue moves ripe
 * entries from the waiting list to a second list and invokes them from there. SaveTo and
 * RestoreFrom carry the waiting entries through a snapshot and must handle the same fields in the
 * same order.
 */
using System.Reflection;
using Duststrike.Engine.Core;

namespace Duststrike.Engine.Timing;

/// <summary>Calls of a component's method by name after a delay in game time. They end with their component.</summary>
public sealed class DelayedCalls
{
    private readonly World world;
    private readonly List<Entry> entries = [];
    private readonly List<Entry> due = [];

    internal DelayedCalls(World world) => this.world = world;

    public int Count => entries.Count;

    /// <summary>True while a call of that method on that component is still waiting.</summary>
    public bool IsPending(Component target, string methodName)
    {
        foreach (var e in entries)
        {
            if (e.Target == target && e.Method.Name == methodName)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Repeated requests are not merged: each adds its own entry.
    /// </summary>
    internal void Schedule(Component target, string methodName, float delaySeconds)
    {
        var method = ComponentMethods.Find(target, methodName);
        if (method is null)
        {
            world.Log.Write($"delayed call: {target.GetType().Name} on '{target.Object.Name}' has no method '{methodName}'");
            return;
        }

        // NaN, infinite and negative delays become 0. At time 2 in frame 10, a delay of 0.5 is due
        // at 2.5; a delay of 0 is due at once but still waits for frame 11.
        var delay = float.IsFinite(delaySeconds) ? MathF.Max(0f, delaySeconds) : 0f;
        entries.Add(new Entry(target, method, world.Clock.Time + delay, world.Clock.FrameCount));
    }

    internal void RunDue()
    {
        if (entries.Count == 0)
        {
            return;
        }

        var now = world.Clock.Time;
        var frame = world.Clock.FrameCount;
        // Ripe calls leave the waiting list before any runs, so a callback can schedule more
        // without disturbing this walk. They run in the order queued, not by due time.
        for (var i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (e.Target.State == ComponentState.Destroyed || (now >= e.DueAt && frame > e.ScheduledFrame))
            {
                due.Add(e);
                entries.RemoveAt(i);
                i--;
            }
        }

        foreach (var e in due)
        {
            // An earlier call in this batch may have destroyed the target.
            if (e.Target.State == ComponentState.Destroyed)
            {
                continue;
            }

            try
            {
                e.Method.Invoke(e.Target, null);
            }
            catch (TargetInvocationException ex) when (ex.InnerException is not null)
            {
                // Invoke wraps what the method throws, so the inner exception is the one worth
                // reporting.
                world.ReportCallbackError(e.Target, $"delayed call {e.Method.Name}", ex.InnerException);
            }
        }

        due.Clear();
    }

    internal void Clear() => entries.Clear();

    /// <summary>For a snapshot: each call waiting, by its target, the method's name and when it comes due.</summary>
    internal void SaveTo(Snapshots.SnapshotWriter writer, long firstOrder)
    {
        var countAt = writer.Length;
        // Holds the place of the count, known only once the loop has skipped destroyed targets and
        // objects ordered before firstOrder.
        writer.Write(0);
        var count = 0;
        foreach (var e in entries)
        {
            if (e.Target.State != ComponentState.Destroyed && e.Target.Object.Order >= firstOrder)
            {
                writer.Write(e.Target);
                writer.Write(e.Method.Name);
                writer.Write(e.DueAt);
                writer.Write(e.ScheduledFrame);
                count++;
            }
        }

        writer.Patch(countAt, count);
    }

    /// <summary>Replaces the waiting calls with the snapshot's, due at their own times.</summary>
    internal void RestoreFrom(Snapshots.SnapshotReader reader)
    {
        entries.Clear();
        var count = reader.ReadInt();
        for (var i = 0; i < count; i++)
        {
            var target = reader.ReadComponent<Component>() ?? throw new InvalidDataException("a delayed call without a target");
            var name = reader.ReadString() ?? string.Empty;
            var dueAt = reader.ReadFloat();
            var frame = reader.ReadLong();
            // The snapshot holds only the method's name, so it is looked up again on the restored
            // target.
            var method = ComponentMethods.Find(target, name)
                ?? throw new InvalidDataException($"{target.GetType().Name} has no method '{name}' to call");
            entries.Add(new Entry(target, method, dueAt, frame));
        }
    }

    private readonly record struct Entry(Component Target, MethodInfo Method, float DueAt, long ScheduledFrame);
}
