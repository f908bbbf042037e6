using System.Globalization;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Duststrike.Engine.Storage;

/// <summary>How taking the data folder went.</summary>
public enum DataFolderLockResult
{
    Taken,

    /// <summary>Another running copy holds it.</summary>
    Busy,

    /// <summary>The lock file cannot be made or opened: the folder cannot be written.</summary>
    Unusable,
}

/// <summary>
/// One running copy per data folder: two would each save their own progress over the other's. The lock is the
/// system's advisory lock on an open file, so it ends with the process however that ends, and a killed game never
/// leaves a stale lock behind. The holder writes its process id into the file so the second copy can name it.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "duststrike.lock";

    private readonly SafeFileHandle? handle;
    private readonly FileStream? stream;

    private DataFolderLock(SafeFileHandle? handle, FileStream? stream)
    {
        this.handle = handle;
        this.stream = stream;
    }

    /// <param name="folder">The data folder, which must exist.</param>
    /// <param name="taken">With <see cref="DataFolderLockResult.Taken"/>, the lock, held until disposed.</param>
    /// <param name="holder">With <see cref="DataFolderLockResult.Busy"/>, the holder's process id when it wrote one.</param>
    /// <param name="problem">With <see cref="DataFolderLockResult.Unusable"/>, why.</param>
    public static DataFolderLockResult TryTake(string folder, out DataFolderLock? taken, out string? holder, out string? problem)
    {
        var path = Path.Combine(folder, FileName);
        taken = null;
        holder = null;
        problem = null;
        try
        {
            if (NativeFiles.Available)
            {
                // Opening changes nothing in an existing file, so a copy that finds the folder taken writes nothing.
                var opened = NativeFiles.OpenOrCreate(path);
                if (!NativeFiles.TryLock(opened))
                {
                    holder = ReadHolder(opened);
                    opened.Dispose();
                    return DataFolderLockResult.Busy;
                }

                WriteHolder(opened);
                taken = new DataFolderLock(opened, null);
                return DataFolderLockResult.Taken;
            }

            // Elsewhere a file opened for no sharing is the lock: Windows enforces it, and .NET locks it on the BSDs.
            var exclusive = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            WriteHolder(exclusive.SafeFileHandle);
            taken = new DataFolderLock(null, exclusive);
            return DataFolderLockResult.Taken;
        }
        catch (Exception e) when (e is UnauthorizedAccessException or DirectoryNotFoundException or FileNotFoundException)
        {
            problem = e.Message;
            return DataFolderLockResult.Unusable;
        }
        catch (IOException e)
        {
            if (!NativeFiles.Available && File.Exists(path))
            {
                return DataFolderLockResult.Busy;
            }

            problem = e.Message;
            return DataFolderLockResult.Unusable;
        }
    }

    /// <summary>Lets the next copy in; the system would do the same when the process ends.</summary>
    public void Dispose()
    {
        handle?.Dispose();
        stream?.Dispose();
    }

    private static void WriteHolder(SafeFileHandle file)
    {
        var id = Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n");
        RandomAccess.SetLength(file, 0);
        RandomAccess.Write(file, id, 0);
    }

    private static string? ReadHolder(SafeFileHandle file)
    {
        var buffer = new byte[32];
        var read = RandomAccess.Read(file, buffer, 0);
        var text = Encoding.ASCII.GetString(buffer, 0, read).Trim();
        return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out _) ? text : null;
    }
}
