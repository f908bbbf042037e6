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
        var log = new CaptureLog();
        var world = new World(new WorldServices(new MemoryPreferences(), log, new MonkeyDevice(log), new RecordingAudioOutput()), []);
        world.UI.SetScreenSize(1280, 720);
        using var stream = new MemoryStream(1 << 20);
        using var recorder = new ReplayRecorder(stream, new ReplayHeader { GameVersion = "test", Seed = 1, Width = 1280, Height = 720 });

        long recording = 0;
        for (var frame = 1; frame < ReplayFormat.HashEvery; frame++)
        {
            // Something new every frame: a key, the pointer, motion and a stick.
            world.Input.FeedKey(frame % 2 == 0 ? Key.W : Key.A, true);
            world.Input.FeedKey(frame % 2 == 0 ? Key.A : Key.W, false);
            world.Input.FeedPointer(new Vector2(frame, frame), new Vector2(frame, frame));
            world.Input.FeedMouseDelta(new Vector2(1, -1));
            world.Input.FeedStick(GamepadStick.Left, new Vector2(0.5f, frame % 3 * 0.1f));
            var before = GC.GetAllocatedBytesForCurrentThread();
            recorder.BeforeStep(world, 1f / 60f);
            recording += GC.GetAllocatedBytesForCurrentThread() - before;
            world.Step(1f / 60f);
            before = GC.GetAllocatedBytesForCurrentThread();
            recorder.AfterStep(world);
            recording += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.Equal(0, recording);

        var file = ReplayFile.Parse(stream.ToArray(), out _)!;
        var reader = file.Reader();
        long reading = 0;
        for (var frame = 1; frame < ReplayFormat.HashEvery; frame++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var kind = reader.Next();
            world.Input.FeedAll(reader.Feed);
            reading += GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.Equal(ReplayRecordKind.Frame, kind);
        }

        Assert.Equal(0, reading);
    }
}
