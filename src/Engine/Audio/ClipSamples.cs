namespace Duststrike.Engine.Audio;

/// <summary>
/// The samples of a long clip made piece by piece on demand instead of held whole: a mission's music and
/// ambience loops run half a minute to a minute each, and the mixer only ever needs the next few seconds of one.
/// </summary>
public abstract class ClipSamples
{
    /// <summary>Samples in the whole clip.</summary>
    public abstract int Length { get; }

    /// <summary>True once <see cref="Render"/> can run without waiting for the clip's preparation.</summary>
    public abstract bool IsReady { get; }

    /// <summary>
    /// Writes samples <paramref name="start"/> onward of the clip into <paramref name="into"/> as 16-bit steps (no
    /// wrap: the range lies inside the clip), working in <paramref name="scratch"/>, which is at least as long.
    /// Safe on any thread and on several at once; waits for the preparation when it is not done yet. Any split of
    /// the clip into pieces gives the very samples of rendering it whole.
    /// </summary>
    public abstract void Render(int start, Span<short> into, Span<float> scratch);

    /// <summary>The whole clip at once: for measuring and exporting, never for the mix.</summary>
    public short[] RenderWhole()
    {
        const int piece = 16384;
        var pcm = new short[Length];
        var scratch = new float[piece];
        for (var at = 0; at < pcm.Length; at += piece)
        {
            Render(at, pcm.AsSpan(at, Math.Min(piece, pcm.Length - at)), scratch);
        }

        return pcm;
    }
}
