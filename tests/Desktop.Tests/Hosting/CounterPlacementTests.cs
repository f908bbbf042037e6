using Duststrike.Desktop.Hosting;
using Duststrike.Engine.UI;

namespace Duststrike.Desktop.Tests.Hosting;

public sealed class CounterPlacementTests
{
    private const float Width = 400f;
    private const float Height = 24f;

    public static TheoryData<RectF[]> Layouts => new()
    {
        Array.Empty<RectF>(),
        // The mission's pause button in the top-right corner.
        new[] { new RectF(1185f, 17f, 72f, 66f) },
        // A button under the pause button as well, and one far away.
        new[] { new RectF(1185f, 17f, 72f, 66f), new RectF(1000f, 90f, 260f, 50f), new RectF(20f, 20f, 200f, 50f) },
        // Stacked in the opposite order of their height.
        new[] { new RectF(1000f, 90f, 260f, 50f), new RectF(1185f, 17f, 72f, 66f) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void The_counter_stays_top_right_and_clear_of_every_button(RectF[] buttons)
    {
        var (x, y) = CounterPlacement.Place(Width, Height, 1280f, buttons);

        Assert.Equal(1280f - Width - CounterPlacement.Margin, x);
        foreach (var b in buttons)
        {
            var overlaps = x < b.Right && x + Width > b.X && y < b.Bottom && y + Height > b.Y;
            Assert.False(overlaps, $"counter at {x},{y} covers the button at {b}");
        }

        if (buttons.Length == 0)
        {
            Assert.Equal(CounterPlacement.Margin, y);
        }
    }
}
