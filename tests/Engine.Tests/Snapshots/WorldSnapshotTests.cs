/*
 * Checks that a running world can be written to bytes and restored into a fresh one that then
 * moves identically, and that cut or mismatched snapshots are refused. NewWorld gives both sides
 * the same scene list, and Build fills "main" with a Drifter whose random stream, delayed call,
 * timed sequence, sparks and stored count would each betray a lost piece of state. Poses turns a
 * world into text that is compared frame by frame. Take and Restore also need matching helpers:
 * NoClassWide reads back the zero it wrote, and SparkSpawns remakes objects that Build does not
 * create.
 */
using System.Numerics;
using Duststrike.Engine.Core;
using Duststrike.Engine.Snapshots;
using Duststrike.Engine.Timing;

namespace Duststrike.Engine.Tests.Snapshots;

public sealed class WorldSnapshotTests
{
    /// <summary>
    /// By then the drifter has dropped sparks at its counts of 40 and 80. The 400 frames that
    /// follow bring ten more drops, along with many turns and blinks.
    /// </summary>
    private const int FramesBefore = 100;
    private const int FramesAfter = 400;

    [Fact]
    public void A_restored_world_moves_as_the_original_frame_for_frame()
    {
        var original = NewWorld();
        original.Start("main");
        original.Run(FramesBefore);
        var writer = new SnapshotWriter(16);
        WorldSnapshot.Take(original, writer, new NoClassWide());
        var snapshot = writer.ToArray();
        // The original runs on from the very frame of the snapshot, and its poses become the
        // reference for the restored world.
        var expected = new List<string>();
        for (var i = 0; i < FramesAfter; i++)
        {
            original.Step(TestWorld.Frame);
            expected.Add(Poses(original));
        }

        // This world is not started: Restore has to bring up the right scene from the snapshot
        // itself.
        var restored = NewWorld();
        var result = WorldSnapshot.Restore(restored, snapshot, new NoClassWide(), new SparkSpawns());
        // Nothing may be reported as missing: the objects made at run time were recreated and the
        // blinking sequence was carried over.
        Assert.Empty(result.NotRecreated);
        Assert.Equal(0, result.SequencesLost);
        for (var i = 0; i < FramesAfter; i++)
        {
            restored.Step(TestWorld.Frame);
            // An exact text comparison with no tolerance, because a tiny difference would grow as
            // the drift adds up. The message names the first frame that differs.
            Assert.True(expected[i] == Poses(restored), $"frame {i} after the restore: {Poses(restored)} against {expected[i]}");
        }
    }

    [Theory]
    [InlineData(3)]
    [InlineData(40)]
    [InlineData(-4)]
    public void A_cut_snapshot_is_refused(int keep)
    {
        var world = NewWorld();
        world.Start("main");
        world.Run(FramesBefore);
        var writer = new SnapshotWriter();
        WorldSnapshot.Take(world, writer, new NoClassWide());
        var whole = writer.ToArray();
        // A positive number keeps that many bytes from the front and a negative one drops that
        // many from the end, so -4 tests a snapshot that is nearly whole.
        var cut = whole.AsSpan(0, keep >= 0 ? keep : whole.Length + keep).ToArray();
        Assert.Throws<InvalidDataException>(() => WorldSnapshot.Restore(NewWorld(), cut, new NoClassWide(), new SparkSpawns()));
    }

    [Fact]
    public void A_snapshot_of_a_scene_the_build_list_lacks_is_refused()
    {
        var world = NewWorld();
        world.Start("main");
        world.Run(FramesBefore);
        var writer = new SnapshotWriter();
        WorldSnapshot.Take(world, writer, new NoClassWide());
        // This world knows "other" but not "main", the scene the snapshot was taken in.
        var shorter = TestWorld.Create(new SceneDefinition("other", static _ => { }));
        Assert.Throws<InvalidDataException>(() => WorldSnapshot.Restore(shorter, writer.ToArray(), new NoClassWide(), new SparkSpawns()));
    }

    [Fact]
    public void Values_read_back_as_written_and_reading_past_the_end_throws()
    {
        // The values below take far more than 4 bytes, so the argument must not act as a limit on
        // what can be written.
        var writer = new SnapshotWriter(4);
        writer.Write(true);
        writer.Write(-7);
        writer.Write(long.MaxValue);
        writer.Write(float.NegativeInfinity);
        writer.Write(new Vector3(1f, -2.5f, 3e-7f));
        writer.Write(new Quaternion(0.1f, 0.2f, 0.3f, 0.9f));
        writer.Write("dust · storm");
        writer.Write((string?)null);
        writer.Write(string.Empty);
        // The reads must follow the order and types of the writes. Null and the empty string are
        // both written, and must come back as different values.
        var reader = new SnapshotReader(writer.ToArray(), []);
        Assert.True(reader.ReadBool());
        Assert.Equal(-7, reader.ReadInt());
        Assert.Equal(long.MaxValue, reader.ReadLong());
        Assert.Equal(float.NegativeInfinity, reader.ReadFloat());
        Assert.Equal(new Vector3(1f, -2.5f, 3e-7f), reader.ReadVector3());
        Assert.Equal(new Quaternion(0.1f, 0.2f, 0.3f, 0.9f), reader.ReadQuaternion());
        Assert.Equal("dust · storm", reader.ReadString());
        Assert.Null(reader.ReadString());
        Assert.Equal(string.Empty, reader.ReadString());
        // Every value has been read, so one more byte must throw. This also shows that the reads
        // used up exactly what was written.
        Assert.Throws<InvalidDataException>(() => reader.ReadByte());
    }

    /// <summary>
    /// "main" is second in the list, so a restore that simply opened the first scene would be
    /// noticed.
    /// </summary>
    private static World NewWorld() => TestWorld.Create(new SceneDefinition("other", static _ => { }), new SceneDefinition("main", Build));

    private static void Build(World world)
    {
        world.CreateObject("Still");
        var drifter = world.CreateObject("Drifter");
        drifter.AddComponent<Drifter>();
        world.CreateObject("Light", drifter);
    }

    /// <summary>
    /// Lists the shown objects in world order with their positions, after the stored spark count,
    /// so a missing, extra or reordered object changes the text as surely as a wrong position.
    /// </summary>
    private static string Poses(World world) =>
        $"sparks {world.Preferences.GetInt(SparkSpawns.Name)}: " + string.Join(" ", world.Objects.Where(o => o.Shown).Select(o => $"{o.Name}{o.Node.Position}"));

    /// <summary>
    /// Wanders by a random stream, drops a spark that goes after half a second every 40 frames and counts it
    /// in the stored progress, blinks its light by a timed sequence and turns back by a delayed call: state of
    /// every kind a snapshot carries.
    /// </summary>
    private sealed class Drifter : Component, ISnapshotState
    {
        /// <summary>
        /// The fixed seed makes each new world begin alike, so how far the stream has been drawn
        /// has to come from the snapshot.
        /// </summary>
        private readonly RunStream random = new(11);
        private Vector3 heading = Vector3.UnitX;
        private int frames;

        /// <summary>
        /// Writes the fields in the order RestoreState reads them; a field added to one must be
        /// added to the other at the same place. The pending TurnBack call and the Blink sequence
        /// are not written here and depend on the world's own snapshot.
        /// </summary>
        public void SaveState(SnapshotWriter writer)
        {
            writer.Write(random);
            writer.Write(heading);
            writer.Write(frames);
        }

        public void RestoreState(SnapshotReader reader)
        {
            // Fills the existing stream object, since the field is readonly.
            reader.ReadInto(random);
            heading = reader.ReadVector3();
            frames = reader.ReadInt();
        }

        public void TurnBack()
        {
            heading = -heading;
            // Schedules itself again, so the heading flips every 1.3 s for as long as the object
            // lives.
            Invoke(nameof(TurnBack), 1.3f);
        }

        /// <summary>
        /// Must not run again after a restore: a second sequence and a second chain of TurnBack
        /// calls would alter the poses.
        /// </summary>
        protected internal override void OnFirstFrame()
        {
            StartSequence(Blink());
            Invoke(nameof(TurnBack), 1.3f);
        }

        protected internal override void OnFrame()
        {
            // Draws twice per frame, X before Z, each shifted to the range from -0.5 up to 0.5.
            // One draw too many or too few would change every later position.
            Node.Position += (heading + new Vector3(random.NextSingle() - 0.5f, 0f, random.NextSingle() - 0.5f)) * Clock.DeltaTime;
            if (++frames % 40 == 0)
            {
                var spark = World.CreateObject(SparkSpawns.Name);
                spark.Node.Position = Node.Position;
                spark.Destroy(0.5f);
                Preferences.SetInt(SparkSpawns.Name, Preferences.GetInt(SparkSpawns.Name) + 1);
            }
        }

        private IEnumerator<Wait> Blink()
        {
            var light = Object.FindChild("Light")!;
            // Runs without end, lifting the light to 0, 1, 2 and back to 0 in steps of 0.3 s. A
            // restored sequence needs both the value of i and the time left in the current wait.
            for (var i = 0; ; i++)
            {
                light.Node.LocalPosition = new Vector3(0f, i % 3, 0f);
                yield return Wait.Seconds(0.3f);
            }
        }
    }

    private sealed class SparkSpawns : ISnapshotSpawns
    {
        public const string Name = "Spark";

        /// <summary>
        /// Returns false for any name but the spark's. Only the bare object is made; its position
        /// and its pending removal have to come from the snapshot.
        /// </summary>
        public bool Recreate(World world, string name)
        {
            if (name != Name)
            {
                return false;
            }

            world.CreateObject(Name);
            return true;
        }
    }

    private sealed class NoClassWide : ISnapshotState
    {
        public void SaveState(SnapshotWriter writer) => writer.Write(0);

        /// <summary>
        /// Fails if the reader has slipped out of step with what was written.
        /// </summary>
        public void RestoreState(SnapshotReader reader) => Assert.Equal(0, reader.ReadInt());
    }
}
