using Duststrike.Desktop.Hosting;

namespace Duststrike.Desktop.Tests.Hosting;

public sealed class FrameTimesTests
{
    [Theory]
    // 1 to 100 ms in a shuffled order: the median is the 50th, the 99th percentile the 99th.
    [InlineData(100, 50f, 99f, 100f)]
    // 1 to 1000 ms: nearest rank gives the 500th and the 990th.
    [InlineData(1000, 500f, 990f, 1000f)]
    // Three frames: the median is the second, the 99th percentile is the worst.
    [InlineData(3, 2f, 3f, 3f)]
    public void Percentiles_of_a_known_series(int n, float p50, float p99, float max)
    {
        var times = new FrameTimes();
        var order = Enumerable.Range(1, n).OrderBy(i => (i * 7919) % n).ToArray();
        foreach (var ms in order)
        {
            times.Add(ms / 1000.0);
        }

        Assert.Equal(p50, times.Percentile(0.5), 3);
        Assert.Equal(p99, times.Percentile(0.99), 3);
        Assert.Equal(max, times.Percentile(1.0), 3);
        Assert.Equal(
            string.Create(System.Globalization.CultureInfo.InvariantCulture, $"frames scene=lv-3 n={n} p50={p50:0.0}ms p99={p99:0.0}ms max={max:0.0}ms"),
            times.Line("lv-3"));
    }

    [Fact]
    public void A_line_in_the_logged_form_with_one_decimal()
    {
        var times = new FrameTimes();
        for (var i = 0; i < 98; i++)
        {
            times.Add(0.0164);
        }

        times.Add(0.0191);
        times.Add(0.0310);

        Assert.Equal("frames scene=lv-3 n=100 p50=16.4ms p99=19.1ms max=31.0ms", times.Line("lv-3"));
    }

    [Fact]
    public void Cleared_figures_start_again_and_more_frames_than_the_first_buffer_all_count()
    {
        var times = new FrameTimes();
        times.Add(0.5);
        times.Clear();
        Assert.Equal(0, times.Count);
        Assert.Equal(0f, times.Percentile(0.5));

        for (var i = 1; i <= 10_000; i++)
        {
            times.Add(i / 1_000_000.0);
        }

        Assert.Equal(10_000, times.Count);
        Assert.Equal(10f, times.Percentile(1.0), 3);
    }
}
