namespace Duststrike.Desktop.Tests.Process;

/// <summary>The real executable in a real window: a scripted press and a screenshot that shows the scene and its UI.</summary>
[Collection(ProcessCollection.Name)]
public sealed class WindowSmokeTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("duststrike-smoke-").FullName;

    [WindowFact]
    public void Scripted_press_and_screenshot_in_a_window()
    {
        var shot = Path.Combine(folder, "shots", "host-check.png");
        var script = Path.Combine(folder, "smoke.txt");
        File.WriteAllText(script, $"""
            expect-scene host-check
            press Press
            frames 2
            expect-text Counter Presses: 1
            wait 0.3
            screenshot {shot}
            """);

        var (exitCode, _, errors) = HostProcess.Run(
            HostProcess.StartInfo(["--scene", "host-check", "--data-dir", Path.Combine(folder, "data"), "--script", script], window: true),
            TimeSpan.FromMinutes(2));

        Assert.True(exitCode == 0, $"exit {exitCode}: {errors}");
        var (width, height, channels, rows) = PngReader.Read(shot);
        Assert.Equal((1280, 720), (width, height));

        // A blank or single-colour frame has a handful of colours; a lit scene with text has thousands.
        var colours = new HashSet<int>();
        for (var y = 0; y < height; y += 3)
        {
            for (var x = 0; x < width; x += 3)
            {
                var i = x * channels;
                colours.Add((rows[y][i] << 16) | (rows[y][i + 1] << 8) | rows[y][i + 2]);
            }
        }

        Assert.True(colours.Count > 500, $"only {colours.Count} colours in the frame");

        // The orange button sits at the bottom centre of the canvas (this pixel is left of its label): proof that the UI was drawn over the scene.
        var button = rows[625][(530 * channels)..((530 * channels) + 3)];
        Assert.True(button[0] > 180 && button[1] is > 70 and < 170 && button[2] < 110, $"button pixel was {button[0]},{button[1]},{button[2]}");
        Assert.Contains("\"hostCheckPresses\": 1", File.ReadAllText(Path.Combine(folder, "data", "prefs.json")), StringComparison.Ordinal);
    }

    // No display at all, a stale DISPLAY naming a server that is not there (the window library would crash on
    // it), and a Wayland session with no X server for the window library to use.
    [Theory]
    [InlineData(null, null)]
    [InlineData(":77", null)]
    [InlineData(null, "wayland-77")]
    public void Without_a_display_the_game_says_how_to_run(string? display, string? wayland)
    {
        var info = HostProcess.StartInfo(["--data-dir", Path.Combine(folder, "data"), "--frames", "1"]);
        SetOrRemove(info, "DISPLAY", display);
        SetOrRemove(info, "WAYLAND_DISPLAY", wayland);

        var (exitCode, _, errors) = HostProcess.Run(info, TimeSpan.FromMinutes(1));

        Assert.Equal(3, exitCode);
        Assert.Contains("no display", errors, StringComparison.Ordinal);
        Assert.Contains("--headless", errors, StringComparison.Ordinal);
        Assert.Contains("xvfb-run", errors, StringComparison.Ordinal);
    }

    private static void SetOrRemove(System.Diagnostics.ProcessStartInfo info, string name, string? value)
    {
        if (value is null)
        {
            info.Environment.Remove(name);
        }
        else
        {
            info.Environment[name] = value;
        }
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
