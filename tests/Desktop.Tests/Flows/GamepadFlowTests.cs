using Duststrike.Desktop.Hosting;
using Duststrike.Desktop.Tests.Hosting;

namespace Duststrike.Desktop.Tests.Flows;

/// <summary>A player with only a gamepad gets from the main menu into a mission, through the real host.</summary>
[Collection(InProcessHostCollection.Name)]
public sealed class GamepadFlowTests : IDisposable
{
    /// <summary>Nothing but pad and stick steps move the game on; the checks only look.</summary>
    public const string MenuToMission = """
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

    private readonly string folder = Directory.CreateTempSubdirectory("duststrike-pad-").FullName;

    [Fact]
    public void The_pad_alone_leads_from_the_main_menu_to_mission_1()
    {
        var data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "prefs.json"), """{ "permission": 1 }""");
        var path = Path.Combine(folder, "pad.txt");
        File.WriteAllText(path, MenuToMission);
        using var output = new StringWriter();
        using var errors = new StringWriter();

        var exit = HostProgram.Run(["--headless", "--scene", "Startmenu", "--data-dir", data, "--script", path], output, errors);

        Assert.True(exit == 0, errors.ToString());
        Assert.DoesNotContain("press ", MenuToMission, StringComparison.Ordinal);
        Assert.DoesNotContain("tap ", MenuToMission, StringComparison.Ordinal);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
