/*
 * Plays two launches through HostProgram.Run on one data folder, each steered by a text script
 * that waits, presses and checks. The first run begins without preferences, accepts the permission
 * panel and goes on to lv-1. The second depends on what the first stored, so their order matters.
 * A failed script step comes back as a nonzero exit code with its message in the error text.
 */
using Duststrike.Desktop.Hosting;
using Duststrike.Desktop.Tests.Hosting;

namespace Duststrike.Desktop.Tests.Flows;

/// <summary>A new player's way from the first launch to a mission, played by a script through the real host.</summary>
[Collection(InProcessHostCollection.Name)]
public sealed class FirstLaunchTests : IDisposable
{
    /// <summary>
    /// The waits bracket each delay. After the consent press, 1 + 3.8 seconds must still show Boot
    /// and 0.3 more, 5.1 in all, must show the menu; the mission load is bracketed by 5.8 and 6.1
    /// in the same way. The ten seconds before the press exceed the menu's delay, which proves that
    /// it does not start counting until consent is given.
    /// </summary>
    private const string FirstLaunch = """
        # No consent yet: the panel waits, with no banner and no scene change.
        frames 1
        expect-scene Boot
        expect-shown Permission Panel
        wait 10
        expect-scene Boot
        expect-shown Permission Panel
        expect-hidden Banner TopLeft
        expect-hidden Banner BottomLeft
        expect-hidden Banner BottomRight

        press acceptpermission
        expect-hidden Permission Panel
        wait 1
        expect-shown Banner TopLeft
        expect-shown Banner BottomLeft
        expect-shown Banner BottomRight
        # The menu comes five seconds after the press.
        wait 3.8
        expect-scene Boot
        wait 0.3
        expect-scene Startmenu
        frames 1
        expect-shown Banner TopLeft
        expect-hidden Banner BottomLeft
        expect-hidden Banner BottomRight

        press play
        frames 1
        expect-scene Scenes
        press desert
        press desertOk
        frames 1
        expect-scene lvlselection
        press lv1
        # The mission loads six seconds after the press.
        wait 5.8
        expect-scene lvlselection
        wait 0.3
        expect-scene lv-1
        """;

    /// <summary>
    /// Contains no press: waiting alone has to lead from Boot to the menu.
    /// </summary>
    private const string NextLaunch = """
        frames 1
        expect-scene Boot
        expect-hidden Permission Panel
        wait 5.2
        expect-scene Startmenu
        """;

    private readonly string folder = Directory.CreateTempSubdirectory("duststrike-flow-").FullName;

    [Fact]
    public void A_first_launch_reaches_a_mission_and_the_next_launch_skips_the_consent()
    {
        var data = Path.Combine(folder, "data");

        var first = Run(data, FirstLaunch);
        // The captured error text serves as the assert message, so a failing step can be read in
        // the test result.
        Assert.True(first.Exit == 0, first.Errors);
        Assert.Contains("\"permission\": 1", File.ReadAllText(Path.Combine(data, "prefs.json")), StringComparison.Ordinal);

        var next = Run(data, NextLaunch);
        Assert.True(next.Exit == 0, next.Errors);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private (int Exit, string Errors) Run(string data, string script)
    {
        var path = Path.Combine(folder, $"script-{Guid.NewGuid():N}.txt");
        File.WriteAllText(path, script);
        using var output = new StringWriter();
        using var errors = new StringWriter();
        var exit = HostProgram.Run(["--headless", "--data-dir", data, "--script", path], output, errors);
        return (exit, errors.ToString());
    }
}
