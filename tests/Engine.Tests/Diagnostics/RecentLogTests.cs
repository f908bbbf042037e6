/*
 * Writes numbered lines to a RecentLog and checks that only the newest, up to its capacity, come
 * back in writing order.
 */
using Duststrike.Engine.Diagnostics;

namespace Duststrike.Engine.Tests.Diagnostics;

public sealed class RecentLogTests
{
    [Theory]
    [InlineData(3, 0)]
    [InlineData(3, 2)]
    [InlineData(3, 3)]
    [InlineData(3, 10)]
    [InlineData(200, 450)]
    public void It_keeps_exactly_the_last_lines_oldest_first(int capacity, int written)
    {
        var log = new RecentLog(capacity);
        for (var i = 0; i < written; i++)
        {
            log.Write($"line {i}");
        }

        var expected = Enumerable.Range(Math.Max(0, written - capacity), Math.Min(written, capacity)).Select(i => $"line {i}");
        Assert.Equal(expected, log.Lines());
    }
}
