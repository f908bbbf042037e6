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

    // The mission's HUD: health bar, enemy count panel and radar beside the pause button.
    private static readonly RectF[] MissionHud = [new(24f, 86f, 280f, 22f), new(525f, 14f, 230f, 70f), new(1085f, 95f, 172f, 172f)];

    [Theory]
    [MemberData(nameof(Layouts))]
    public void With_room_on_the_top_edge_the_counter_stays_on_it_as_far_right_as_the_buttons_allow(RectF[] buttons)
    {
        var (x, y) = CounterPlacement.Place(Width, Height, 1280f, buttons, []);

        Assert.Equal(CounterPlacement.Margin, y);
        AssertClear(x, y, buttons);

        // Right against the screen's edge, or against the left of a button on its row.
        var rightEdge = x + Width + CounterPlacement.Margin;
        Assert.True(rightEdge == 1280f || buttons.Any(b => b.X == rightEdge && b.Y < y + Height), $"counter at {x} is further left than it needs to be");
    }

    [Fact]
    public void In_a_mission_the_counter_finds_the_gap_on_the_top_edge_between_the_count_and_the_pause_button()
    {
        RectF[] pause = [new(1185f, 17f, 72f, 66f)];

        var (x, y) = CounterPlacement.Place(Width, Height, 1280f, pause, MissionHud);

        Assert.Equal(CounterPlacement.Margin, y);
        AssertClear(x, y, [.. pause, .. MissionHud]);
    }

    [Fact]
    public void When_the_top_edge_is_full_the_counter_goes_below_the_buttons_on_the_right()
    {
        RectF[] buttons = [new(1185f, 17f, 72f, 66f), new(100f, 0f, 1000f, 60f)];

        var (x, y) = CounterPlacement.Place(Width, Height, 1280f, buttons, MissionHud);

        Assert.Equal(1280f - Width - CounterPlacement.Margin, x);
        AssertClear(x, y, buttons);
    }

    private static void AssertClear(float x, float y, IEnumerable<RectF> rects)
    {
        foreach (var b in rects)
        {
            var overlaps = x < b.Right && x + Width > b.X && y < b.Bottom && y + Height > b.Y;
            Assert.False(overlaps, $"counter at {x},{y} covers {b}");
        }
    }
}
