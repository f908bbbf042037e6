/*
 * Exercises FilePreferences against real files in a temporary folder: saving, loading, damage, the
 * last good copy and retries after failed writes. The tests write or change the main file by hand,
 * open a new FilePreferences as a launch would, and read the outcome from the object, the disk and
 * the captured log. ManualTime holds the clock still, which makes the names of damaged copies
 * predictable and lets a test step over the retry wait. The second class covers lost files and
 * repairs interrupted between renames.
 */
using System.Text;
using Duststrike.Engine.Diagnostics;
using Duststrike.Engine.Storage;

namespace Duststrike.Engine.Tests.Storage;

public sealed class FilePreferencesTests : IDisposable
{
    private static readonly DateTimeOffset Start = new(2024, 3, 5, 14, 7, 9, TimeSpan.Zero);
    /// <summary>
    /// The digits are Start written from year to second, so the two must be changed together.
    /// </summary>
    private const string DamagedName = "prefs.damaged-20240305-140709.json";

    private readonly TempFolder temp = new();
    private readonly CaptureLog log = new();
    private readonly ManualTime time = new(Start);

    public void Dispose() => temp.Dispose();

    private string MainFile => temp.PathOf(FilePreferences.FileName);

    private string LastGoodFile => temp.PathOf(FilePreferences.LastGoodFileName);

    /// <summary>
    /// Acts as a new launch on the same folder. The log and clock are shared, so lines from several
    /// launches in one test add up.
    /// </summary>
    private FilePreferences Open(string? folder = null) => new(folder ?? temp.Root, log, time);

    [Fact]
    public void Saves_sorted_indented_json_and_reads_it_back()
    {
        var prefs = Open();
        prefs.SetInt("permission", 1);
        prefs.SetInt("TotalScore", 500);
        prefs.SetInt("bias", -7);
        Assert.True(prefs.IsDirty);

        prefs.Flush();

        Assert.False(prefs.IsDirty);
        // Keys are sorted by character code, which puts the capital T before the small b. Line
        // ends are a bare \n on every system, and the file ends with one.
        Assert.Equal("{\n  \"TotalScore\": 500,\n  \"bias\": -7,\n  \"permission\": 1\n}\n", File.ReadAllText(MainFile));
        // The main file stands alone: no temporary file is left behind, and a flush does not write
        // the last good copy. That is the work of a load.
        Assert.Equal([MainFile], Directory.GetFiles(temp.Root));

        var reloaded = Open();
        Assert.Equal(prefs.Snapshot(), reloaded.Snapshot());
        Assert.False(reloaded.IsDirty);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void First_launch_starts_empty_without_complaint_or_files()
    {
        var prefs = Open();

        Assert.Empty(prefs.Snapshot());
        Assert.Empty(log.Lines);
        Assert.Empty(Directory.GetFiles(temp.Root));
    }

    [Theory]
    [InlineData("nothing")]
    [InlineData("same value")]
    [InlineData("changed back")]
    public void Flush_writes_nothing_unless_a_value_really_changed(string change)
    {
        var prefs = Open();
        prefs.SetInt("Volume", 80);
        prefs.Flush();
        // Any write from here on would bring the file back.
        File.Delete(MainFile);

        // "nothing" matches no case and goes straight to the flush.
        switch (change)
        {
            case "same value":
                prefs.SetInt("Volume", 80);
                break;
            case "changed back":
                // The value goes from 80 to 10 and back, so whether there is something to save
                // must be judged against what was last saved, not by whether a setter ran.
                prefs.SetInt("Volume", 10);
                prefs.SetInt("Volume", 80);
                break;
        }

        prefs.Flush();

        Assert.False(File.Exists(MainFile));
        Assert.False(prefs.IsDirty);
    }

    /// <summary>
    /// Pairs each kind of damage with and without a last good copy. Only the name is passed, and
    /// the test looks up the bytes, so an entry added to DamagedContents is covered without further
    /// work.
    /// </summary>
    public static TheoryData<string, bool> DamagedCases()
    {
        var data = new TheoryData<string, bool>();
        foreach (var name in DamagedContents.Keys)
        {
            data.Add(name, false);
            data.Add(name, true);
        }

        return data;
    }

    /// <summary>
    /// Each of these must be refused as a whole, even where part of it could be read: "trailing
    /// data" starts with a complete object, and "over int range" is one more than the largest int.
    /// The two oversized entries test the size limit, one with spaces alone and one with a long
    /// text value.
    /// </summary>
    private static readonly Dictionary<string, byte[]> DamagedContents = new()
    {
        ["truncated"] = Encoding.UTF8.GetBytes("{\n  \"Volume\": 8"),
        ["empty"] = [],
        ["binary garbage"] = [0x00, 0xFF, 0x13, 0x7B, 0x9C, 0x00, 0x22],
        ["string value"] = Encoding.UTF8.GetBytes("{\"Volume\": \"80\"}"),
        ["float value"] = Encoding.UTF8.GetBytes("{\"Volume\": 0.5}"),
        ["over int range"] = Encoding.UTF8.GetBytes("{\"Volume\": 2147483648}"),
        ["duplicate key"] = Encoding.UTF8.GetBytes("{\"Volume\": 1, \"Volume\": 2}"),
        ["array"] = Encoding.UTF8.GetBytes("[1, 2]"),
        ["nested object"] = Encoding.UTF8.GetBytes("{\"Volume\": {\"Level\": 1}}"),
        ["trailing data"] = Encoding.UTF8.GetBytes("{\"Volume\": 1} {}"),
        // Well-formed, but no real preferences file is this big.
        ["over 1 MiB"] = Encoding.UTF8.GetBytes("{\"Volume\": 1" + new string(' ', 1024 * 1024) + "}"),
        ["over 10 MiB"] = Encoding.UTF8.GetBytes("{\"Volume\": 1, \"Pad\": \"" + new string('x', 11 * 1024 * 1024) + "\"}"),
        ["key not UTF-8"] = [0x7B, 0x22, 0x8A, 0x22, 0x3A, 0x31, 0x7D],
        ["null value"] = Encoding.UTF8.GetBytes("{\"Volume\": null}"),
        ["true value"] = Encoding.UTF8.GetBytes("{\"Volume\": true}"),
        ["same key twice with one value"] = Encoding.UTF8.GetBytes("{\"Volume\": 1, \"Volume\": 1}"),
    };

    [Theory]
    [MemberData(nameof(DamagedCases))]
    public void Damaged_file_is_kept_aside_and_the_last_good_copy_restored(string damage, bool hasLastGood)
    {
        var contents = DamagedContents[damage];
        File.WriteAllBytes(MainFile, contents);
        if (hasLastGood)
        {
            // Uses a key that no damaged file contains, so finding it proves where the values came
            // from.
            File.WriteAllText(LastGoodFile, "{\"Kept\": 7}");
        }

        var prefs = Open();

        var damagedCopy = temp.PathOf(DamagedName);
        // The copy set aside must match byte for byte, including content that is not text.
        Assert.Equal(contents, File.ReadAllBytes(damagedCopy));
        var line = Assert.Single(log.Lines);
        Assert.Contains(damagedCopy, line, StringComparison.Ordinal);
        // A missing key reads as 0, so this shows that nothing read before the damage was found
        // has slipped through.
        Assert.Equal(0, prefs.GetInt("Volume"));
        Assert.False(prefs.IsDirty);
        if (hasLastGood)
        {
            Assert.Equal(7, prefs.GetInt("Kept"));
            // Saved back at once: a crash before the next flush must not leave the next launch with nothing.
            Assert.Equal(7, new FilePreferences(temp.Root, new CaptureLog()).GetInt("Kept"));
        }
        else
        {
            Assert.Empty(prefs.Snapshot());
            // With nothing to restore, the start is empty and no new main file is written; one
            // appears only after a value is set and flushed.
            Assert.False(File.Exists(MainFile));
        }
    }

    /// <summary>
    /// Lines and bytes are counted from 1. In the first row the second line holds 13 bytes (two
    /// spaces, eight for the quoted key, a colon, a space and the 8), so the error is at byte 14,
    /// just past the end.
    /// </summary>
    [Theory]
    [InlineData("{\n  \"Volume\": 8", "it is not valid JSON (line 2, byte 14)")]
    [InlineData("", "the file is empty")]
    [InlineData("\u0001\u0002", "it is not valid JSON (line 1, byte 1)")]
    [InlineData("{\"Volume\": \"80\"}", "the value of \"Volume\" is text, not a whole number from -2147483648 to 2147483647")]
    [InlineData("{\"Volume\": 0.5}", "the value of \"Volume\" is a fraction or a number out of range")]
    [InlineData("{\"Volume\": [1]}", "the value of \"Volume\" is a list")]
    [InlineData("{\"Volume\": 1, \"Volume\": 2}", "\"Volume\" appears more than once")]
    [InlineData("[1, 2]", "it is not a JSON object")]
    public void Damage_is_named_in_the_log_line(string contents, string reason)
    {
        File.WriteAllText(MainFile, contents);

        Open();

        // The closing bracket is left out, so a reason matches as a beginning and the message may
        // say more after it.
        Assert.Contains($"is damaged ({reason}", Assert.Single(log.Lines), StringComparison.Ordinal);
    }

    [Fact]
    public void Keys_that_differ_only_in_case_are_separate_values_and_the_log_says_so()
    {
        File.WriteAllText(MainFile, "{\"TotalScore\": 500, \"totalscore\": 9000, \"lv1\": 1}");

        var prefs = Open();
        prefs.SetInt("lv2", 1);
        // Setting lv2 makes the flush rewrite the whole file, which is what puts the stray key at
        // risk.
        prefs.Flush();

        Assert.Equal(500, prefs.GetInt("TotalScore"));
        Assert.Equal(9000, prefs.GetInt("totalscore"));
        // Counted before the next Open, which reads the same keys and writes to the same log.
        var line = Assert.Single(log.Lines);
        Assert.Contains("\"TotalScore\" and \"totalscore\" differ only in case", line, StringComparison.Ordinal);
        // The game never deletes: the stray key is written back untouched.
        Assert.Equal(9000, Open().GetInt("totalscore"));
        // Keys differing in case are worth a warning but are not damage, so no copy is set aside.
        Assert.Empty(Directory.GetFiles(temp.Root, "prefs.damaged-*"));
    }

    [Fact]
    public void Damaged_copies_from_the_same_second_do_not_overwrite_each_other()
    {
        File.WriteAllText(MainFile, "first");
        Open();
        // The clock has not moved, so this copy would get the same name as the first; it takes a
        // "-2" at the end instead.
        File.WriteAllText(MainFile, "second");
        Open();

        Assert.Equal("first", File.ReadAllText(temp.PathOf(DamagedName)));
        Assert.Equal("second", File.ReadAllText(temp.PathOf("prefs.damaged-20240305-140709-2.json")));
        Assert.Equal(2, log.Lines.Count);
    }

    [Fact]
    public void Last_good_copy_follows_every_good_load()
    {
        File.WriteAllText(MainFile, "{\"z\": 1, \"Level\": 2}");
        Open();
        // A load rewrites the copy in the saved form, sorted and indented, and does not copy the
        // bytes of the main file.
        Assert.Equal("{\n  \"Level\": 2,\n  \"z\": 1\n}\n", File.ReadAllText(LastGoodFile));

        var second = Open();
        second.SetInt("Level", 3);
        second.Flush();
        // The flush changed the main file alone. This load is what carries Level 3 into the last
        // good copy; without it the damage below would bring back 2.
        Open();

        File.WriteAllText(MainFile, "{ broken");
        var afterDamage = Open();

        Assert.Equal(3, afterDamage.GetInt("Level"));
        Assert.Equal(1, afterDamage.GetInt("z"));
    }

    [Fact]
    public void Unwritable_folder_is_reported_once_and_saving_resumes_when_it_recovers()
    {
        var blocker = temp.PathOf("blocker");
        File.WriteAllText(blocker, "a file where the folder should be");
        // The parent of this folder is a regular file, so each attempt to save fails until that
        // file is deleted.
        var folder = Path.Combine(blocker, "prefs");
        var prefs = Open(folder);
        prefs.SetInt("Volume", 40);

        // The clock stands still throughout, so a hundred flushes must not add a hundred log
        // lines.
        for (var frame = 0; frame < 100; frame++)
        {
            prefs.Flush();
        }

        time.Advance(FilePreferences.RetryInterval);
        prefs.Flush();

        // Still one line, although a second attempt has failed by now. The value stays in memory
        // and stays marked as unsaved, so it can be written later.
        Assert.Single(log.Lines);
        Assert.Equal(40, prefs.GetInt("Volume"));
        Assert.True(prefs.IsDirty);

        File.Delete(blocker);
        prefs.Flush();
        // The obstacle is gone, but the interval since the last failed attempt has not passed, so
        // this flush does not try.
        Assert.False(Directory.Exists(folder));

        time.Advance(FilePreferences.RetryInterval);
        prefs.Flush();

        Assert.False(prefs.IsDirty);
        // The second line comes with the save that works again.
        Assert.Equal(2, log.Lines.Count);
        // Reads through a new object with its own log, which proves the value reached the disk and
        // leaves the count above alone.
        Assert.Equal(40, new FilePreferences(folder, new CaptureLog()).GetInt("Volume"));
    }
}

/// <summary>
/// Covers what a launch does when the main file is gone or a repair was cut short. The tests first
/// write Saved and call StartOnce, because that load is what creates the last good copy.
/// </summary>
public sealed class FilePreferencesRestoreTests : IDisposable
{
    private const string Saved = "{\"TotalScore\": 900, \"lv1\": 1, \"permission\": 1}";

    private readonly TempFolder temp = new();
    private readonly CaptureLog log = new();
    private readonly ManualTime time = new(new DateTimeOffset(2024, 3, 5, 14, 7, 9, TimeSpan.Zero));

    public void Dispose() => temp.Dispose();

    private string MainFile => temp.PathOf(FilePreferences.FileName);

    private string LastGoodFile => temp.PathOf(FilePreferences.LastGoodFileName);

    /// <summary>A start that only loads, as a launch that quits at once would.</summary>
    private void StartOnce() => _ = new FilePreferences(temp.Root, new CaptureLog(), time);

    /// <summary>
    /// Reads the JSON directly and not through FilePreferences, whose loading could repair or
    /// rewrite the very files under test.
    /// </summary>
    private static Dictionary<string, int> PreferencesOf(string json) =>
        System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, int>>(json)!;

    private static void AssertProgress(FilePreferences prefs)
    {
        Assert.Equal(900, prefs.GetInt("TotalScore"));
        Assert.Equal(1, prefs.GetInt("lv1"));
        Assert.Equal(1, prefs.GetInt("permission"));
    }

    [Theory]
    [InlineData("deleted")]
    [InlineData("a dangling link")]
    public void A_missing_file_is_restored_from_the_last_good_copy_with_one_line(string how)
    {
        File.WriteAllText(MainFile, Saved);
        StartOnce();
        File.Delete(MainFile);
        if (how == "a dangling link")
        {
            // The link itself exists while its target does not, so the start has to treat it as a
            // missing file and replace it.
            File.CreateSymbolicLink(MainFile, temp.PathOf("moved-away.json"));
        }

        var prefs = new FilePreferences(temp.Root, log, time);

        AssertProgress(prefs);
        Assert.False(prefs.IsDirty);
        var line = Assert.Single(log.Lines);
        Assert.Contains($"{MainFile} is", line, StringComparison.Ordinal);
        // The message names both the lost file and the copy used, so a player can tell where the
        // values came from.
        Assert.Contains($"restored the last good copy from {LastGoodFile}", line, StringComparison.Ordinal);
        // Back on the disk at once, as a regular file, so the next start has it even after a crash.
        Assert.Null(new FileInfo(MainFile).LinkTarget);
        AssertProgress(new FilePreferences(temp.Root, new CaptureLog(), time));
    }

    [Fact]
    public void Progress_made_after_a_lost_file_never_replaces_the_last_good_copy_with_nearly_nothing()
    {
        File.WriteAllText(MainFile, Saved);
        StartOnce();
        File.Delete(MainFile);

        var prefs = new FilePreferences(temp.Root, log, time);
        prefs.SetInt("lv2", 1);
        prefs.Flush();
        // This load refreshes the last good copy from the main file. Had the launch before it
        // started empty, the copy would now hold lv2 and nothing else.
        StartOnce();

        // The last good copy is what the next damage falls back on.
        var fallback = PreferencesOf(File.ReadAllText(LastGoodFile));
        Assert.Equal(900, fallback["TotalScore"]);
        Assert.Equal(1, fallback["permission"]);
        Assert.Equal(1, fallback["lv2"]);
    }

    /// <summary>
    /// Copies the folder at every rename of the repair, which is what a kill at that moment would leave, and starts
    /// the game on each copy: no moment may lose the progress or leave nothing to start from.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_kill_at_any_rename_of_the_repair_loses_nothing(bool lastGoodDamagedToo)
    {
        File.WriteAllText(MainFile, Saved);
        StartOnce();
        // Cut off in the middle of a number, so the main file can no longer supply any value.
        File.WriteAllText(MainFile, "{ \"TotalScore\": 9");
        if (lastGoodDamagedToo)
        {
            // Only the side file of a repair cut short holds the values now.
            File.WriteAllText(AtomicFile.TemporaryPath(MainFile), Saved);
            File.WriteAllText(LastGoodFile, "[");
        }

        var moments = new List<(string Step, string Folder)>();
        // The callback runs just before each rename, inside the constructor, so the folder is
        // copied exactly as a kill at that point would leave it.
        var prefs = new FilePreferences(temp.Root, log, time, step =>
        {
            var copy = temp.PathOf($"kill-{moments.Count}");
            Directory.CreateDirectory(copy);
            // GetFiles does not look into subfolders, so copies made at earlier moments are not
            // copied again.
            foreach (var file in Directory.GetFiles(temp.Root))
            {
                File.Copy(file, Path.Combine(copy, Path.GetFileName(file)));
            }

            moments.Add((step, copy));
        });

        AssertProgress(prefs);
        // The order matters: the damaged file is moved away before the repaired one takes its
        // name. In the second copy there is no main file under its own name, and the start must
        // find the values elsewhere.
        Assert.Equal(["keep the damaged file aside", "rename the repaired file in"], moments.Select(m => m.Step));
        foreach (var (step, copy) in moments)
        {
            // Each copy gets a start of its own, which must both load the values and leave a main
            // file behind for the start after it.
            var afterKill = new FilePreferences(copy, new CaptureLog(), time);
            AssertProgress(afterKill);
            Assert.True(File.Exists(Path.Combine(copy, FilePreferences.FileName)), $"killed before \"{step}\": no prefs.json after the next start");
        }
    }
}
