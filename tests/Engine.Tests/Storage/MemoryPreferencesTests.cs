/*
 * Exercises the in-memory integer store: case-sensitive keys, what marks it dirty, reads without
 * allocation, detached snapshots and comparison by value. Each test builds its own store, so no
 * state passes between them. The comparison test builds both sides with Parse, which turns short
 * "key=value" text into a dictionary.
 */
using Duststrike.Engine.Storage;

namespace Duststrike.Engine.Tests.Storage;

public class MemoryPreferencesTests
{
    [Fact]
    public void Keys_are_case_sensitive_and_unwritten_keys_read_zero()
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt("Score", 5);

        Assert.Equal(5, prefs.GetInt("Score"));
        Assert.Equal(0, prefs.GetInt("score"));
        Assert.Equal(0, prefs.GetInt("never"));
    }

    /// <summary>
    /// Dirty follows what a reader could notice, not the call itself. With "a" flushed at 5,
    /// writing 5 again changes nothing, and writing 0 to the unwritten "b" still reads as 0, so
    /// neither marks the store.
    /// </summary>
    [Theory]
    [InlineData("a", 5, false)]
    [InlineData("a", 6, true)]
    [InlineData("a", 0, true)]
    [InlineData("b", 0, false)]
    [InlineData("b", -1, true)]
    public void Only_a_visible_change_marks_dirty_and_flush_clears_it(string key, int value, bool dirty)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt("a", 5);
        prefs.Flush();

        prefs.SetInt(key, value);
        Assert.Equal(dirty, prefs.IsDirty);

        prefs.Flush();
        Assert.False(prefs.IsDirty);
    }

    [Fact]
    public void Reads_allocate_nothing()
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt("Volume", 80);
        // This round runs before the measurement starts, so one-time costs of a first read are not
        // counted. It also makes the final sum 1001 rounds of 80.
        var sum = prefs.GetInt("Volume") + prefs.GetInt("Missing");

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            sum += prefs.GetInt("Volume") + prefs.GetInt("Missing");
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(80 * 1001, sum);
    }

    [Fact]
    public void Snapshot_is_not_affected_by_later_writes()
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt("Level", 2);

        var snapshot = prefs.Snapshot();
        prefs.SetInt("Level", 3);
        prefs.SetInt("Other", 1);

        Assert.Equal(new Dictionary<string, int> { ["Level"] = 2 }, snapshot);
        Assert.False(snapshot.ContainsKey("level"));
    }

    [Theory]
    [InlineData("a=1", "a=1", true)]
    [InlineData("a=1", "a=2", false)]
    [InlineData("a=1", "", false)]
    [InlineData("", "a=0", true)]
    [InlineData("a=1", "a=1,b=2", false)]
    [InlineData("a=1", "A=1", false)]
    public void HasSameValues_treats_a_zero_like_an_absent_key(string mine, string theirs, bool same)
    {
        var prefs = new MemoryPreferences(Parse(mine));

        Assert.Equal(same, prefs.HasSameValues(Parse(theirs)));
    }

    /// <summary>
    /// Dropping empty entries lets "" become an empty dictionary; otherwise the lone empty pair
    /// would have no parts[1] to read.
    /// </summary>
    private static Dictionary<string, int> Parse(string pairs) =>
        pairs.Split(',', StringSplitOptions.RemoveEmptyEntries)
            .Select(pair => pair.Split('='))
            .ToDictionary(parts => parts[0], parts => int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture), StringComparer.Ordinal);
}
