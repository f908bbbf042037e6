/*
 * Checks the three outcomes of DataFolderLock.TryTake: taken, busy and unusable. xUnit creates the
 * class anew for each test, so each one works in its own temporary folder and removes it in
 * Dispose.
 */
using System.Globalization;
using Duststrike.Engine.Storage;

namespace Duststrike.Engine.Tests.Storage;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void A_held_folder_is_busy_with_the_holder_named_until_it_is_let_go()
    {
        Assert.Equal(DataFolderLockResult.Taken, DataFolderLock.TryTake(temp.Root, out var first, out _, out _));
        using (first)
        {
            // A second attempt is refused even within the same process, and the holder comes back
            // as that process's id in text.
            Assert.Equal(DataFolderLockResult.Busy, DataFolderLock.TryTake(temp.Root, out var second, out var holder, out _));
            Assert.Null(second);
            Assert.Equal(Environment.ProcessId.ToString(CultureInfo.InvariantCulture), holder);
        }

        Assert.Equal(DataFolderLockResult.Taken, DataFolderLock.TryTake(temp.Root, out var again, out _, out _));
        again!.Dispose();
    }

    [Fact]
    public void A_folder_that_cannot_hold_the_lock_file_is_unusable_with_the_reason()
    {
        var blocker = temp.PathOf("blocker");
        File.WriteAllText(blocker, "");

        // A folder cannot be made beneath a regular file, so the lock has nowhere to go.
        Assert.Equal(DataFolderLockResult.Unusable, DataFolderLock.TryTake(Path.Combine(blocker, "data"), out var taken, out _, out var problem));
        Assert.Null(taken);
        Assert.False(string.IsNullOrEmpty(problem));
    }
}
