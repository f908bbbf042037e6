using Duststrike.Engine.UI;

namespace Duststrike.Desktop.Hosting;

/// <summary>
/// Where the frame counter goes: along the top edge, from the right, at the first place clear of the shown
/// UI (buttons and the small HUD parts: the mission's pause button and radar live in that corner); where the
/// top edge is full, at the right straight below the buttons there. Either way it never covers a button the
/// player might want to press.
/// </summary>
internal static class CounterPlacement
{
    public const float Margin = 10f;

    /// <summary>
    /// The counter's top-left corner on a screen <paramref name="screenWidth"/> wide: clear of every rectangle
    /// in <paramref name="buttons"/> always, and of those in <paramref name="others"/> where the top edge has room.
    /// </summary>
    public static (float X, float Y) Place(float width, float height, float screenWidth, IReadOnlyList<RectF> buttons, IReadOnlyList<RectF> others)
    {
        var x = screenWidth - width - Margin;
        while (x >= Margin)
        {
            var left = Math.Min(LeftOfOverlap(x, Margin, width, height, buttons), LeftOfOverlap(x, Margin, width, height, others));
            if (left == float.MaxValue)
            {
                return (x, Margin);
            }

            x = left - width - Margin;
        }

        return BelowButtons(width, height, screenWidth, buttons);
    }

    // The leftmost edge among the rectangles the counter at (x, y) would touch; MaxValue when it touches none.
    private static float LeftOfOverlap(float x, float y, float width, float height, IReadOnlyList<RectF> rects)
    {
        var left = float.MaxValue;
        for (var i = 0; i < rects.Count; i++)
        {
            var r = rects[i];
            if (x < r.Right && x + width > r.X && y < r.Bottom && y + height > r.Y)
            {
                left = Math.Min(left, r.X);
            }
        }

        return left;
    }

    private static (float X, float Y) BelowButtons(float width, float height, float screenWidth, IReadOnlyList<RectF> buttons)
    {
        var x = screenWidth - width - Margin;
        var y = Margin;

        // Each move goes below a button it touched, so the walk ends after at most one move a button.
        for (var moves = 0; moves <= buttons.Count; moves++)
        {
            var hit = false;
            for (var i = 0; i < buttons.Count; i++)
            {
                var b = buttons[i];
                if (x < b.Right && x + width > b.X && y < b.Bottom && y + height > b.Y)
                {
                    y = b.Bottom + Margin;
                    hit = true;
                }
            }

            if (!hit)
            {
                break;
            }
        }

        return (x, y);
    }
}
