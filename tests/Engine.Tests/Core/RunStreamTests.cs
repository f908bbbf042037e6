/*
 * Holds RunStream to the exact numbers of a seeded System.Random and checks that its state can be
 * saved and put back. SaveState fills StateLength ints, of which the last two are the generator's
 * positions in its table, and RestoreState refuses a pair that no stream could reach. Many tests
 * here run two streams side by side, so both must make the same calls in the same order.
 */
using Duststrike.Engine.Core;

namespace Duststrike.Engine.Tests.Core;

public sealed class RunStreamTests
{
    // Seeds around the edges of the generator's seeding: zero, negatives, past its base constant, the extremes.
    public static TheoryData<int> Seeds => new() { 0, 1, -7, 9, 161803398, 161803399, int.MaxValue, int.MinValue, -1640531535 };

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Draws_what_a_seeded_Random_draws_so_older_recordings_play_on(int seed)
    {
        var stream = new RunStream(seed);
        var reference = new Random(seed);
        var bytes = new byte[7];
        var referenceBytes = new byte[7];

        // Mixed draws, long enough to go round the generator's table many times.
        for (var i = 0; i < 2000; i++)
        {
            Assert.Equal(reference.NextDouble(), stream.NextDouble());
            Assert.Equal(reference.NextSingle(), stream.NextSingle());
            Assert.Equal(reference.Next(), stream.Next());
            Assert.Equal(reference.Next(1000), stream.Next(1000));
            Assert.Equal(reference.Next(-50, 50), stream.Next(-50, 50));
            Assert.Equal(reference.Next(int.MinValue, int.MaxValue), stream.Next(int.MinValue, int.MaxValue));
            reference.NextBytes(referenceBytes);
            stream.NextBytes(bytes);
            Assert.Equal(referenceBytes, bytes);
        }
    }

    /// <summary>
    /// The counts cover an untouched stream, 54 and 55 draws, which stop at the end of the table so
    /// that the restored stream must wrap almost at once, and a stream that has gone round many
    /// times.
    /// </summary>
    [Theory]
    [InlineData(42, 0)]
    [InlineData(42, 1)]
    [InlineData(-3, 54)]
    [InlineData(-3, 55)]
    [InlineData(5, 1000)]
    public void A_restored_state_goes_on_with_the_numbers_the_saved_stream_draws_next(int seed, int drawnBefore)
    {
        var original = new RunStream(seed);
        for (var i = 0; i < drawnBefore; i++)
        {
            original.NextDouble();
        }

        var state = new int[RunStream.StateLength];
        original.SaveState(state);

        // A stream of another seed, part-way through its own numbers, takes the saved state over whole.
        var restored = new RunStream(seed + 1);
        restored.NextSingle();
        restored.RestoreState(state);

        // 500 draws go round the table several times, so a wrongly restored entry would show up.
        for (var i = 0; i < 500; i++)
        {
            Assert.Equal(original.NextDouble(), restored.NextDouble());
        }
    }

    /// <summary>
    /// The first two rows put a position outside the table. The others are in range but have the
    /// wrong distance between the positions: it starts at 21 and wraps, so 40 pairs with 40 + 21 -
    /// 55 = 6 and not with 7.
    /// </summary>
    [Theory]
    [InlineData(-1, 21)]
    [InlineData(56, 21)]
    [InlineData(0, 22)]
    [InlineData(5, 5)]
    [InlineData(40, 7)]
    public void Positions_no_stream_can_be_at_are_refused_and_leave_it_as_it_was(int next, int lagged)
    {
        var stream = new RunStream(3);
        var twin = new RunStream(3);
        var state = new int[RunStream.StateLength];
        stream.SaveState(state);
        state[RunStream.StateLength - 2] = next;
        state[RunStream.StateLength - 1] = lagged;

        Assert.Throws<ArgumentException>(() => stream.RestoreState(state));
        // The twin has the same seed and was not touched, so equal numbers mean the refused
        // restore did not move the stream.
        Assert.Equal(twin.NextDouble(), stream.NextDouble());
    }

    /// <summary>
    /// A restore that simply required the lagged position to be the larger would refuse this valid
    /// state.
    /// </summary>
    [Fact]
    public void A_state_that_wraps_round_the_table_is_taken()
    {
        // 34 draws in, the lagged position has wrapped to the table's start while the other has not.
        var stream = new RunStream(8);
        for (var i = 0; i < 35; i++)
        {
            stream.Next();
        }

        var state = new int[RunStream.StateLength];
        stream.SaveState(state);
        Assert.True(state[RunStream.StateLength - 1] < state[RunStream.StateLength - 2]);

        var restored = new RunStream(0);
        restored.RestoreState(state);
        Assert.Equal(stream.Next(), restored.Next());
    }

    /// <summary>
    /// The three overloads throw instead of returning a number, so callers have to stay with the
    /// 32-bit draws.
    /// </summary>
    [Fact]
    public void Sixty_four_bit_draws_are_refused()
    {
        var stream = new RunStream(1);
        Assert.Throws<NotSupportedException>(() => stream.NextInt64());
        Assert.Throws<NotSupportedException>(() => stream.NextInt64(10));
        Assert.Throws<NotSupportedException>(() => stream.NextInt64(-10, 10));
    }

    [Fact]
    public void Saving_and_restoring_allocate_nothing()
    {
        var stream = new RunStream(11);
        Span<int> state = stackalloc int[RunStream.StateLength];
        // Save and restore run once before counting, so first-use work is not measured. The buffer
        // is on the stack and adds nothing to the heap count.
        stream.SaveState(state);
        stream.RestoreState(state);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            stream.NextDouble();
            stream.SaveState(state);
            stream.RestoreState(state);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
