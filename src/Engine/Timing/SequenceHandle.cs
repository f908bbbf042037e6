namespace Duststrike.Engine.Timing;

/// <summary>A started timed sequence, to ask whether it is still running or to stop it.</summary>
public readonly struct SequenceHandle
{
    private readonly TimedSequence? sequence;
    private readonly int generation;

    internal SequenceHandle(TimedSequence sequence)
    {
        this.sequence = sequence;
        generation = sequence.Generation;
    }

    public bool IsRunning => sequence is not null && sequence.Generation == generation && !sequence.Done;

    public void Stop()
    {
        if (IsRunning)
        {
            sequence!.Done = true;
        }
    }
}
