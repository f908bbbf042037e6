using System.Numerics;
using Duststrike.Desktop.Rendering;
using Raylib_cs;

namespace Duststrike.Desktop.Hosting;

/// <summary>
/// Tells the player once, at the top of the window, that progress is not being kept: a silent failure would let
/// them play for an hour and lose it all. It stays long enough to read and then gets out of the way.
/// </summary>
internal sealed class StorageNotice
{
    public static readonly TimeSpan Shown = TimeSpan.FromSeconds(12);

    private readonly string[] lines;
    private double remaining = Shown.TotalSeconds;

    public StorageNotice(string problem)
    {
        // "Progress cannot be saved:" on its own line, the path and the reason under it.
        var split = problem.IndexOf(": ", StringComparison.Ordinal);
        lines = split < 0 ? [problem] : [problem[..(split + 1)], problem[(split + 2)..]];
    }

    public void Draw(UiPainter painter, double realDelta)
    {
        if (remaining <= 0)
        {
            return;
        }

        remaining -= realDelta;
        const float size = 22f;
        var height = (lines.Length * (size + 6f)) + 16f;
        Raylib.DrawRectangle(0, 0, Raylib.GetScreenWidth(), (int)height, new Color(90, 20, 20, 220));
        for (var i = 0; i < lines.Length; i++)
        {
            painter.DrawOverlayText(lines[i], new Vector2(16f, 8f + (i * (size + 6f))), size, Duststrike.Engine.Core.Color.FromBytes(255, 235, 200));
        }
    }
}
