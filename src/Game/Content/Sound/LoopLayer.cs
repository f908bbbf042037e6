namespace Duststrike.Game.Content.Sound;

/// <summary>
/// One sound laid into a loop from a start sample on, wrapping past the loop's end onto its start, as the
/// generators' own writes into a loop buffer do. It can add any stretch of itself on its own, so a loop is made
/// piece by piece, each piece summing its layers in the order they were laid: the same sums, sample for sample.
/// </summary>
internal abstract class LoopLayer(int start, int length)
{
    public int Start { get; } = start;

    public int Length { get; } = length;

    /// <summary>Adds what this sound puts into loop samples <paramref name="from"/> onward, a loop <paramref name="loopLength"/> long.</summary>
    public void AddTo(Span<float> piece, int from, int loopLength)
    {
        var end = (long)Start + Length;

        // Each lap of the loop: where the piece's first sample falls in the sound's own unwrapped span.
        for (long lap = from; lap < end; lap += loopLength)
        {
            var lo = Math.Max(lap, Start);
            var hi = Math.Min(lap + piece.Length, end);
            if (lo < hi)
            {
                AddRun(piece.Slice((int)(lo - lap), (int)(hi - lo)), (int)(lo - Start));
            }
        }
    }

    /// <summary>Adds the sound's samples <paramref name="first"/> onward into <paramref name="into"/>.</summary>
    protected abstract void AddRun(Span<float> into, int first);
}

/// <summary>
/// A layer over one kind of voice. Laying it walks the voice once through and keeps its state every
/// <see cref="Every"/> samples, so a stretch starting anywhere is reached from the mark before it.
/// </summary>
internal sealed class Layer<TVoice> : LoopLayer
    where TVoice : struct, ILayerVoice
{
    // A mark costs one state; between marks a run catches up with cheap steps. At 2048 a half-minute loop keeps a few
    // hundred kilobytes of marks against the 3 MB its samples were.
    private const int Every = 2048;

    private readonly TVoice[] marks;

    public Layer(int start, int length, TVoice voice)
        : base(start, length)
    {
        marks = new TVoice[(length + Every - 1) / Every];
        for (var i = 0; i < length; i++)
        {
            if (i % Every == 0)
            {
                marks[i / Every] = voice;
            }

            voice.Skip(i);
        }

        End = voice;
    }

    /// <summary>The voice's state after its last sample: a sound laid after it that draws on the same noise goes on from here.</summary>
    public TVoice End { get; }

    protected override void AddRun(Span<float> into, int first)
    {
        var mark = first / Every;
        var voice = marks[mark];
        for (var i = mark * Every; i < first; i++)
        {
            voice.Skip(i);
        }

        for (var j = 0; j < into.Length; j++)
        {
            into[j] += voice.Next(first + j);
        }
    }
}
