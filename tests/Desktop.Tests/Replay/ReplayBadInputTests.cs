/*
 * Checks by two routes how input that is no sound replay is handled. One route makes a file for a
 * Damage case, runs the host on it and checks the exit code, the message and the folders left
 * behind. The other hands altered and random bytes straight to ReplayFile.Parse and reads through
 * whatever it accepts. Both take their sound bytes from ValidReplay, whose header carries a
 * snapshot and a scene state, and the helpers find the places to damage by reading that header
 * back.
 */
using System.Buffers.Binary;
using CsCheck;
using Duststrike.Desktop.Replay;
using Duststrike.Desktop.Tests.Hosting;

namespace Duststrike.Desktop.Tests.Replay;

/// <summary>Files that are no replay, or a damaged one: a clear message, exit 2, and no data folder written.</summary>
[Collection(InProcessHostCollection.Name)]
public sealed class ReplayBadInputTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("duststrike-replay-bad-").FullName;

    /// <summary>
    /// The name also becomes the file name in Make. A value without a case there would leave
    /// nothing at the path, just as Missing does.
    /// </summary>
    public enum Damage
    {
        Text,
        Empty,
        UnknownVersion,
        TextBeyondLength,
        CutInHeader,
        UnknownRecord,
        DamagedSnapshot,
        DamagedSceneState,
        Folder,
        Fifo,
        Missing,
    }

    [Theory]
    [InlineData(Damage.Text, "not a replay file")]
    [InlineData(Damage.Empty, "empty, a device or a FIFO")]
    [InlineData(Damage.UnknownVersion, "unknown replay format version 99")]
    [InlineData(Damage.TextBeyondLength, "beyond the file's length")]
    [InlineData(Damage.CutInHeader, "cut inside its header")]
    [InlineData(Damage.UnknownRecord, "unknown record 0x55")]
    [InlineData(Damage.DamagedSnapshot, "the snapshot is damaged")]
    [InlineData(Damage.DamagedSceneState, "the scene state in the header is damaged")]
    [InlineData(Damage.Folder, "is a folder")]
    [InlineData(Damage.Fifo, "empty, a device or a FIFO")]
    [InlineData(Damage.Missing, "does not exist")]
    public void A_file_that_cannot_be_played_is_refused_with_exit_2_and_nothing_written(Damage damage, string says)
    {
        // Make needs the mkfifo command for this case, so on Windows the test returns early and
        // counts as passed.
        if (damage == Damage.Fifo && OperatingSystem.IsWindows())
        {
            return;
        }

        var path = Make(damage);
        var data = Directory.CreateDirectory(Path.Combine(folder, "player")).FullName;
        // Listed before the run, so the last assertion can tell a playback folder this run left
        // behind from one that was already there.
        var playbackFolders = PlaybackFolders();

        var (exit, output, errors) = ReplayRun.Host("--headless", "--replay", path, "--data-dir", data);

        Assert.Equal(2, exit);
        Assert.Contains(says, errors, StringComparison.Ordinal);
        Assert.StartsWith("duststrike: --replay: ", errors, StringComparison.Ordinal);
        Assert.DoesNotContain("replay: ", output, StringComparison.Ordinal);
        Assert.Empty(Directory.EnumerateFileSystemEntries(data));
        Assert.Equal(playbackFolders, PlaybackFolders());
    }

    [Fact]
    public void Random_bytes_and_damaged_replays_are_read_without_throwing()
    {
        var valid = ValidReplay();
        // Keeps the first keep bytes, then overwrites one byte if it lies within them. With keep
        // at 20 and at at 500 the result is a plain cut; with keep at the full length only the one
        // byte changes.
        var damaged = Gen.Select(Gen.Int[0, valid.Length - 1], Gen.Byte, Gen.Int[1, valid.Length]).Select((at, value, keep) =>
        {
            var copy = valid[..keep];
            if (at < copy.Length)
            {
                copy[at] = value;
            }

            return copy;
        });
        // Random bytes would hardly ever begin with the magic, so arrays longer than 8 with an
        // even first byte get it put in front; their noise is then read as the fields that follow.
        var noise = Gen.Byte.Array[0, 200].Select(b => b.Length > 8 && b[0] % 2 == 0 ? [.. ReplayFormat.Magic, .. b] : b);

        Gen.OneOf(damaged, noise).Sample(bytes =>
        {
            var file = ReplayFile.Parse(bytes, out var error);
            Assert.True((file is null) != (error is null), "exactly one of a file and an error");
            if (file is null)
            {
                return;
            }

            // What the check let through reads to its end the same way again.
            var reader = file.Reader();
            long frames = 0;
            ReplayRecordKind kind;
            // Any other kind ends the loop and stays in kind for the last assertion.
            while ((kind = reader.Next()) is ReplayRecordKind.Frame or ReplayRecordKind.Hash or ReplayRecordKind.FreshStart)
            {
                frames += kind == ReplayRecordKind.Frame ? 1 : 0;
                Assert.True(float.IsFinite(reader.Delta) && reader.Delta >= 0f);
                Assert.InRange(reader.Width, 1, ushort.MaxValue);
            }

            Assert.Equal(file.Frames, frames);
            // An accepted file may still be cut: CutProblem then says why, and reading must stop
            // at Cut instead of End.
            Assert.Equal(file.CutProblem is null ? ReplayRecordKind.End : ReplayRecordKind.Cut, kind);
        }, iter: 3000);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Sorted because the file system promises no order, and the lists from before and after the
    /// run are compared item by item.
    /// </summary>
    private static string[] PlaybackFolders() =>
        // This process's own: other copies of the game (a test run beside this one) make and remove theirs at any moment.
        [.. Directory.EnumerateDirectories(Path.GetTempPath(), ReplayProgram.PlaybackFolderPrefix + "*").Order()];

    /// <summary>A short replay written by the recorder itself: a header and two frames with a key pressed in the second.</summary>
    private static byte[] ValidReplay()
    {
        using var stream = new MemoryStream();
        var world = new Engine.Core.World(new Engine.Core.WorldServices(new Engine.Storage.MemoryPreferences(), new Engine.Diagnostics.CaptureLog(), new Duststrike.Desktop.Automation.MonkeyDevice(new Engine.Diagnostics.CaptureLog()), new Engine.Audio.RecordingAudioOutput()), []);
        world.UI.SetScreenSize(1280, 720);
        using (var recorder = new ReplayRecorder(stream, Header()))
        {
            // W is down only while i is 1, so the recording holds both a press and a release. The
            // input is fed before BeforeStep, so the recorder meets it ahead of the step that uses
            // it.
            for (var i = 0; i < 3; i++)
            {
                world.Input.FeedKey(Engine.Input.Key.W, i == 1);
                world.Input.FeedPointer(new System.Numerics.Vector2(i, i), new System.Numerics.Vector2(i, i));
                recorder.BeforeStep(world, 1f / 60f);
                world.Step(1f / 60f);
                recorder.AfterStep(world);
            }

            recorder.End();
        }

        // ToArray works on a closed MemoryStream too, so it can wait until the recorder has been
        // disposed.
        return stream.ToArray();
    }

    /// <summary>A header that begins mid-scene at a snapshot, so damage reaches the snapshot's and the scene state's readers too.</summary>
    private static ReplayHeader Header()
    {
        // A world of its own, with one object in its scene and W held down, so that the snapshot
        // and the scene state have something in them.
        var world = new Engine.Core.World(new Engine.Core.WorldServices(new Engine.Storage.MemoryPreferences(), new Engine.Diagnostics.CaptureLog(), new Duststrike.Desktop.Automation.MonkeyDevice(new Engine.Diagnostics.CaptureLog()), new Engine.Audio.RecordingAudioOutput()), [new Engine.Core.SceneDefinition("a", static w => w.CreateObject("thing"))]);
        world.Start();
        world.Input.FeedKey(Engine.Input.Key.W, true);
        world.Step(1f / 60f);
        var snapshot = ReplaySnapshot.Take(world, 0, new ReplayFrameWriter(1280, 720));
        var state = new Engine.Snapshots.SnapshotWriter();
        Engine.Snapshots.WorldSnapshot.Take(world, state, new Game.Scenes.ClassWideState());
        return new() { GameVersion = "test", Seed = 5, Width = 1280, Height = 720, Prefs = "{}"u8.ToArray(), Snapshot = snapshot, SceneState = state.ToArray() };
    }

    /// <summary>Where the scene state's length lies: the header's last fields are it, its bytes and an 8-byte checksum.</summary>
    private static int SceneStateAt(byte[] file)
    {
        var header = ReplayHeader.TryRead(file, out var length, out _)!;
        // Counts back from the header's end. With a header of 500 bytes and a state of 100, the
        // length field is at 388, the state at 392 and the checksum at 492.
        return length - 8 - header.SceneState.Length - 4;
    }

    /// <summary>How many bytes the snapshot that ends the header takes.</summary>
    private static int SnapshotLength(byte[] file)
    {
        var header = ReplayHeader.TryRead(file, out _, out _)!;
        using var memory = new MemoryStream();
        // The snapshot is written again only to be counted, so the figure holds as long as Write
        // gives the same bytes as the header has. Disposing the writer flushes it before the
        // count.
        using (var writer = new BinaryWriter(memory))
        {
            header.Snapshot!.Write(writer);
        }

        return memory.ToArray().Length;
    }

    /// <summary>
    /// Makes the input for one case and returns its path. The binary cases change a single place in
    /// a sound replay, so that what comes before it still reads well and the expected message is
    /// the one reached.
    /// </summary>
    private string Make(Damage damage)
    {
        var path = Path.Combine(folder, $"{damage}.dsr");
        var valid = ValidReplay();
        switch (damage)
        {
            case Damage.Text:
                File.WriteAllText(path, "frames 2\npress play\n");
                break;
            case Damage.Empty:
                File.WriteAllBytes(path, []);
                break;
            case Damage.UnknownVersion:
                // The format version is the two bytes after the 8-byte magic.
                BinaryPrimitives.WriteUInt16LittleEndian(valid.AsSpan(8), 99);
                File.WriteAllBytes(path, valid);
                break;
            case Damage.TextBeyondLength:
                // The game version's length, right after the format version.
                BinaryPrimitives.WriteInt32LittleEndian(valid.AsSpan(10), 1_000_000);
                File.WriteAllBytes(path, valid);
                break;
            case Damage.CutInHeader:
                // Twenty bytes reach past the magic, the version and the text length (8 + 2 + 4)
                // but end well before the header does.
                File.WriteAllBytes(path, valid[..20]);
                break;
            case Damage.UnknownRecord:
                var start = ReplayHeader.TryRead(valid, out var length, out _) is null ? 0 : length;
                // The header's length is also the offset of the first record, so this overwrites
                // that record's kind.
                valid[start] = 0x55;
                File.WriteAllBytes(path, valid);
                break;
            case Damage.DamagedSnapshot:
                // The snapshot comes just before the scene state, a length and its bytes: here it keeps three of them.
                var sceneStateAt = SceneStateAt(valid);
                var at = sceneStateAt - SnapshotLength(valid);
                // The stored length is made to agree with the three bytes kept, so the fault shows
                // in reading the snapshot, not in finding its end. For a snapshot of 90 bytes at
                // 200, the length at 196 becomes 3 and bytes 203 to 289 are dropped.
                BinaryPrimitives.WriteInt32LittleEndian(valid.AsSpan(at - 4), 3);
                File.WriteAllBytes(path, [.. valid[..(at + 3)], .. valid[sceneStateAt..]]);
                break;
            case Damage.DamagedSceneState:
                // One bit flipped in the middle of the running scene's state.
                var state = ReplayHeader.TryRead(valid, out _, out _)!.SceneState;
                // The 4 skips the length field. XOR is sure to change the byte, and the checksum
                // after the state is left as it was, so the two no longer agree.
                valid[SceneStateAt(valid) + 4 + (state.Length / 2)] ^= 0x04;
                File.WriteAllBytes(path, valid);
                break;
            case Damage.Folder:
                Directory.CreateDirectory(path);
                break;
            case Damage.Fifo:
                // Waits for the command to finish so the FIFO exists before the host is started.
                // Nothing opens its other end, so an ordinary open for reading would block.
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]))
                {
                    mkfifo.WaitForExit();
                }

                break;
            case Damage.Missing:
                break;
        }

        return path;
    }
}
