using Raylib_cs;

namespace Duststrike.Desktop.Hosting;

/// <summary>
/// A small window that says why the game did not start, for a player who launched it from a menu and has no
/// console to read. It closes on any key, a click, its close button or after a while, so it never lingers.
/// </summary>
internal static class AlreadyRunningBox
{
    private static readonly TimeSpan Longest = TimeSpan.FromSeconds(30);

    public static void Show(string line, StopSignals stop)
    {
        if (DisplayCheck.Problem(Environment.GetEnvironmentVariable) is not null)
        {
            return;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(820, 200, "Duststrike is already running");
        if (!Raylib.IsWindowReady())
        {
            return;
        }

        Raylib.SetTargetFPS(30);
        var said = line.StartsWith("duststrike: ", StringComparison.Ordinal) ? line["duststrike: ".Length..] : line;
        var text = Wrap(said.Length > 0 ? char.ToUpperInvariant(said[0]) + said[1..] : said, 70);
        var opened = Raylib.GetTime();
        while (!Raylib.WindowShouldClose() && !stop.Requested && Raylib.GetTime() - opened < Longest.TotalSeconds)
        {
            if (Raylib.GetKeyPressed() != 0 || Raylib.IsMouseButtonPressed(MouseButton.Left))
            {
                break;
            }

            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(28, 30, 36, 255));
            Raylib.DrawText("Duststrike is already running", 24, 20, 26, new Color(255, 220, 140, 255));
            for (var i = 0; i < text.Count; i++)
            {
                Raylib.DrawText(text[i], 24, 64 + (i * 26), 20, Color.RayWhite);
            }

            Raylib.DrawText("Press any key or click to close.", 24, 200 - 34, 18, Color.Gray);
            Raylib.EndDrawing();
        }

        Raylib.CloseWindow();
    }

    /// <summary>Breaks the line at spaces (or anywhere in a long path) so it fits the box.</summary>
    internal static List<string> Wrap(string text, int width)
    {
        var lines = new List<string>();
        var rest = text.Trim();
        while (rest.Length > width)
        {
            var cut = rest.LastIndexOf(' ', width);
            if (cut <= 0)
            {
                cut = width;
            }

            lines.Add(rest[..cut].TrimEnd());
            rest = rest[cut..].TrimStart();
        }

        lines.Add(rest);
        return lines;
    }
}
