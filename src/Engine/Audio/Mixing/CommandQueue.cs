namespace Duststrike.Engine.Audio.Mixing;

/// <summary>
/// A single-producer, single-consumer ring of commands: the game thread writes, the audio thread reads, and
/// neither ever waits for the other or allocates. When the ring is full a command is refused (the caller
/// learns it from the result) rather than blocking the game.
/// </summary>
public sealed class CommandQueue
{
    private readonly MixerCommand[] ring;
    private readonly int mask;
    private long head; // next slot the reader takes; written by the reader only
    private long tail; // next slot the writer fills; written by the writer only

    public CommandQueue(int capacityPowerOfTwo = 1024)
    {
        if (capacityPowerOfTwo <= 0 || (capacityPowerOfTwo & (capacityPowerOfTwo - 1)) != 0)
        {
            throw new ArgumentOutOfRangeException(nameof(capacityPowerOfTwo), "The ring's size must be a power of two.");
        }

        ring = new MixerCommand[capacityPowerOfTwo];
        mask = capacityPowerOfTwo - 1;
    }

    public bool TryEnqueue(in MixerCommand command)
    {
        var t = tail;
        if (t - Volatile.Read(ref head) >= ring.Length)
        {
            return false;
        }

        ring[t & mask] = command;

        // Publishing the new tail after the slot is written is what lets the reader trust the slot.
        Volatile.Write(ref tail, t + 1);
        return true;
    }

    public bool TryDequeue(out MixerCommand command)
    {
        var h = head;
        if (h == Volatile.Read(ref tail))
        {
            command = default;
            return false;
        }

        command = ring[h & mask];
        ring[h & mask].Clip = null; // let a finished clip be collected
        Volatile.Write(ref head, h + 1);
        return true;
    }
}
