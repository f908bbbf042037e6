/*
 * Checks how DataPaths chooses the data and state folders and how it creates them. The choice is
 * tested with lookup functions in place of the real environment, so those tests touch neither the
 * machine's settings nor its disk. The creation tests work inside a temporary folder that Dispose
 * removes.
 */
using Duststrike.Engine.Storage;

namespace Duststrike.Engine.Tests.Storage;

public sealed class DataPathsTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// Empty and relative values count as unset. The last row shows that the two variables are
    /// judged separately: one is used while the other falls back.
    /// </summary>
    [Theory]
    [InlineData("/xdg/data", "/xdg/state", "/xdg/data/duststrike", "/xdg/state/duststrike")]
    [InlineData(null, null, "/home/p/.local/share/duststrike", "/home/p/.local/state/duststrike")]
    [InlineData("", "", "/home/p/.local/share/duststrike", "/home/p/.local/state/duststrike")]
    [InlineData("relative/data", "relative/state", "/home/p/.local/share/duststrike", "/home/p/.local/state/duststrike")]
    [InlineData("/xdg/data", null, "/xdg/data/duststrike", "/home/p/.local/state/duststrike")]
    public void Xdg_folders_use_absolute_variables_and_otherwise_fall_back_to_home(
        string? dataHome, string? stateHome, string data, string state)
    {
        var env = new Dictionary<string, string?>
        {
            ["HOME"] = "/home/p",
            ["XDG_DATA_HOME"] = dataHome,
            ["XDG_STATE_HOME"] = stateHome,
        };
        string? Lookup(string name) => env.GetValueOrDefault(name);

        // The flag asks for the XDG rules outright, so the choice does not hang on the system
        // running the test.
        Assert.Equal(data, DataPaths.DataFolder(Lookup, useXdg: true));
        Assert.Equal(state, DataPaths.StateFolder(Lookup, useXdg: true));
    }

    /// <summary>
    /// A relative HOME is passed over for the account's folder, and if that is empty, missing or
    /// relative as well the answer is null, which callers must be ready for.
    /// </summary>
    [Theory]
    [InlineData(null, "/acct", "/acct/.local/share/duststrike")]
    [InlineData("relative/home", "/acct", "/acct/.local/share/duststrike")]
    [InlineData(null, "", null)]
    [InlineData("", null, null)]
    [InlineData("relative/home", "also/relative", null)]
    public void Without_a_usable_home_there_is_no_data_folder_rather_than_a_shared_temporary_one(string? home, string? account, string? expected)
    {
        string? Lookup(string name) => name == "HOME" ? home : null;

        Assert.Equal(expected, DataPaths.DataFolder(Lookup, useXdg: true, () => account));
        // The two fallback paths differ only in "share" and "state", so one expected value serves
        // both; null stays null.
        Assert.Equal(expected?.Replace("share", "state", StringComparison.Ordinal), DataPaths.StateFolder(Lookup, useXdg: true, () => account));
    }

    [Fact]
    public void Folders_are_made_for_the_owner_only_parents_included()
    {
        // Neither level exists yet, so the call has to create both, and both are checked for their
        // mode.
        var nested = Path.Combine(temp.Root, "made", "here");
        DataPaths.CreateOwnerOnly(nested);

        // Windows has no Unix file modes and reading one there throws, so on that system the test
        // only shows that creation succeeds.
        if (!OperatingSystem.IsWindows())
        {
            const UnixFileMode ownerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
            Assert.Equal(ownerOnly, File.GetUnixFileMode(nested));
            Assert.Equal(ownerOnly, File.GetUnixFileMode(Path.GetDirectoryName(nested)!));
        }
    }

    [Fact]
    public void TryEnsureFolder_creates_nested_folders_and_reports_failure_without_throwing()
    {
        var nested = Path.Combine(temp.Root, "a", "b");
        Assert.True(DataPaths.TryEnsureFolder(nested, out var none));
        Assert.Null(none);
        Assert.True(Directory.Exists(nested));

        // A regular file in the path makes creation fail whatever rights the account has, which
        // taking away permissions would not guarantee.
        var blocker = temp.PathOf("blocker");
        File.WriteAllText(blocker, "");
        Assert.False(DataPaths.TryEnsureFolder(Path.Combine(blocker, "x"), out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }
}
