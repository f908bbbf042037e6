/*
 * Plays the game by scripted pad input through HostProgram.Run, with each run headless and on its
 * own data folder. One script goes from the main menu into a mission by moving the highlight; the
 * other starts at the mission list, presses Start in the mission and logs the status before and
 * after. Run hands back the exit code, the error text and the data folder, so that a test can read
 * the log left there.
 */
using Duststrike.Desktop.Hosting;
using Duststrike.Desktop.Tests.Hosting;

namespace Duststrike.Desktop.Tests.Flows;

/// <summary>A player with only a gamepad, through the real host: from the main menu into a mission, and Start pausing it.</summary>
[Collection(InProcessHostCollection.Name)]
public sealed class GamepadFlowTests : IDisposable
{
    /// <summary>Nothing but pad and stick steps move the game on; the checks only look.</summary>
    private const string MenuToMission = """
        frames 10
        pad A            # the first one only shows the highlight, on PLAY
        expect-scene Startmenu
        pad A
        frames 30
        expect-scene Scenes
        stick left -1 0  # from the middle card to the desert
        pad A
        frames 2
        expect-shown desertPanel
        stick left 1 0   # from BACK to OK
        pad A
        frames 2
        expect-scene lvlselection
        stick left 0 -1  # up from the bottom row to mission 1, the only one open
        pad A
        wait 6.2
        expect-scene lv-1
        """;

    /// <summary>
    /// The status is logged on both sides of the Start press. The three seconds between leave time
    /// for the pause to take hold, as it does not stop the game at once.
    /// </summary>
    private const string StartPauses = """
        frames 2
        press lv1
        wait 6.2
        expect-scene lv-1
        wait 1
        console status
        pad Start
        wait 3
        expect-shown Paused Panel
        console status
        """;

    private readonly string folder = Directory.CreateTempSubdirectory("duststrike-pad-").FullName;

    [Fact]
    public void The_pad_alone_leads_from_the_main_menu_to_mission_1()
    {
        var (exit, errors, _) = Run(MenuToMission, "--scene", "Startmenu");

        Assert.True(exit == 0, errors);
        // Guards the script itself: a press or tap step would work a button without the pad, and
        // the test would then pass without proving its point.
        Assert.DoesNotContain("press ", MenuToMission, StringComparison.Ordinal);
        Assert.DoesNotContain("tap ", MenuToMission, StringComparison.Ordinal);
    }

    [Fact]
    public void The_pads_start_stops_game_time_in_mission_1_a_few_seconds_later()
    {
        var (exit, errors, data) = Run(StartPauses, "--dev", "--scene", "lvlselection");

        Assert.True(exit == 0, errors);
        // Lines appear in the order they were logged, so the first one left is from before Start
        // and the second from after it.
        var status = File.ReadAllLines(Path.Combine(data, "duststrike.log"))
            .Where(l => l.Contains("status scene=lv-1", StringComparison.Ordinal))
            .ToArray();
        Assert.Equal(2, status.Length);
        // The space after the number matters: without it, "timescale=0" would also match a value
        // such as 0.5.
        Assert.Contains("timescale=1 ", status[0], StringComparison.Ordinal);
        Assert.Contains("timescale=0 ", status[1], StringComparison.Ordinal);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>Runs a script headless on a fresh data folder where consent was already given.</summary>
    private (int Exit, string Errors, string Data) Run(string script, params string[] args)
    {
        // A new folder for each run keeps another run's log lines out of the count.
        var data = Path.Combine(folder, "data-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "prefs.json"), """{ "permission": 1 }""");
        var path = Path.Combine(folder, $"script-{Guid.NewGuid():N}.txt");
        File.WriteAllText(path, script);
        using var output = new StringWriter();
        using var errors = new StringWriter();
        var exit = HostProgram.Run(["--headless", "--data-dir", data, "--script", path, .. args], output, errors);
        return (exit, errors.ToString(), data);
    }
}
