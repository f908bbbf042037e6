using System.Numerics;
using Duststrike.Desktop.Rendering;

namespace Duststrike.Desktop.Hosting;

/// <summary>One short line over the frame for a few seconds (a saved screenshot, the last run's crash).</summary>
internal sealed class OverlayNote
{
    private string text = string.Empty;
    private double left;

    public void Show(string line, double seconds)
    {
        text = line;
        left = seconds;
    }

    public void Draw(UiPainter painter, double realDelta, float y)
    {
        if (left <= 0)
        {
            return;
        }

        left -= realDelta;
        painter.DrawOverlayText(text, new Vector2(16f, y), 20f, Duststrike.Engine.Core.Color.FromBytes(255, 236, 170));
    }
}
