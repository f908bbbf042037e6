namespace Duststrike.Engine.Audio.Mixing;

/// <summary>
/// The next few seconds of one voice's streamed clip. One thread fills it (the mixer's filler, or the mixer itself
/// when it renders offline) and the audio thread reads it, without a lock: the filler publishes how far it has
/// written, the reader how far it has read, and the filler never writes further than a ring ahead of the reader.
/// Frames are counted from the clip's start without wrapping, so frame f is the clip's sample f mod its length.
/// </summary>
public sealed class StreamRing
{
    /// <summary>About three seconds at the mixer's rate: room enough that a filler held up by a busy machine still keeps ahead.</summary>
    public const int Capacity = 1 << 17;

    private const long Mask = Capacity - 1;
    private const int Piece = 4096;

    // What the filler writes into one ring a round, so a loop that starts beside others is not kept waiting behind them.
    private const int Round = 4 * Piece;

    // Free: no voice; owned: a voice plays from it; released: its voice ended, the filler may still be busy with it;
    // taking: the game thread is setting it up for a voice, and the filler leaves it alone until it is owned.
    private const int Free = 0;
    private const int Owned = 1;
    private const int Released = 2;
    private const int Taking = 3;

    private readonly short[] buffer = new short[Capacity];
    private readonly float[] scratch = new float[Piece];
    private int state;
    private ClipSamples? samples;
    private long first;
    private long written;
    private long readFrom;

    /// <summary>Frames written ahead of the reader; what an under-run shows as 0.</summary>
    public long Ahead => Volatile.Read(ref written) - Volatile.Read(ref readFrom);

    /// <summary>Takes a free ring for a voice of <paramref name="clip"/> starting at frame <paramref name="start"/> (the game thread).</summary>
    internal bool TryTake(ClipSamples clip, long start, bool releasedIsFree)
    {
        if (Interlocked.CompareExchange(ref state, Taking, Free) != Free
            && !(releasedIsFree && Interlocked.CompareExchange(ref state, Taking, Released) == Released))
        {
            return false;
        }

        // Owned only once the clip and positions are in place: a filler that saw it owned any sooner would fill it
        // from the last voice's clip and could publish a written mark past the new start.
        samples = clip;
        first = start;
        Volatile.Write(ref readFrom, start);
        Volatile.Write(ref written, start);
        Volatile.Write(ref state, Owned);
        return true;
    }

    /// <summary>The audio thread is done with it; the filler frees it once it is sure it is not writing to it.</summary>
    internal void Release() => Volatile.Write(ref state, Released);

    /// <summary>Run by the filler between fills: a released ring becomes free again.</summary>
    internal void Recycle() => Interlocked.CompareExchange(ref state, Free, Released);

    internal bool IsOwned => Volatile.Read(ref state) == Owned;

    /// <summary>
    /// Sample <paramref name="frame"/> as -1 to 1, or silence when it has not been written yet (an under-run: the
    /// voice goes on in step, and the filler skips ahead to where it now reads). Offline the mixer fills it there and then.
    /// </summary>
    internal float Sample(long frame, bool fillHere)
    {
        if (frame >= Volatile.Read(ref written) || frame < first)
        {
            if (!fillHere)
            {
                return 0f;
            }

            FillFrom(frame);
        }

        return Pcm16.Decode(buffer[frame & Mask]);
    }

    /// <summary>The reader has moved on to <paramref name="frame"/>; nothing before it is read again.</summary>
    internal void ReadTo(long frame) => Volatile.Write(ref readFrom, frame);

    /// <summary>
    /// Writes one round's worth of the clip when the ring is less than half ahead of the reader (the filler comes back
    /// round for more), so pieces are made
    /// in runs rather than a few milliseconds at a time. False when there was nothing to do or the clip is not ready.
    /// </summary>
    internal bool Fill()
    {
        var clip = samples;
        if (clip is null || !clip.IsReady || Ahead > Capacity / 2)
        {
            return false;
        }

        var from = Volatile.Read(ref readFrom);
        Write(clip, from, Math.Max(Volatile.Read(ref written), from) + Round);
        return true;
    }

    private void FillFrom(long frame)
    {
        if (frame < first)
        {
            first = frame;
            Volatile.Write(ref written, frame);
        }

        // The sample before may still be wanted (it is the one this one is blended with), so it is kept from being overwritten.
        var keep = Math.Max(first, frame - 1);
        Volatile.Write(ref readFrom, keep);
        Write(samples!, keep, keep + Capacity);
    }

    /// <summary>Writes on from where the ring was written (or from <paramref name="from"/>, if that is past it) up to <paramref name="until"/>, never a ring past <paramref name="from"/>.</summary>
    private void Write(ClipSamples clip, long from, long until)
    {
        var length = clip.Length;
        var next = Math.Max(Volatile.Read(ref written), from);
        var end = Math.Min(until, from + Capacity);
        while (next < end)
        {
            var index = (int)(next % length);
            var at = (int)(next & Mask);
            var count = (int)Math.Min(Math.Min(end - next, Piece), Math.Min(length - index, Capacity - at));
            clip.Render(index, buffer.AsSpan(at, count), scratch);
            next += count;
            Volatile.Write(ref written, next);
        }
    }
}
