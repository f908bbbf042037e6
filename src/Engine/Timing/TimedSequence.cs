using Duststrike.Engine.Core;

namespace Duststrike.Engine.Timing;

/// <summary>One run of a routine: the component it belongs to and what it waits for next.</summary>
internal sealed class TimedSequence
{
    public TimedSequence(Component owner, IEnumerator<Wait> routine)
    {
        Owner = owner;
        Routine = routine;
    }

    public Component Owner { get; }

    public IEnumerator<Wait> Routine { get; }

    public bool Done { get; set; }

    /// <summary>Bumped when the run ends, so stale handles see it as stopped.</summary>
    public int Generation { get; set; }

    /// <summary>Game time at which a seconds wait is over.</summary>
    public float ResumeAt { get; set; }

    /// <summary>The frame in which it last yielded; it never resumes in that same frame.</summary>
    public long YieldedFrame { get; set; }

    /// <summary>How many times the routine has been stepped: a snapshot's restore steps a fresh one as far.</summary>
    public int Steps { get; set; }
}
