using System.Numerics;
using Duststrike.Desktop.Automation;
using Duststrike.Desktop.Replay;
using Duststrike.Engine.Audio;
using Duststrike.Engine.Core;
using Duststrike.Engine.Diagnostics;
using Duststrike.Engine.Input;
using Duststrike.Engine.Storage;

namespace Duststrike.Desktop.Tests.Replay;

/// <summary>Recording a frame and reading one back allocate nothing between hashes, so a recorded run keeps the frame's budget.</summary>
public sealed class ReplayAllocationTests
{
    [Fact]
    public void Recording_and_reading_a_frame_allocate_nothing()
    {
        // The least of three rounds, each a fresh world: an allocation of the recorder's or the reader's own shows
        // in every round, while the runtime recompiling a hot method now and then lands a few KiB on this thread.
        var fewestRecording = long.MaxValue;
        var fewestReading = long.MaxValue;
        for (var round = 0; round < 3; round++)
        {
            var (recording, reading) = OneRound();
            fewestRecording = Math.Min(fewestRecording, recording);
            fewestReading = Math.Min(fewestReading, reading);
        }

        Assert.Equal(0, fewestRecording);
        Assert.Equal(0, fewestReading);
    }

    /// <summary>Bytes allocated recording a stretch of frames between two hashes, then reading it back.</summary>
    private static (long Recording, long Reading) OneRound()
    {
        var log = new CaptureLog();
        var world = new World(new WorldServices(new MemoryPreferences(), log, new MonkeyDevice(log), new RecordingAudioOutput()), []);
        world.UI.SetScreenSize(1280, 720);
        using var stream = new MemoryStream(1 << 20);
        using var recorder = new ReplayRecorder(stream, new ReplayHeader { GameVersion = "test", Seed = 1, Width = 1280, Height = 720 });

        long recording = 0;
        var measured = 0;
        for (var frame = 1; frame < ReplayFormat.HashEvery; frame++)
        {
            // Something new every frame: a key, the pointer, motion and a stick.
            world.Input.FeedKey(frame % 2 == 0 ? Key.W : Key.A, true);
            world.Input.FeedKey(frame % 2 == 0 ? Key.A : Key.W, false);
            world.Input.FeedPointer(new Vector2(frame, frame), new Vector2(frame, frame));
            world.Input.FeedMouseDelta(new Vector2(1, -1));
            world.Input.FeedStick(GamepadStick.Left, new Vector2(0.5f, frame % 3 * 0.1f));
            recording += Allocated(() => recorder.BeforeStep(world, 1f / 60f), ref measured);
            world.Step(1f / 60f);
            recording += Allocated(() => recorder.AfterStep(world), ref measured);
        }


        var file = ReplayFile.Parse(stream.ToArray(), out _)!;
        var reader = file.Reader();
        long reading = 0;
        for (var frame = 1; frame < ReplayFormat.HashEvery; frame++)
        {
            var kind = ReplayRecordKind.End;
            reading += Allocated(
                () =>
                {
                    kind = reader.Next();
                    world.Input.FeedAll(reader.Feed);
                },
                ref measured);
            Assert.Equal(ReplayRecordKind.Frame, kind);
        }

        // Nearly every step was measured: a collection now and then may not hide the figures.
        Assert.True(measured > 3 * (ReplayFormat.HashEvery - 1) * 9 / 10, $"only {measured} steps measured");
        return (recording, reading);
    }

    /// <summary>
    /// Bytes <paramref name="step"/> allocated on this thread; 0, and not counted, when a collection ran meanwhile:
    /// the tests beside this one collect at any moment, and this thread's count can jump by what was left of its
    /// allocation buffer when one does.
    /// </summary>
    private static long Allocated(Action step, ref int measured)
    {
        var collections = GC.CollectionCount(0);
        var before = GC.GetAllocatedBytesForCurrentThread();
        step();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        if (GC.CollectionCount(0) != collections)
        {
            return 0;
        }

        measured++;
        return bytes;
    }
}
