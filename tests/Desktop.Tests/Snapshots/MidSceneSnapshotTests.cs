/*
 * Checks that a world restored from a snapshot plays on exactly like the one it was taken from.
 * One world plays until a fight is under way, is snapshotted, and plays 3000 more frames while its
 * hashes are stored; only then is a second world restored and fed the same frames. The worlds run
 * one after the other because they share class-wide state, which is saved and restored with each
 * snapshot and put back after each test. Play derives its input from the frame number alone, which
 * is what makes the two runs comparable.
 */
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
/// A mission snapshotted mid-fight (soldiers alerted, shots fired, a reload under way) and restored into a
/// fresh world: both then play the same input and must agree on every frame's state hash. What the restore
/// could not make again, and the component types with no saved state, are written to the test's output.
/// </summary>
[Collection(InProcessHostCollection.Name)]
public sealed class MidSceneSnapshotTests(ITestOutputHelper output) : IDisposable
{
    private const float Step = 1f / 60f;
    /// <summary>
    /// At 60 frames a second this is 50 seconds of play, long enough for a small difference in
    /// restored state to grow into a differing hash.
    /// </summary>
    private const int FramesAfter = 3000;

    // Play before the snapshot: at least this long, and until the fight is on, at most the last.
    private const int FirstSnapshotFrame = 300;
    private const int LastSnapshotFrame = 2400;

    // The shot the soldiers hear, a few seconds in: in the desert the player starts below ground, out of earshot.
    private const int AlarmFrame = 100;

    // Frames after the snapshot whose whole saved state is kept, to name what parts first.
    private const int EarlyFrames = 3;

    /// <summary>
    /// Field initialisers run before the test body, so this holds the class-wide values from before
    /// the test changes them.
    /// </summary>
    private readonly byte[] classWideBefore = TakeClassWide();

    /// <summary>
    /// Puts the shared values back even when the test fails, so that later tests in this process
    /// don't inherit them.
    /// </summary>
    public void Dispose() => new ClassWideState().RestoreState(new SnapshotReader(classWideBefore, []));

    [Theory]
    [InlineData(SceneNames.Mission1)]
    [InlineData(SceneNames.Mission2)]
    [InlineData(SceneNames.Mission3)]
    public void A_mission_restored_mid_fight_plays_on_as_the_original(string scene)
    {
        // These are static members, so they are set before the scene starts.
        LevelSelection.LevelNo = 5;
        LevelSelection1.LevelNo1 = 15;
        LevelSelection2.LevelNo2 = 25;
        var original = NewWorld();
        original.Start(scene);
        var frame = 0;
        while (frame < FirstSnapshotFrame || !InTheFight(original))
        {
            // Ends the search with a clear message if the fight never comes, where the loop would
            // otherwise run for ever.
            Assert.True(frame < LastSnapshotFrame, $"{scene}: no frame with soldiers alerted and a reload under way");
            // After the loop, frame is the number of the next frame to play, so both worlds go on
            // from there with frame + i.
            Play(original, frame++);
        }

        output.WriteLine($"{scene} at frame {frame}: {Situation(original)}");
        var writer = new SnapshotWriter();
        var watch = Stopwatch.StartNew();
        WorldSnapshot.Take(original, writer, new ClassWideState());
        watch.Stop();
        var snapshot = writer.ToArray();
        output.WriteLine($"{scene}: snapshot {snapshot.Length / 1024.0:0.0} KiB taken in {watch.Elapsed.TotalMilliseconds:0.00} ms");

        // Every frame keeps only its 64-bit hash; whole states are kept for the first few alone,
        // where a fault in the restore is easiest to name.
        var expected = new ulong[FramesAfter];
        var early = new byte[EarlyFrames][];
        for (var i = 0; i < FramesAfter; i++)
        {
            Play(original, frame + i);
            expected[i] = WorldStateHash.Of(original);
            if (i < EarlyFrames)
            {
                WorldSnapshot.Take(original, writer, new ClassWideState());
                early[i] = writer.ToArray();
            }
        }

        // This world is built but not started: the restore has to bring up the scene as well as
        // its state.
        var restored = NewWorld();
        watch.Restart();
        var restore = WorldSnapshot.Restore(restored, snapshot, new ClassWideState(), new GameSnapshotSpawns());
        watch.Stop();
        output.WriteLine($"{scene}: restored in {watch.Elapsed.TotalMilliseconds:0} ms; not made again: [{string.Join(", ", restore.NotRecreated)}]; scene objects removed: {restore.Destroyed}; sequences lost: {restore.SequencesLost}");
        output.WriteLine($"{scene}: no saved state: {string.Join(", ", SnapshotCoverage.Unsaved(restored).Select(u => $"{u.Type.Split('.')[^1]} ({u.Objects})"))}");

        // Stays at -1 while all hashes agree. The loop stops at the first difference, since every
        // later frame would most likely differ too.
        var firstDiffering = -1;
        for (var i = 0; i < FramesAfter && firstDiffering < 0; i++)
        {
            Play(restored, frame + i);
            if (WorldStateHash.Of(restored) != expected[i])
            {
                firstDiffering = i;
                if (i < EarlyFrames)
                {
                    WorldSnapshot.Take(restored, writer, new ClassWideState());
                    // Compares the two saved states of the same frame, so the output names the
                    // parts that differ and not just the frame.
                    output.WriteLine($"{scene}: at frame {i} the saved state differs in: {string.Join("; ", SnapshotDifferences.Between(early[i], writer.ToArray(), restored))}");
                }
            }
        }

        // The asserts come last so that the diagnostics above are written out even when the test
        // fails.
        Assert.Empty(restore.NotRecreated);
        Assert.True(firstDiffering < 0, $"{scene}: the restored world's hash first differs {firstDiffering} frames after the snapshot");
    }

    /// <summary>
    /// The two conditions may be met by different objects. A missing component gives null, which
    /// the property pattern simply doesn't match.
    /// </summary>
    private static bool InTheFight(World world) =>
        world.Objects.Any(o => o.GetComponent<EnemySoldier>() is { IsAlerted: true }) &&
        world.Objects.Any(o => o.GetComponent<FirstPersonWeapon>() is { Reloading: true });

    /// <summary>
    /// Sums up the fight for the test output. OfType drops the nulls left by objects that lack the
    /// component.
    /// </summary>
    private static string Situation(World world)
    {
        var soldiers = world.Objects.Select(o => o.GetComponent<EnemySoldier>()).OfType<EnemySoldier>().ToList();
        var weapons = world.Objects.Select(o => o.GetComponent<FirstPersonWeapon>()).OfType<FirstPersonWeapon>().ToList();
        return $"{soldiers.Count(s => s.IsAlerted)} of {soldiers.Count} soldiers alerted, {soldiers.Sum(s => s.ShotsFired)} soldier shots, " +
            $"{weapons.Sum(w => w.ShotsFired)} player shots, {world.Objects.Count} objects";
    }

    /// <summary>
    /// Both worlds come from here with equal settings, the same number for RunRandom and the same
    /// screen size, so a difference in play can only come from the snapshot.
    /// </summary>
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
        // W is down for 240 frames and up for 120, in turns: frame 239 gives 239 / 120 = 1 and
        // walks, frame 240 gives 2 and stands.
        world.Input.FeedKey(Key.W, frame / 120 % 3 != 2);
        world.Input.FeedKey(Key.R, frame % 400 == 10);
        // Fires on the first 3 frames of every 20.
        world.Input.FeedMouseButton(MouseButton.Left, frame % 20 < 3);
        // Turns by 3 for 300 frames, then back by 2 for 300, so the view drifts on by 300 in every
        // 600 frames and doesn't just swing to and fro.
        world.Input.FeedMouseDelta(new Vector2(frame / 300 % 2 == 0 ? 3f : -2f, 0f));
        world.Step(Step);
        // Frame 100 lies before the earliest snapshot at 300, so the noise happens in the original
        // only and reaches the restored world through saved state.
        if (frame == AlarmFrame && world.Find("Player") is { } player)
        {
            SoldierRoster.Noise(world, player.Node.Position, 200f);
        }
    }

    /// <summary>
    /// Static, because the field initialiser that calls it can't use instance members.
    /// </summary>
    private static byte[] TakeClassWide()
    {
        var writer = new SnapshotWriter(64);
        new ClassWideState().SaveState(writer);
        return writer.ToArray();
    }
}
