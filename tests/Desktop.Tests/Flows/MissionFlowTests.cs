using System.Text.Json;
using Duststrike.Desktop.Hosting;
using Duststrike.Desktop.Tests.Hosting;

namespace Duststrike.Desktop.Tests.Flows;

/// <summary>A mission chosen on its list, cleared through the developer console and left for the maps, through the real host.</summary>
[Collection(InProcessHostCollection.Name)]
public sealed class MissionFlowTests : IDisposable
{
    // The fourth desert mission opens once the third is cleared; the loading wait before the mission is six seconds.
    // Only the cleared panel carries a button bound to next, so pressing it shows the panel is up.
    private const string ClearMissionFour = """
        frames 2
        expect-scene lvlselection
        press lv4
        wait 7
        expect-scene lv-1
        expect-shown lv4
        console kill-enemies
        wait 6
        press next
        frames 2
        expect-scene Scenes
        quit
        """;

    private readonly string folder = Directory.CreateTempSubdirectory("duststrike-mission-").FullName;

    [Fact]
    public void Clearing_mission_four_records_it_pays_two_hundred_coins_and_next_leads_to_the_maps()
    {
        var data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "prefs.json"), """{"TotalScore":50,"lv3":1,"permission":1}""");
        var script = Path.Combine(folder, "clear.txt");
        File.WriteAllText(script, ClearMissionFour);
        using var output = new StringWriter();
        using var errors = new StringWriter();

        var exit = HostProgram.Run(["--headless", "--dev", "--scene", "lvlselection", "--data-dir", data, "--script", script], output, errors);

        Assert.True(exit == 0, errors.ToString());
        var stored = JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(Path.Combine(data, "prefs.json")))!;
        Assert.Equal(1, stored["lv4"]);
        Assert.Equal(1, stored["lv-1"]);
        Assert.Equal(250, stored["TotalScore"]);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
