using System.Text.RegularExpressions;
using Duststrike.Desktop.Replay;
using Duststrike.Desktop.Tests.Hosting;
using Duststrike.Game.State;

namespace Duststrike.Desktop.Tests.Replay;

/// <summary>The flight recorder through the real host: F9 in a long run, written replays that begin at a snapshot and play back exactly.</summary>
[Collection(InProcessHostCollection.Name)]
public sealed partial class FlightRecorderTests : IDisposable
{
    // From the boot screen through the menus into mission 1, a restart of it, then over five minutes of play.
    private const string MenusThenMinutesOfPlay = """
        wait 5.5
        expect-scene Startmenu
        press play
        frames 1
        expect-scene Scenes
        press desert
        press desertOk
        frames 1
        expect-scene lvlselection
        press lv1
        wait 6.5
        expect-scene lv-1
        key W 90
        button left 40
        mouse 60 0
        wait 30
        key Escape
        frames 2
        press restart
        frames 2
        expect-scene lv-1
        key W 60
        button left 90
        mouse -120 10
        key D 30
        button left 60
        wait 290
        key F9
        frames 2
        """;

    private readonly string folder = Directory.CreateTempSubdirectory("duststrike-flight-").FullName;

    [Fact]
    public void F9_after_menus_and_minutes_of_a_mission_writes_a_replay_from_a_scene_load_that_plays_back_exactly()
    {
        var data = Directory.CreateDirectory(Path.Combine(folder, "data")).FullName;
        File.WriteAllText(Path.Combine(data, "prefs.json"), """{"permission":1}""");
        var script = Path.Combine(folder, "play.txt");
        File.WriteAllText(script, MenusThenMinutesOfPlay);

        var (exit, output, errors) = ReplayRun.Host("--headless", "--data-dir", data, "--script", script);

        Assert.True(exit == 0, errors + output);
        var replay = Assert.Single(Directory.GetFiles(data, "replay-*.dsr"));
        Assert.Matches(@"^replay-\d{8}-\d{6}\.dsr$", Path.GetFileName(replay));
        var saved = Assert.Single(SavedLines().Matches(File.ReadAllText(Path.Combine(data, "duststrike.log"))));
        Assert.Equal(replay, saved.Groups[1].Value);

        // The run is longer than what is kept, so the replay begins at a snapshot in mission 1 (its first load,
        // a snapshot of it running, or the restart's load), holding five minutes and less than one interval more.
        var file = ReplayFile.Load(replay, out var problem)!;
        Assert.Null(problem);
        Assert.NotNull(file.Header.Snapshot);
        Assert.Equal(SceneNames.Mission1, HostSceneName(file.Header.Snapshot!.SceneIndex));
        Assert.Equal(1, file.Header.Snapshot.LevelNo);
        Assert.InRange(file.Frames, (long)(FlightRecorder.KeepSeconds * 60), (long)((FlightRecorder.KeepSeconds + FlightRecorder.SnapshotEvery) * 60) + 1);

        ReplayRun.AssertPlaysBackExactly(replay, file);
    }

    [Fact]
    public void Without_a_usable_state_folder_F9_writes_nothing_and_the_game_runs_on()
    {
        var blocker = Path.Combine(folder, "a-file");
        File.WriteAllText(blocker, "not a folder");
        var script = Path.Combine(folder, "f9.txt");
        File.WriteAllText(script, "frames 3\nkey F9\nframes 3\n");
        var before = ReplayRun.Contents(folder);

        // In a process of its own: without a folder the log goes only to memory and, asked, to the console.
        var (exit, output, errors) = Process.HostProcess.Run(Process.HostProcess.StartInfo(["--headless", "--scene", "Startmenu", "--data-dir", Path.Combine(blocker, "data"), "--script", script, "--log-console"]), TimeSpan.FromMinutes(2));

        Assert.True(exit == 0, errors + output);
        Assert.Contains("Progress cannot be saved", errors, StringComparison.Ordinal);
        Assert.Single(output.Split('\n'), line => line.StartsWith("flight recorder: replay not saved:", StringComparison.Ordinal));
        var after = ReplayRun.Contents(folder);
        Assert.Equal(before.Keys.Order(), after.Keys.Order());
        Assert.Equal("not a folder", File.ReadAllText(blocker));
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private static string HostSceneName(int index) => Desktop.Hosting.HostProgram.BuildList(new Game.Config.GameSettings())[index].Name;

    [GeneratedRegex(@"flight recorder: replay saved: (\S+\.dsr) \(\d+ frames, [\d.]+ s of play\)")]
    private static partial Regex SavedLines();
}
