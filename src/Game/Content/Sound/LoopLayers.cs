namespace Duststrike.Game.Content.Sound;

/// <summary>The sounds a loop is composed of, in the order they were laid, which is the order every piece sums them in.</summary>
internal sealed class LoopLayers(int length)
{
    private readonly List<LoopLayer> layers = [];

    /// <summary>Samples in the loop.</summary>
    public int Length { get; } = length;

    /// <summary>Lays <paramref name="voice"/> from sample <paramref name="start"/> for <paramref name="count"/> samples; returns its state after its last.</summary>
    public TVoice Add<TVoice>(int start, int count, TVoice voice)
        where TVoice : struct, ILayerVoice
    {
        var layer = new Layer<TVoice>(start, count, voice);
        layers.Add(layer);
        return layer.End;
    }

    public LoopLayer[] ToArray() => [.. layers];
}
