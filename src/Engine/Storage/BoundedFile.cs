using System.Globalization;
using Microsoft.Win32.SafeHandles;

namespace Duststrike.Engine.Storage;

/// <summary>
/// The one way the game reads a file it did not just write: preferences, options, game settings, scripts. It
/// opens only regular files (a FIFO would block the start for ever, a device such as /dev/zero never ends), reads
/// at most the caller's limit whatever size the file claims, and drops a byte order mark that some editors add.
/// </summary>
public static class BoundedFile
{
    private static ReadOnlySpan<byte> ByteOrderMark => [0xEF, 0xBB, 0xBF];

    public static BoundedRead Read(string path, long limit)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(limit);
        var kind = KindOf(path, out var refusal);
        if (refusal is not null)
        {
            return new BoundedRead(FileReadStatus.Unreadable, [], $"could not be read: {refusal}");
        }

        if (kind == FileKind.Missing)
        {
            return new BoundedRead(FileReadStatus.Missing, [], "does not exist");
        }

        if (kind != FileKind.Regular)
        {
            return NotAFile(kind);
        }

        try
        {
            using var handle = Open(path);
            if (NativeFiles.Available && NativeFiles.KindOf(handle) is var opened and not FileKind.Regular)
            {
                return NotAFile(opened);
            }

            var bytes = ReadAtMost(handle, limit + 1);
            if (bytes.Length > limit)
            {
                return new BoundedRead(FileReadStatus.TooLarge, [], $"is too large (more than {Size(limit)})");
            }

            return new BoundedRead(FileReadStatus.Read, bytes.AsSpan().StartsWith(ByteOrderMark) ? bytes[3..] : bytes, "");
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return new BoundedRead(FileReadStatus.Missing, [], "does not exist");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return new BoundedRead(FileReadStatus.Unreadable, [], $"could not be read: {e.Message}");
        }
    }

    /// <summary>What the path names, links followed.</summary>
    public static FileKind KindOf(string path) => KindOf(path, out _);

    /// <param name="path">The path to look at.</param>
    /// <param name="refusal">The system's words when it would not say (a folder on the way that may not be entered).</param>
    private static FileKind KindOf(string path, out string? refusal)
    {
        refusal = null;
        if (NativeFiles.Available)
        {
            var kind = NativeFiles.KindOf(path, out var error);
            if (kind == FileKind.Other && error != 0)
            {
                refusal = System.Runtime.InteropServices.Marshal.GetPInvokeErrorMessage(error);
            }

            return kind;
        }

        // Elsewhere .NET tells folders from files but not the rarer kinds apart.
        if (Directory.Exists(path))
        {
            return FileKind.Folder;
        }

        return File.Exists(path) ? FileKind.Regular : FileKind.Missing;
    }

    /// <summary>"a folder", "a FIFO (named pipe)"...: how a log line names the kind.</summary>
    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Regular => "a regular file",
        FileKind.Folder => "a folder",
        FileKind.Fifo => "a FIFO (named pipe)",
        FileKind.CharacterDevice => "a character device",
        FileKind.BlockDevice => "a block device",
        FileKind.Socket => "a socket",
        FileKind.Missing => "missing",
        _ => "not a regular file",
    };

    /// <summary>A byte count as a person would say it: "256 KiB", "1 MiB".</summary>
    public static string Size(long bytes) => bytes switch
    {
        >= 1024 * 1024 when bytes % (1024 * 1024) == 0 => string.Create(CultureInfo.InvariantCulture, $"{bytes / (1024 * 1024)} MiB"),
        >= 1024 when bytes % 1024 == 0 => string.Create(CultureInfo.InvariantCulture, $"{bytes / 1024} KiB"),
        _ => string.Create(CultureInfo.InvariantCulture, $"{bytes} bytes"),
    };

    private static BoundedRead NotAFile(FileKind kind) =>
        new(FileReadStatus.NotAFile, [], $"is {Describe(kind)}, not a regular file");

    private static SafeFileHandle Open(string path) =>
        NativeFiles.Available ? NativeFiles.OpenForReading(path) : File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);

    /// <summary>Counts what really arrives instead of trusting the size on file, so a file that grows is caught too.</summary>
    private static byte[] ReadAtMost(SafeFileHandle handle, long count)
    {
        using var copy = new MemoryStream();
        var chunk = new byte[16 * 1024];
        long offset = 0;
        while (offset < count)
        {
            var want = (int)Math.Min(chunk.Length, count - offset);
            var read = RandomAccess.Read(handle, chunk.AsSpan(0, want), offset);
            if (read == 0)
            {
                break;
            }

            copy.Write(chunk, 0, read);
            offset += read;
        }

        return copy.ToArray();
    }
}
