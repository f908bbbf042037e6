/*
 * Records runs of the game through ReplayRun.Host, plays the replay files back the same way, and
 * compares exit code, console text and summary numbers. Most tests get their replay from
 * RecordMission, which runs the PlayMissionOne script on prepared preferences. Some then write an
 * altered copy, with bytes cut off or with a changed header in front of the same records, and play
 * that instead. The exit codes seen here are 0 for a clean playback, 1 when a hash differs and 2
 * when the file is cut. Files stay in one temporary folder per test, deleted by Dispose.
 */
using Duststrike.Desktop.Replay;
using Duststrike.Desktop.Tests.Hosting;

namespace Duststrike.Desktop.Tests.Replay;

/// <summary>Runs recorded through the real host and played back headless: every hash must match, cut files play to their last whole frame.</summary>
[Collection(InProcessHostCollection.Name)]
public sealed class ReplayRoundTripTests : IDisposable
{
    // Mission 1 from its list: walk in, look around and fire, so the soldiers see the player and shoot back.
    public const string PlayMissionOne = """
        frames 2
        expect-scene lvlselection
        press lv1
        wait 7
        expect-scene lv-1
        key W 90
        button left 40
        mouse 60 0
        key W 60
        button left 90
        mouse -120 10
        key D 30
        button left 60
        wait 2
        """;

    /// <summary>
    /// xUnit builds a new instance for each test and each InlineData case, so every case gets its
    /// own folder and fixed names such as mission.dsr can't collide.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("duststrike-replay-tests-").FullName;

    [Fact]
    public void A_recorded_mission_replays_with_every_hash_matching()
    {
        var (_, replay) = RecordMission();

        // No data folder and no script are passed: start state and input have to come from the
        // replay file itself.
        var (exit, output, errors) = ReplayRun.Host("--headless", "--replay", replay);

        Assert.True(exit == 0, errors + output);
        var (frames, matched, hashes) = ReplayRun.Summary(output);
        // A lower bound is needed because the checks below would also hold for an empty playback:
        // 0 frames give 0 hashes, and 0 of 0 match.
        Assert.True(frames > 600, $"only {frames} frames");
        // Integer division, since frames after the last full interval have no hash of their own.
        Assert.Equal(frames / ReplayFormat.HashEvery, hashes);
        Assert.Equal(hashes, matched);
    }

    /// <summary>
    /// Each seed gives a different run of generated input, so the round trip is tried on play that
    /// nobody scripted.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_recorded_minute_of_monkey_play_replays_with_every_hash_matching(int seed)
    {
        var data = Directory.CreateDirectory(Path.Combine(folder, "data")).FullName;
        var replay = Path.Combine(folder, "monkey.dsr");
        // The seed is written with the invariant culture so that the command line doesn't depend
        // on the machine's language settings.
        var recorded = ReplayRun.Host("--headless", "--monkey", "60", "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", data, "--record", replay);
        Assert.True(recorded.Exit == 0, recorded.Output);

        var (exit, output, errors) = ReplayRun.Host("--headless", "--replay", replay);

        Assert.True(exit == 0, errors + output);
        // Sixty seconds at 60 frames a second are 3600 frames, and one hash every 60 frames makes
        // 60, all matched. The L suffix makes the tuple the same type as the one Summary returns,
        // whose frame count is a long.
        Assert.Equal((3600L, 60, 60), ReplayRun.Summary(output));
    }

    /// <summary>
    /// Plays the whole file first as the yardstick, then shorter copies of the same bytes. A cut
    /// file must still play what it holds, but report the cut through exit code 2.
    /// </summary>
    [Fact]
    public void A_cut_replay_plays_to_its_last_whole_frame_and_says_it_is_cut()
    {
        var (_, replay) = RecordMission();
        var bytes = File.ReadAllBytes(replay);
        var whole = ReplayRun.Summary(ReplayRun.Host("--headless", "--replay", replay).Output);

        // Without its last byte only the end mark is damaged: every frame is still there.
        var noEnd = Path.Combine(folder, "no-end.dsr");
        File.WriteAllBytes(noEnd, bytes[..^1]);
        var (endExit, endOutput, endErrors) = ReplayRun.Host("--headless", "--replay", noEnd);
        Assert.Equal(2, endExit);
        Assert.Contains("cut", endErrors, StringComparison.Ordinal);
        // Same frames, same matches and same hash count as the uncut file, although the exit code
        // differs.
        Assert.Equal(whole, ReplayRun.Summary(endOutput));

        // Cut in the middle: fewer frames, each hash on the way still matching, and never a frame more than a longer cut.
        var halves = new List<long>();
        // Three nearby lengths make the cut land at different places within the records, so the
        // test doesn't hang on one lucky offset.
        foreach (var length in new[] { bytes.Length / 2, (bytes.Length / 2) + 1, (bytes.Length / 2) + 7 })
        {
            var cut = Path.Combine(folder, $"cut-{length}.dsr");
            File.WriteAllBytes(cut, bytes[..length]);
            var (exit, output, _) = ReplayRun.Host("--headless", "--replay", cut);
            Assert.Equal(2, exit);
            // If the cut falls after frame 120 but before its hash, the division gives 2 while
            // only 1 hash was checked, which is why the range below allows one less.
            var (frames, matched, hashes) = ReplayRun.Summary(output);
            Assert.InRange(frames, 1, whole.Frames - 1);

            // A cut may fall between a frame and the hash that follows it.
            Assert.InRange(hashes, (frames / ReplayFormat.HashEvery) - 1, frames / ReplayFormat.HashEvery);
            Assert.Equal(hashes, matched);
            halves.Add(frames);
        }

        // The lengths were tried in rising order, so the frame counts must already be sorted;
        // equal counts pass, as a few more bytes need not complete another frame.
        Assert.Equal(halves.Order(), halves);
    }

    /// <summary>
    /// Records on an empty folder, changes that folder, then replays with the folder named on the
    /// command line. Matching hashes show that the replay used its recorded start, and equal bytes
    /// show that it wrote nothing back.
    /// </summary>
    [Fact]
    public void A_replay_leaves_the_players_own_data_folder_as_it_was()
    {
        // The first launch: consent is asked and given, so the run writes progress.
        var data = Directory.CreateDirectory(Path.Combine(folder, "player")).FullName;
        var replay = Path.Combine(folder, "consent.dsr");
        var script = Path.Combine(folder, "consent.txt");
        File.WriteAllText(script, "frames 2\npress acceptpermission\nwait 6\nexpect-scene Startmenu\n");
        Assert.Equal(0, ReplayRun.Host("--headless", "--data-dir", data, "--script", script, "--record", replay).Exit);
        // Proves that the recorded run does store progress; without this, an untouched folder
        // after the replay would say little.
        Assert.Contains("permission", File.ReadAllText(Path.Combine(data, "prefs.json")), StringComparison.Ordinal);

        // The player's folder now holds other progress; the replay starts from what the recording started from.
        File.WriteAllText(Path.Combine(data, "prefs.json"), """{"TotalScore":1234,"lv1":1}""");
        var before = ReplayRun.Contents(data);

        var (exit, output, errors) = ReplayRun.Host("--headless", "--replay", replay, "--data-dir", data);

        Assert.True(exit == 0, errors + output);
        var (_, matched, hashes) = ReplayRun.Summary(output);
        Assert.Equal(hashes, matched);
        var after = ReplayRun.Contents(data);
        // Names are compared first, so an added or missing file fails here and the lookup by key
        // below can't throw.
        Assert.Equal(before.Keys.Order(), after.Keys.Order());
        Assert.All(before, pair => Assert.Equal(pair.Value, after[pair.Key]));
    }

    /// <summary>
    /// Swaps the stored preferences in the header and keeps the input, so playback must drift from
    /// the recorded hashes. This shows that the hashes can fail, which gives the matching tests
    /// their worth.
    /// </summary>
    [Fact]
    public void A_changed_start_shows_as_the_first_differing_hash()
    {
        var (_, replay) = RecordMission();
        var file = ReplayFile.Load(replay, out var problem)!;
        Assert.Null(problem);

        // Other stored progress at the start: the same input plays out on different coins.
        var changed = Path.Combine(folder, "changed.dsr");
        // Leaving this block flushes the writer and closes the stream, which must happen before
        // the host opens the file.
        using (var stream = File.Create(changed))
        using (var writer = new BinaryWriter(stream))
        {
            (file.Header with { Prefs = """{"TotalScore":777,"permission":1}"""u8.ToArray() }).Write(writer);
            // The records are copied byte for byte from where the header ends, so the header is
            // the only difference.
            writer.Write(file.Data.AsSpan(file.RecordsStart));
        }

        var (exit, output, _) = ReplayRun.Host("--headless", "--replay", changed);

        Assert.Equal(1, exit);
        // The start already differs, so the very first check, after HashEvery frames, has to
        // report it.
        Assert.Contains($"replay: frame {ReplayFormat.HashEvery}: the state hash differs", output, StringComparison.Ordinal);
        var (_, matched, hashes) = ReplayRun.Summary(output);
        Assert.True(matched < hashes, output);
    }

    /// <summary>
    /// Rewrites the header with a foreign version name. Playback must succeed either way; the flag
    /// only decides whether hashes are compared.
    /// </summary>
    [Theory]
    [InlineData(false, "without checking hashes")]
    [InlineData(true, "checking its hashes")]
    public void A_replay_from_another_version_says_so_and_checks_hashes_only_when_asked(bool check, string says)
    {
        var (_, replay) = RecordMission();
        var file = ReplayFile.Load(replay, out _)!;
        var other = Path.Combine(folder, "other-version.dsr");
        using (var stream = File.Create(other))
        using (var writer = new BinaryWriter(stream))
        {
            (file.Header with { GameVersion = "0.0.1-elsewhere" }).Write(writer);
            writer.Write(file.Data.AsSpan(file.RecordsStart));
        }

        var (exit, output, errors) = ReplayRun.Host(check ? ["--headless", "--replay", other, "--check-hashes"] : ["--headless", "--replay", other]);

        Assert.True(exit == 0, errors + output);
        Assert.Contains("recorded by version 0.0.1-elsewhere", output, StringComparison.Ordinal);
        Assert.Contains(says, output, StringComparison.Ordinal);
        var (frames, matched, hashes) = ReplayRun.Summary(output);
        // Without the flag the summary reads 0 of 0, so the frame count is the only sign that
        // anything played.
        Assert.Equal(check ? frames / ReplayFormat.HashEvery : 0, hashes);
        Assert.Equal(hashes, matched);
    }

    /// <summary>Older headers lack the later fields: version 1 the snapshot's length, version 2 the scene state's length and checksum.</summary>
    [Theory]
    [InlineData(1, 4 + 4 + 8)]
    [InlineData(2, 4 + 8)]
    public void A_replay_of_an_older_format_version_still_plays(ushort version, int fewerBytes)
    {
        var (_, replay) = RecordMission();
        var file = ReplayFile.Load(replay, out _)!;
        var old = Path.Combine(folder, $"version-{version}.dsr");
        using (var stream = File.Create(old))
        using (var writer = new BinaryWriter(stream))
        {
            (file.Header with { FormatVersion = version }).Write(writer);
            writer.Write(file.Data.AsSpan(file.RecordsStart));
        }

        var bytes = File.ReadAllBytes(old);
        // The version is a little-endian 16-bit number at byte 8. Reading it back proves that
        // Write stored the older number instead of the current one.
        Assert.Equal(version, System.Buffers.Binary.BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(8)));
        // The records are identical, so the whole difference in length is the header fields left
        // out: 16 bytes for version 1 and 12 for version 2.
        Assert.Equal(file.Data.Length - fewerBytes, bytes.Length);

        var (exit, output, errors) = ReplayRun.Host("--headless", "--replay", old);

        Assert.True(exit == 0, errors + output);
        // The expected counts come from the file as loaded before the rewrite, so no frame or hash
        // may get lost through the older header.
        Assert.Equal((file.Frames, file.Hashes, file.Hashes), ReplayRun.Summary(output));
    }

    /// <summary>
    /// Recursive, because the tests put data folders inside this one.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Records the scripted mission and returns the paths of its data folder and replay. It checks
    /// the exit code itself, so a failed recording isn't mistaken for a playback fault.
    /// </summary>
    private (string Data, string Replay) RecordMission()
    {
        var data = Directory.CreateDirectory(Path.Combine(folder, "mission-data")).FullName;
        // Permission is stored beforehand, so the run can go straight to the mission list, where
        // the script begins.
        File.WriteAllText(Path.Combine(data, "prefs.json"), """{"permission":1}""");
        var script = Path.Combine(folder, "mission.txt");
        File.WriteAllText(script, PlayMissionOne);
        var replay = Path.Combine(folder, "mission.dsr");
        var (exit, output, errors) = ReplayRun.Host("--headless", "--scene", "lvlselection", "--data-dir", data, "--script", script, "--record", replay);
        Assert.True(exit == 0, errors + output);
        return (data, replay);
    }
}
