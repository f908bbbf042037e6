using Duststrike.Engine.Audio;

namespace Duststrike.Game.Content.Sound;

/// <summary>
/// A long loop kept as its composition instead of its samples: the mixer's rings get it a piece at a time, each
/// piece the sum of its layers brought to the loop's peak as a whole render would be. Composing it and finding
/// that peak (one pass through, in pieces) runs on a pool thread from the moment it is asked for, so neither a
/// scene's load nor a frame waits for it; only an offline render that needs it at once does.
/// </summary>
internal sealed class LayeredLoop : ClipSamples
{
    private const int Piece = 4096;

    private readonly Lazy<Prepared> prepared;

    public LayeredLoop(int length, float peak, Action<LoopLayers> compose)
    {
        Length = length;
        prepared = new Lazy<Prepared>(() => Prepare(length, peak, compose), LazyThreadSafetyMode.ExecutionAndPublication);
        ThreadPool.QueueUserWorkItem(static p => _ = p.Value, prepared, preferLocal: false);
    }

    public override int Length { get; }

    public override bool IsReady => prepared.IsValueCreated;

    public override void Render(int start, Span<short> into, Span<float> scratch)
    {
        var (layers, scale) = prepared.Value;
        var mix = scratch[..into.Length];
        Mix(layers, start, mix, Length);
        for (var i = 0; i < into.Length; i++)
        {
            into[i] = Pcm16.Encode(mix[i] * scale);
        }
    }

    private static void Mix(LoopLayer[] layers, int start, Span<float> into, int length)
    {
        into.Clear();
        foreach (var layer in layers)
        {
            layer.AddTo(into, start, length);
        }
    }

    /// <summary>Lays the sounds, then finds the loudest sample so the loop comes out at <paramref name="peak"/> (<see cref="Dsp.Normalised"/>).</summary>
    private static Prepared Prepare(int length, float peak, Action<LoopLayers> compose)
    {
        var score = new LoopLayers(length);
        compose(score);
        var layers = score.ToArray();

        var piece = new float[Piece];
        var max = 0f;
        for (var at = 0; at < length; at += Piece)
        {
            var part = piece.AsSpan(0, Math.Min(Piece, length - at));
            Mix(layers, at, part, length);
            foreach (var s in part)
            {
                max = MathF.Max(max, MathF.Abs(s));
            }
        }

        return new Prepared(layers, max > 0f ? peak / max : 1f);
    }

    private readonly record struct Prepared(LoopLayer[] Layers, float Scale);
}
