using Duststrike.Engine.UI;

namespace Duststrike.Desktop.Hosting;

/// <summary>
/// Where the frame counter goes: the top-right corner, or straight below whatever button stands there, so
/// it never covers a button the player might want to press (the mission's pause button lives in that corner).
/// </summary>
internal static class CounterPlacement
{
    public const float Margin = 10f;

    /// <summary>The counter's top-left corner on a screen <paramref name="screenWidth"/> wide, clear of every rectangle in <paramref name="buttons"/>.</summary>
    public static (float X, float Y) Place(float width, float height, float screenWidth, IReadOnlyList<RectF> buttons)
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
