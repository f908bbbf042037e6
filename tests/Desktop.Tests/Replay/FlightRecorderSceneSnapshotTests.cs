using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Duststrike.Desktop.Automation;
using Duststrike.Desktop.Hosting;
using Duststrike.Desktop.Replay;
using Duststrike.Desktop.Tests.Hosting;
using Duststrike.Engine.Audio;
using Duststrike.Engine.Core;
using Duststrike.Engine.Diagnostics;
using Duststrike.Engine.Input;
using Duststrike.Engine.Snapshots;
using Duststrike.Engine.Storage;
using Duststrike.Game.Config;
using Duststrike.Game.Frontend;
using Duststrike.Game.Kit.FirstPerson.Player;
using Duststrike.Game.Options;
using Duststrike.Game.Scenes;
using Duststrike.Game.State;

namespace Duststrike.Desktop.Tests.Replay;

/// <summary>
/// One mission played for over six minutes, F9 at the end: the replay begins at a snapshot of the running
/// mission, no further back than five minutes and one interval, and plays back exactly through the host; and
/// each menu screen snapshotted as it runs plays back exactly too.
/// </summary>
[Collection(InProcessHostCollection.Name)]
public sealed partial class FlightRecorderSceneSnapshotTests : IDisposable
{
    private const float Step = 1f / 60f;

    // Six and a half minutes of one mission: longer than what is kept by more than one interval.
    private const int MissionFrames = 390 * 60;

    private readonly byte[] classWideBefore = TakeClassWide();

    private readonly string folder = Directory.CreateTempSubdirectory("duststrike-flight-scene-").FullName;

    [Fact]
    public void F9_after_six_minutes_of_one_mission_writes_a_replay_from_a_scene_snapshot_within_one_interval_of_five_minutes()
    {
        var replay = RecordMission();
        var file = ReplayFile.Load(replay, out var problem)!;
        Assert.Null(problem);
        Assert.NotEmpty(file.Header.SceneState);
        Assert.Equal(SceneNames.Mission1, HostSceneName(file.Header.Snapshot!.SceneIndex));

        // The play the file covers, from its first frame to its last, summed from its own deltas.
        var reader = file.Reader();
        var covered = 0.0;
        ReplayRecordKind kind;
        while ((kind = reader.Next()) is not ReplayRecordKind.End)
        {
            Assert.NotEqual(ReplayRecordKind.Damaged, kind);
            covered += kind == ReplayRecordKind.Frame ? reader.Delta : 0;
        }

        Assert.InRange(covered, FlightRecorder.KeepSeconds, FlightRecorder.KeepSeconds + FlightRecorder.SnapshotEvery + (1.0 / 60));

        ReplayRun.AssertPlaysBackExactly(replay, file);
    }

    /// <summary>Each menu screen left running for a while, the pointer wandering: a replay from its snapshot plays back exactly.</summary>
    [Theory]
    [InlineData(SceneNames.Startmenu)]
    [InlineData(SceneNames.MapSelection)]
    [InlineData(SceneNames.LevelSelection)]
    [InlineData(SceneNames.LevelSelection1)]
    [InlineData(SceneNames.LevelSelection2)]
    [InlineData(SceneNames.Store)]
    public void A_replay_from_a_snapshot_of_a_running_menu_plays_back_exactly(string scene)
    {
        var log = new CaptureLog();
        var world = NewWorld(new MemoryPreferences([KeyValuePair.Create("permission", 1)]), log);
        var launch = FlightRecorder.AsInMemory(new ReplayHeader { GameVersion = GameVersion.Text, Seed = 7, Width = 1280, Height = 720 }, OptionsStore.Of(world), world.Preferences);
        StartFromBoot(world, scene);
        var flight = new FlightRecorder(launch, 1 << 20, keepSeconds: 6, snapshotEvery: 2);
        for (var frame = 0; frame < 720; frame++)
        {
            var at = new Vector2(200f + (frame * 3 % 900), 150f + (frame % 400));
            world.Input.FeedPointer(at, at);
            flight.BeforeStep(world, Step);
            world.Step(Step);
            flight.AfterStep(world);
        }

        Assert.Equal(scene, world.Scenes.CurrentName);
        using var stream = new MemoryStream();
        Assert.True(flight.WriteTo(stream));
        var file = ReplayFile.Parse(stream.ToArray(), out var problem);
        Assert.True(file is not null, problem);
        Assert.NotEmpty(file.Header.SceneState);

        var data = Directory.CreateDirectory(Path.Combine(folder, "play")).FullName;
        File.WriteAllBytes(Path.Combine(data, FilePreferences.FileName), file.Header.Prefs);
        File.WriteAllBytes(Path.Combine(data, OptionsFile.FileName), file.Header.Settings);
        var playback = new ReplayPlayback(
            file,
            () =>
            {
                var playLog = new CaptureLog();
                var played = NewWorld(new FilePreferences(data, playLog), playLog);
                played.Services.Set(OptionsStore.Load(data, playLog));
                return played;
            },
            checkHashes: true);
        while (playback.StepFrame())
        {
        }

        Assert.Equal(file.Frames, playback.Frames);
        Assert.Equal(file.Hashes, playback.HashesChecked);
        Assert.True(playback.FirstMismatch is null, $"{scene}: {playback.FirstMismatch}");
    }

    public void Dispose()
    {
        new ClassWideState().RestoreState(new SnapshotReader(classWideBefore, []));
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Mission 1 played in this process as the window's host plays a frame, the player made unhurtable so that
    /// no death fade ends the scene (the flag is part of the player's saved state, so the replay has it too);
    /// F9 on the last frame. The path of the replay written to the state folder.
    /// </summary>
    private string RecordMission()
    {
        LevelSelection.LevelNo = 1;
        var log = new CaptureLog();
        var world = NewWorld(new MemoryPreferences([KeyValuePair.Create("permission", 1)]), log);
        var launch = FlightRecorder.AsInMemory(new ReplayHeader { GameVersion = GameVersion.Text, Seed = 7, Width = 1280, Height = 720 }, OptionsStore.Of(world), world.Preferences);
        StartFromBoot(world, SceneNames.Mission1);
        var key = new FlightRecorderKey(new FlightRecorder(launch), folder);
        for (var frame = 0; frame < MissionFrames; frame++)
        {
            world.Input.FeedKey(Key.W, frame / 120 % 3 != 2);
            world.Input.FeedKey(Key.R, frame % 400 == 10);
            world.Input.FeedMouseButton(MouseButton.Left, frame % 20 < 3);
            world.Input.FeedMouseDelta(new Vector2(frame / 300 % 2 == 0 ? 3f : -2f, 0f));
            world.Input.FeedKey(Key.F9, frame == MissionFrames - 1);
            key.Recorder.BeforeStep(world, Step);
            world.Step(Step);
            key.Recorder.AfterStep(world);
            key.AfterFrame(world);
            if (frame == 0)
            {
                world.Objects.Select(o => o.GetComponent<FirstPersonPlayer>()).OfType<FirstPersonPlayer>().Single().Invulnerable = true;
            }
        }

        Assert.Equal(SceneNames.Mission1, world.Scenes.CurrentName);
        Assert.InRange(key.Recorder.SceneSnapshotsTaken, 12, 13);

        // A dozen states kept unpacked in buffers of their own came to over 10 MB; packed, with the frames, a few.
        Assert.InRange(key.Recorder.HeldBytes, 1, 4 << 20);
        var saved = Assert.Single(log.Lines, l => l.StartsWith("flight recorder:", StringComparison.Ordinal));
        var match = SavedLine().Match(saved);
        Assert.True(match.Success, saved);
        var seconds = double.Parse(match.Groups[2].Value, CultureInfo.InvariantCulture);
        Assert.InRange(seconds, FlightRecorder.KeepSeconds, FlightRecorder.KeepSeconds + FlightRecorder.SnapshotEvery + 0.1);
        return match.Groups[1].Value;
    }

    private static World NewWorld(IPreferences preferences, CaptureLog log)
    {
        var world = new World(new WorldServices(preferences, log, new MonkeyDevice(log), new RecordingAudioOutput()), HostProgram.BuildList(new GameSettings()));
        world.Services.Set(new RunRandom(7));
        world.UI.SetScreenSize(1280, 720);
        return world;
    }

    /// <summary>The boot screen's first frames start the ad service, as a run's do before any other screen; then <paramref name="scene"/> loads.</summary>
    private static void StartFromBoot(World world, string scene)
    {
        world.Start();
        world.Step(Step);
        world.Step(Step);
        world.Scenes.Load(scene);
    }

    private static byte[] TakeClassWide()
    {
        var writer = new SnapshotWriter(64);
        new ClassWideState().SaveState(writer);
        return writer.ToArray();
    }

    private static string HostSceneName(int index) => HostProgram.BuildList(new GameSettings())[index].Name;

    [GeneratedRegex(@"^flight recorder: replay saved: (\S+\.dsr) \(\d+ frames, ([\d.]+) s of play\)$")]
    private static partial Regex SavedLine();
}
