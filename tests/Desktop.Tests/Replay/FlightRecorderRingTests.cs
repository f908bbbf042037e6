using System.Numerics;
using Duststrike.Desktop.Automation;
using Duststrike.Desktop.Hosting;
using Duststrike.Desktop.Tests.Hosting;
using Duststrike.Desktop.Replay;
using Duststrike.Engine.Audio;
using Duststrike.Engine.Core;
using Duststrike.Engine.Diagnostics;
using Duststrike.Engine.Input;
using Duststrike.Engine.Snapshots;
using Duststrike.Engine.Storage;
using Duststrike.Game.Options;
using Duststrike.Game.Scenes;

namespace Duststrike.Desktop.Tests.Replay;

/// <summary>What the flight recorder's ring keeps, what a replay written from it holds, and that keeping it costs a frame nothing.</summary>
[Collection(InProcessHostCollection.Name)]
public sealed class FlightRecorderRingTests
{
    private const float Step = 1f / 60f;
    private const int LoadEvery = 150;

    private static readonly ReplayHeader Launch = new() { GameVersion = "test", Seed = 7, Width = 1280, Height = 720 };

    [Fact]
    public void It_keeps_back_to_the_newest_load_before_the_time_kept_and_that_replays_exactly()
    {
        var world = NewWorld();
        var flight = new FlightRecorder(Launch, 1 << 20, keepSeconds: 10);

        // 40.5 s with a load every 2.5 s: the newest at or before 30.5 s is the one at 30 s, frame 1800. Progress
        // and an option change in memory on the way, which the snapshot must carry (the hash covers both).
        Run(world, flight, 1000, loads: true);
        world.Preferences.SetInt("TotalScore", 300);
        OptionsStore.Of(world).Options.Fov = 100f;
        Run(world, flight, 1430, loads: true);

        Assert.Equal(2430 - 1800, flight.KeptFrames);
        Assert.InRange(flight.KeptSeconds, 10.0, 10.0 + (LoadEvery * Step));
        Assert.Equal(5, flight.Snapshots);
        var file = Written(flight);
        Assert.Equal(flight.KeptFrames, file.Frames);
        Assert.Equal((2430 / ReplayFormat.HashEvery) - (1800 / ReplayFormat.HashEvery), file.Hashes);
        Assert.Equal(12 % 2, file.Header.Snapshot!.SceneIndex);
        Assert.Equal(Launch.Seed, file.Header.Seed);

        var playback = Play(file);

        Assert.Equal(file.Frames, playback.Frames);
        Assert.Equal(file.Hashes, playback.HashesChecked);
        Assert.True(playback.FirstMismatch is null, playback.FirstMismatch);
    }

    [Fact]
    public void A_replay_from_the_launch_begins_with_the_header_it_was_given_until_the_time_kept_has_passed()
    {
        var world = NewWorld();
        var flight = new FlightRecorder(Launch, 1 << 20, keepSeconds: 10);

        Run(world, flight, 590, loads: true);

        var file = Written(flight);
        Assert.Null(file.Header.Snapshot);
        Assert.Equal(590, file.Frames);
        Assert.Equal(Play(file).HashesChecked, Play(file).HashesMatched);
    }

    [Fact]
    public void Within_one_scene_it_keeps_back_to_the_newest_snapshot_of_the_running_scene_before_the_time_kept_and_that_replays_exactly()
    {
        var world = NewWorld();
        var flight = new FlightRecorder(Launch, 1 << 20, keepSeconds: 10, snapshotEvery: 3);

        // 40.5 s without a load, a scene snapshot every 3 s: the launch goes, and what is kept reaches back past
        // the ten seconds by less than one interval and one frame. Progress and an option change on the way.
        Run(world, flight, 1000, loads: false);
        world.Preferences.SetInt("TotalScore", 300);
        OptionsStore.Of(world).Options.Fov = 100f;
        Run(world, flight, 1430, loads: false);

        Assert.InRange(flight.KeptSeconds, 10.0, 10.0 + 3.0 + Step);
        Assert.InRange(flight.SceneSnapshotsTaken, 12, 13);
        var file = Written(flight);
        Assert.Equal(flight.KeptFrames, file.Frames);
        Assert.NotEmpty(file.Header.SceneState);
        Assert.Equal(0, file.Header.Snapshot!.SceneIndex);
        Assert.Equal((2430 / ReplayFormat.HashEvery) - ((2430 - file.Frames) / ReplayFormat.HashEvery), file.Hashes);

        var playback = Play(file);

        Assert.Equal(file.Frames, playback.Frames);
        Assert.Equal(file.Hashes, playback.HashesChecked);
        Assert.True(playback.FirstMismatch is null, playback.FirstMismatch);

        // A load after the scene snapshots: the newest before the time kept may be either kind, and both replay.
        Run(world, flight, 600, loads: true);
        var mixed = Play(Written(flight));
        Assert.True(mixed.FirstMismatch is null, mixed.FirstMismatch);
        Assert.Equal(mixed.HashesChecked, mixed.HashesMatched);
    }

    [Fact]
    public void When_the_ring_overflows_the_oldest_snapshots_go_and_a_scene_longer_than_the_ring_leaves_nothing()
    {
        var world = NewWorld();

        // Scene snapshots further apart than the ring holds frames: none is left to begin at.
        var flight = new FlightRecorder(Launch, 16 * 1024, keepSeconds: 1000, snapshotEvery: 1000);

        // Loads every 2.5 s: the kept frames are what fits since the oldest snapshot the ring still holds.
        Run(world, flight, 6000, loads: true);

        Assert.InRange(flight.KeptBytes, 1, flight.Capacity);
        Assert.True(flight.KeptFrames < 6000 && flight.KeptFrames % LoadEvery == 0, $"{flight.KeptFrames} frames kept");
        var file = Written(flight);
        Assert.NotNull(file.Header.Snapshot);
        Assert.Equal(Play(file).HashesChecked, Play(file).HashesMatched);

        // A crash comes after a frame's bytes and before its step ends: its bytes may have overrun the oldest
        // snapshot still listed, and what is written then starts at the next one.
        while (flight.KeptBytes <= flight.Capacity)
        {
            Feed(world, flight.Frames);
            flight.BeforeStep(world, Step);
        }

        Assert.InRange(Written(flight).Frames, 1, flight.KeptFrames);
        Assert.InRange(flight.KeptBytes, 1, flight.Capacity);

        // One scene longer than the ring: no snapshot is left to begin at, so there is nothing to write.
        Run(world, flight, 6000, loads: false);
        Assert.Equal(0, flight.Snapshots);
        Assert.False(flight.WriteTo(new MemoryStream()));
        Assert.Null(flight.Save(Path.GetTempPath(), DateTime.Now));

        // The next load starts keeping again.
        Feed(world, flight.Frames, load: true);
        flight.BeforeStep(world, Step);
        world.Step(Step);
        flight.AfterStep(world);
        Run(world, flight, 100, loads: false);
        Assert.Equal(100, Written(flight).Frames);
    }

    [Fact]
    public void Keeping_frames_allocates_nothing_in_a_steady_frame_hashes_and_all()
    {
        var world = NewWorld();
        for (var i = 0; i < 40; i++)
        {
            world.Preferences.SetInt($"lv{i}", i);
        }

        var flight = new FlightRecorder(Launch, 64 * 1024, keepSeconds: 10);
        Run(world, flight, 2990, loads: true);

        // Past the ring's first wrap and a hash frame's first use; then ten seconds without a load.
        long allocated = 0;
        for (var frame = 0; frame < 600; frame++)
        {
            Feed(world, frame);
            var before = GC.GetAllocatedBytesForCurrentThread();
            flight.BeforeStep(world, Step);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            world.Step(Step);
            before = GC.GetAllocatedBytesForCurrentThread();
            flight.AfterStep(world);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Between_snapshots_of_the_running_scene_a_frame_allocates_nothing()
    {
        var world = NewWorld();
        var flight = new FlightRecorder(Launch, 64 * 1024, keepSeconds: 10, snapshotEvery: 2);

        // Long enough that snapshots let go have handed their buffers on to new ones.
        Run(world, flight, 1800, loads: false);

        long allocated = 0;
        var taken = flight.SceneSnapshotsTaken;
        for (var frame = 0; frame < 600; frame++)
        {
            Feed(world, flight.Frames);
            var before = GC.GetAllocatedBytesForCurrentThread();
            flight.BeforeStep(world, Step);
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            world.Step(Step);
            before = GC.GetAllocatedBytesForCurrentThread();
            flight.AfterStep(world);
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;

            // The frame that takes a snapshot writes its header: that one is let off.
            allocated += flight.SceneSnapshotsTaken == taken ? bytes : 0;
            taken = flight.SceneSnapshotsTaken;
        }

        Assert.Equal(0, allocated);
        Assert.InRange(flight.SceneSnapshotsTaken, 19, 21);
    }

    /// <summary>
    /// What the flight recorder writes is what a recording of the same play holds from the frame its replay
    /// begins at: the same frame bytes, the same hashes numbered from there, and the world's own state at that frame.
    /// </summary>
    [Theory]
    [InlineData(1 << 20, 1000.0, 30.0, true, "launch")]
    [InlineData(1 << 20, 10.0, 3.0, false, "scene")]
    [InlineData(1 << 20, 10.0, 30.0, true, "load")]
    [InlineData(48 * 1024, 1000.0, 1000.0, true, "load")]
    public void A_written_replay_holds_what_a_recording_of_the_same_play_holds_from_where_it_begins(int capacity, double keep, double every, bool loads, string begins)
    {
        var world = NewWorld();
        var flight = new FlightRecorder(Launch, capacity, keep, every);
        using var recording = new MemoryStream();
        using var recorder = new ReplayRecorder(recording, Launch);
        var headerBytes = recording.Position;
        var frameBytes = new List<byte[]> { Array.Empty<byte>() };
        var hashes = new Dictionary<long, ulong>();
        var states = new Dictionary<long, byte[]>();
        var state = new SnapshotWriter();
        for (var i = 0; i < 2400; i++)
        {
            var frame = flight.Frames;
            Feed(world, frame, loads && (frame + 1) % LoadEvery == 0);
            var start = recording.Position;
            flight.BeforeStep(world, Step);
            recorder.BeforeStep(world, Step);
            frameBytes.Add(recording.GetBuffer().AsSpan((int)start, (int)(recording.Position - start)).ToArray());
            world.Step(Step);
            var taken = flight.SceneSnapshotsTaken;
            flight.AfterStep(world);
            recorder.AfterStep(world);
            hashes[flight.Frames] = WorldStateHash.Of(world);
            if (flight.SceneSnapshotsTaken != taken)
            {
                WorldSnapshot.Take(world, state, new ClassWideState());
                states[flight.Frames] = state.ToArray();
            }
        }

        using var written = new MemoryStream();
        Assert.True(flight.WriteTo(written));
        var file = written.ToArray();
        var first = flight.Frames - flight.KeptFrames;
        var expected = new MemoryStream();
        using (var tail = new BinaryWriter(expected, System.Text.Encoding.UTF8, leaveOpen: true))
        {
            for (var frame = first + 1; frame <= flight.Frames; frame++)
            {
                tail.Write(frameBytes[(int)frame]);
                if (frame % ReplayFormat.HashEvery == 0)
                {
                    tail.Write(ReplayFormat.HashTag);
                    tail.Write7BitEncodedInt64(frame - first);
                    tail.Write(hashes[frame]);
                }
            }

            tail.Write(ReplayFormat.EndTag);
            tail.Write7BitEncodedInt64(flight.KeptFrames);
        }

        Assert.Equal(expected.ToArray(), file[^(int)expected.Length..]);
        var header = ReplayFile.Parse(file, out var problem)?.Header;
        Assert.True(header is not null, problem);
        switch (begins)
        {
            case "launch":
                Assert.Equal(0, first);
                Assert.Equal(recording.ToArray()[..(int)headerBytes], file[..^(int)expected.Length]);
                break;
            case "scene":
                Assert.Equal(states[first], header.SceneState);
                break;
            default:
                Assert.NotNull(header.Snapshot);
                Assert.Empty(header.SceneState);
                break;
        }
    }

    [Fact]
    public void Without_a_folder_to_write_to_the_binding_says_so_in_one_line_and_writes_nothing()
    {
        var log = new CaptureLog();
        var key = new FlightRecorderKey(new FlightRecorder(Launch, 1024), folder: null);

        Assert.Null(key.Save(log, DateTime.Now));
        Assert.StartsWith("flight recorder: replay not saved:", Assert.Single(log.Lines), StringComparison.Ordinal);
    }

    private static World NewWorld()
    {
        var log = new CaptureLog();
        var world = new World(new WorldServices(new MemoryPreferences(), log, new MonkeyDevice(log), new RecordingAudioOutput()), [new SceneDefinition("a", Build), new SceneDefinition("b", Build)]);
        world.Services.Set(new RunRandom(Launch.Seed));
        world.UI.SetScreenSize(Launch.Width, Launch.Height);
        world.Start();
        return world;
    }

    /// <summary>
    /// Runs frames, W held in spells of 100 frames (so some loads find it held) and, with <paramref name="loads"/>,
    /// L pressed so that a scene load begins every <see cref="LoadEvery"/>th frame.
    /// </summary>
    private static void Run(World world, FlightRecorder flight, int frames, bool loads)
    {
        for (var i = 0; i < frames; i++)
        {
            var frame = flight.Frames;
            Feed(world, frame, loads && (frame + 1) % LoadEvery == 0);
            flight.BeforeStep(world, Step);
            world.Step(Step);
            flight.AfterStep(world);
        }
    }

    private static void Feed(World world, long frame, bool load = false)
    {
        world.Input.FeedKey(Key.W, frame / 100 % 2 == 0);
        world.Input.FeedKey(Key.L, load);
        world.Input.FeedPointer(new Vector2(frame % 640, 300f), new Vector2(frame % 640, 300f));
    }

    private static ReplayFile Written(FlightRecorder flight)
    {
        using var stream = new MemoryStream();
        Assert.True(flight.WriteTo(stream));
        var file = ReplayFile.Parse(stream.ToArray(), out var problem);
        Assert.True(file is not null, problem);
        Assert.Null(file.CutProblem);
        return file;
    }

    /// <summary>Plays the file as the game does: on a folder holding the header's two files.</summary>
    private static ReplayPlayback Play(ReplayFile file)
    {
        var folder = Directory.CreateTempSubdirectory("duststrike-flight-play-").FullName;
        try
        {
            File.WriteAllBytes(Path.Combine(folder, FilePreferences.FileName), file.Header.Prefs.Length > 0 ? file.Header.Prefs : "{}"u8.ToArray());
            if (file.Header.Settings.Length > 0)
            {
                File.WriteAllBytes(Path.Combine(folder, OptionsFile.FileName), file.Header.Settings);
            }

            var playback = new ReplayPlayback(
                file,
                () =>
                {
                    var log = new CaptureLog();
                    var world = new World(new WorldServices(new FilePreferences(folder, log), log, new MonkeyDevice(log), new RecordingAudioOutput()), [new SceneDefinition("a", Build), new SceneDefinition("b", Build)]);
                    world.Services.Set(OptionsStore.Load(folder, log));
                    return world;
                },
                checkHashes: true);
            while (playback.StepFrame())
            {
            }

            return playback;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>A scene whose object follows held keys and the clock, so a playback started wrong shows in the hash; L loads the other scene.</summary>
    private static void Build(World world) => world.CreateObject("mover").AddComponent<HeldKeyMover>();

    private sealed class HeldKeyMover : Component
    {
        protected override void OnFrame()
        {
            var x = Node.Position.X + (World.Input.GetKey(Key.W) ? Clock.DeltaTime : 0f) + (World.Input.GetKeyDown(Key.W) ? 1f : 0f);
            Node.Position = new Vector3(x, Clock.Time, World.Input.PointerPosition.X);
            if (World.Input.GetKeyDown(Key.L))
            {
                World.Scenes.Load(World.Scenes.CurrentIndex == 0 ? 1 : 0);
            }
        }
    }
}
