using Duststrike.Engine.Core;
using Duststrike.Game.Scenes;

namespace Duststrike.Game.Tests.Content;

/// <summary>The long loops are made piece by piece as they play; what they sound like does not depend on the pieces.</summary>
public sealed class StreamedLoopTests
{
    private static readonly World Bank = new(WorldServices.InMemory(), []);

    private static readonly Lazy<IReadOnlyList<CatalogEntry>> Catalog = new(() => SoundCatalog.All(Bank));

    public static TheoryData<string> Streamed => [.. Catalog.Value.Where(e => e.Clip.Streamed is not null).Select(e => e.Label)];

    [Fact]
    public void Every_loop_longer_than_a_few_seconds_is_streamed_rather_than_held()
    {
        var held = Catalog.Value.Where(e => e.Role == SoundRole.Loop && e.Clip.Length > 5f && e.Clip.Streamed is null).Select(e => e.Label);

        Assert.Empty(held);
        Assert.NotEmpty(Streamed);
    }

    [Theory]
    [MemberData(nameof(Streamed))]
    public void A_loop_made_in_pieces_is_sample_for_sample_the_loop_made_whole(string label)
    {
        var samples = Catalog.Value.Single(e => e.Label == label).Clip.Streamed!;
        var whole = new short[samples.Length];
        samples.Render(0, whole, new float[samples.Length]);

        // Pieces of an odd size start at every sort of place: between the layers' marks, inside notes, across the fold of the bed.
        const int piece = 3001;
        var pieces = new short[samples.Length];
        var scratch = new float[piece];
        for (var at = 0; at < pieces.Length; at += piece)
        {
            samples.Render(at, pieces.AsSpan(at, Math.Min(piece, pieces.Length - at)), scratch);
        }

        Assert.Equal(whole, pieces);
    }
}
