using System.Diagnostics;
using System.Numerics;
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
using Duststrike.Game.Kit.FirstPerson.Enemies;
using Duststrike.Game.Kit.FirstPerson.Weapons;
using Duststrike.Game.Scenes;
using Duststrike.Game.State;
using Xunit.Abstractions;

namespace Duststrike.Desktop.Tests.Snapshots;

/// <summary>
/// A mission snapshotted mid-fight and restored into a fresh world: both then play the same input and
/// must agree on every frame's state hash.
/// </summary>
[Collection(InProcessHostCollection.Name)]
public sealed class MidSceneSnapshotTests(ITestOutputHelper output) : IDisposable
{
    private const float Step = 1f / 60f;
    private const int FramesAfter = 3000;

    // Frames after the snapshot whose whole saved state is kept, to name what parts first.
    private const int EarlyFrames = 3;

    private readonly byte[] classWideBefore = TakeClassWide();

    public void Dispose() => new ClassWideState().RestoreState(new SnapshotReader(classWideBefore, new Dictionary<long, SceneObject>()));

    // Snapshot frames fall a few frames into a reload the script asks for every 400 frames.
    [Theory]
    [InlineData(SceneNames.Mission1, 1215)]
    [InlineData(SceneNames.Mission2, 1615)]
    [InlineData(SceneNames.Mission3, 415)]
    public void A_restored_mission_plays_on_as_the_original(string scene, int framesBefore)
    {
        LevelSelection.LevelNo = 5;
        LevelSelection1.LevelNo1 = 15;
        LevelSelection2.LevelNo2 = 25;
        var original = NewWorld();
        original.Start(scene);
        for (var frame = 0; frame < framesBefore; frame++)
        {
            Play(original, frame);
        }

        output.WriteLine($"{scene} at frame {framesBefore}: {Situation(original)}");
        var writer = new SnapshotWriter();
        var watch = Stopwatch.StartNew();
        WorldSnapshot.Take(original, writer, new ClassWideState());
        watch.Stop();
        var snapshot = writer.ToArray();
        output.WriteLine($"{scene}: snapshot {snapshot.Length / 1024.0:0.0} KiB in {watch.Elapsed.TotalMilliseconds:0.00} ms");
        var hashAtSnapshot = WorldStateHash.Of(original);

        var expected = new ulong[FramesAfter];
        var early = new byte[EarlyFrames][];
        for (var i = 0; i < FramesAfter; i++)
        {
            if (i == 0) output.WriteLine("DBG A before: " + Dbg(original));
            Play(original, framesBefore + i);
            if (i == 0) output.WriteLine("DBG A after: " + Dbg(original));
            expected[i] = WorldStateHash.Of(original);
            if (i < EarlyFrames)
            {
                WorldSnapshot.Take(original, writer, new ClassWideState());
                early[i] = writer.ToArray();
            }
        }

        output.WriteLine($"{scene} at frame {framesBefore + FramesAfter}: {Situation(original)}");
        var restored = NewWorld();
        watch.Restart();
        var restore = WorldSnapshot.Restore(restored, snapshot, new ClassWideState(), new GameSnapshotSpawns());
        watch.Stop();
        output.WriteLine($"{scene}: restored in {watch.Elapsed.TotalMilliseconds:0} ms; not made again: {string.Join(", ", restore.NotRecreated.GroupBy(n => n).Select(g => $"{g.Key} x{g.Count()}"))}; removed {restore.Destroyed}; sequences running {restored.RunningSequenceCount}");
        output.WriteLine($"{scene}: no saved state: {string.Join(", ", SnapshotCoverage.Unsaved(restored).Select(u => $"{u.Type.Split('.')[^1]} ({u.Objects})"))}");

        var retaken = new SnapshotWriter();
        WorldSnapshot.Take(restored, retaken, new ClassWideState());
        output.WriteLine($"{scene}: hash at the snapshot {(WorldStateHash.Of(restored) == hashAtSnapshot ? "matches" : "differs")}; retaken snapshot differs in: {string.Join("; ", SnapshotDifferences.Between(snapshot, retaken.ToArray(), restored))}");

        var firstDiffering = -1;
        for (var i = 0; i < FramesAfter; i++)
        {
            if (i == 0) output.WriteLine("DBG B before: " + Dbg(restored));
            Play(restored, framesBefore + i);
            if (i == 0) output.WriteLine("DBG B after: " + Dbg(restored));
            if (firstDiffering < 0 && WorldStateHash.Of(restored) != expected[i])
            {
                firstDiffering = i;
                if (i < EarlyFrames)
                {
                    WorldSnapshot.Take(restored, retaken, new ClassWideState());
                    output.WriteLine($"{scene}: at frame {i} the saved state differs in: {string.Join("; ", SnapshotDifferences.Between(early[i], retaken.ToArray(), restored))}");
                }
            }
        }

        output.WriteLine($"{scene}: first differing frame after the restore: {firstDiffering}");
        Assert.Equal(-1, firstDiffering);
    }

    private static string Dbg(World world)
    {
        var s = world.Find("Enemy 3")!.GetComponent<EnemySoldier>()!;
        var t = typeof(EnemySoldier);
        string F(string n) => System.Convert.ToString(t.GetField(n, System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(s), System.Globalization.CultureInfo.InvariantCulture)!;
        var p = world.Find("Player")!;
        return $"speed {F("playerSpeed")} last {F("lastPlayerPosition")} has {F("hasPlayerPosition")} player {p.Node.Position} dt {world.Clock.DeltaTime} frame {world.Clock.FrameCount} playerobj {F("player")} {(t.GetField("player", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(s) == p)}";
    }

    private static string Situation(World world)
    {
        var alerted = world.Objects.Select(o => o.GetComponent<EnemySoldier>()).Count(s => s is { IsAlerted: true });
        var soldierShots = world.Objects.Select(o => o.GetComponent<EnemySoldier>()).Sum(s => s?.ShotsFired ?? 0);
        var reloading = world.Objects.Select(o => o.GetComponent<FirstPersonWeapon>()).Any(w => w is { Reloading: true });
        return $"{alerted} soldiers alerted, {soldierShots} soldier shots, reload under way: {reloading}, objects {world.Objects.Count}";
    }

    private static World NewWorld()
    {
        var log = new CaptureLog();
        var world = new World(new WorldServices(new MemoryPreferences([KeyValuePair.Create("permission", 1)]), log, new MonkeyDevice(log), new RecordingAudioOutput()), HostProgram.BuildList(new GameSettings()));
        world.Services.Set(new RunRandom(7));
        world.UI.SetScreenSize(1280, 720);
        return world;
    }

    /// <summary>Walks forward in bursts, turning, firing short bursts, reloading every 400 frames.</summary>
    private static void Play(World world, int frame)
    {
        world.Input.FeedKey(Key.W, frame / 120 % 3 != 2);
        world.Input.FeedKey(Key.R, frame % 400 == 10);
        world.Input.FeedMouseButton(MouseButton.Left, frame % 20 < 3);
        world.Input.FeedMouseDelta(new Vector2(frame / 300 % 2 == 0 ? 3f : -2f, 0f));
        world.Step(Step);
    }

    private static byte[] TakeClassWide()
    {
        var writer = new SnapshotWriter(64);
        new ClassWideState().SaveState(writer);
        return writer.ToArray();
    }
}
