/*
 * Checks that RunRandom hands out number streams fixed by its seed and the stream number together,
 * and that each world keeps one instance. Draw takes eight numbers as an array, so the asserts
 * compare whole sequences.
 */
using Duststrike.Engine.Core;

namespace Duststrike.Engine.Tests.Core;

public sealed class RunRandomTests
{
    [Theory]
    [InlineData(0, 3)]
    [InlineData(42, 3)]
    [InlineData(-7, 11)]
    public void The_same_seed_and_stream_give_the_same_numbers(int seed, int stream) =>
        Assert.Equal(Draw(new RunRandom(seed), stream), Draw(new RunRandom(seed), stream));

    [Fact]
    public void Seeds_and_streams_tell_the_choices_apart()
    {
        Assert.NotEqual(Draw(new RunRandom(1), 3), Draw(new RunRandom(2), 3));
        Assert.NotEqual(Draw(new RunRandom(1), 3), Draw(new RunRandom(1), 4));
    }

    /// <summary>
    /// With seed 0 the stream number is itself the seed, so stream 9 must draw exactly what new
    /// Random(9) draws.
    /// </summary>
    [Fact]
    public void A_world_owns_its_source_and_seed_0_keeps_each_streams_own_seed()
    {
        var world = TestWorld.Started(_ => { });
        Assert.Same(RunRandom.Of(world), RunRandom.Of(world));
        Assert.Equal(0, RunRandom.Of(world).Seed);
        Assert.Equal(Draw(new Random(9)), Draw(RunRandom.Of(world).Stream(9)));
    }

    private static int[] Draw(RunRandom random, int stream) => Draw(random.Stream(stream));

    private static int[] Draw(Random random) => [.. Enumerable.Range(0, 8).Select(_ => random.Next())];
}
