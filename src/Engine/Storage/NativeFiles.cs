using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Duststrike.Engine.Storage;

/// <summary>
/// The system calls .NET does not offer: a file's kind, an open that cannot wait for a writer (a FIFO), an open
/// in the system's append mode, and an advisory lock that ends with the process. Linux only: the flag values
/// below are Linux's, the same on every architecture it runs on; elsewhere callers use the plain .NET way.
/// </summary>
internal static unsafe partial class NativeFiles
{
    private const int ReadOnly = 0;
    private const int WriteOnly = 1;
    private const int ReadWrite = 2;
    private const int Create = 0x40;
    private const int NoControllingTerminal = 0x100;
    private const int Append = 0x400;
    private const int NonBlocking = 0x800;
    private const int CloseOnExec = 0x80000;

    private const int CurrentFolder = -100;
    private const int EmptyPath = 0x1000;
    private const uint TypeMask = 0x1;

    private const int LockExclusive = 2;
    private const int LockNoWait = 4;

    private const int NoSuchFile = 2;
    private const int NotAFolder = 20;
    private const int TooManyLinks = 40;
    private const int WouldBlock = 11;
    private const int NotPermitted = 1;
    private const int AccessDenied = 13;
    private const int ReadOnlyFileSystem = 30;

    /// <summary>True where these calls are used.</summary>
    public static bool Available => OperatingSystem.IsLinux();

    /// <summary>The kind of <paramref name="path"/>, links followed; a dangling link is <see cref="FileKind.Missing"/>.</summary>
    public static FileKind KindOf(string path, out int error)
    {
        var buffer = stackalloc byte[256];
        if (Statx(CurrentFolder, path, 0, TypeMask, buffer) != 0)
        {
            error = Marshal.GetLastPInvokeError();
            return error is NoSuchFile or NotAFolder or TooManyLinks ? FileKind.Missing : FileKind.Other;
        }

        error = 0;
        return KindOfMode(*(ushort*)(buffer + 28));
    }

    /// <summary>The kind of an open file, so a path swapped between the check and the open is still caught.</summary>
    public static FileKind KindOf(SafeFileHandle handle)
    {
        var buffer = stackalloc byte[256];
        var fd = (int)handle.DangerousGetHandle();
        return Statx(fd, "", EmptyPath, TypeMask, buffer) != 0 ? FileKind.Other : KindOfMode(*(ushort*)(buffer + 28));
    }

    /// <summary>Opens for reading without waiting: a FIFO with no writer would otherwise block the open for ever.</summary>
    public static SafeFileHandle OpenForReading(string path) =>
        OpenOrThrow(path, ReadOnly | NonBlocking | NoControllingTerminal | CloseOnExec, 0);

    /// <summary>
    /// Opens (creating, owner-only) for appending in the system's append mode, so each write lands at the end as
    /// one piece even if another process has the file open too.
    /// </summary>
    public static SafeFileHandle OpenForAppending(string path) =>
        OpenOrThrow(path, WriteOnly | Create | Append | CloseOnExec, 0x180);

    /// <summary>Opens (creating, owner-only) for reading and writing, without changing what the file holds.</summary>
    public static SafeFileHandle OpenOrCreate(string path) =>
        OpenOrThrow(path, ReadWrite | Create | CloseOnExec, 0x180);

    /// <summary>Takes the exclusive advisory lock without waiting; false when another process holds it.</summary>
    public static bool TryLock(SafeFileHandle handle)
    {
        if (Flock((int)handle.DangerousGetHandle(), LockExclusive | LockNoWait) == 0)
        {
            return true;
        }

        var error = Marshal.GetLastPInvokeError();
        return error == WouldBlock ? false : throw new IOException(Marshal.GetPInvokeErrorMessage(error));
    }

    private static SafeFileHandle OpenOrThrow(string path, int flags, int mode)
    {
        var fd = Open(path, flags, mode);
        if (fd < 0)
        {
            var error = Marshal.GetLastPInvokeError();
            var message = $"{Marshal.GetPInvokeErrorMessage(error)} : '{path}'";
            throw error switch
            {
                NoSuchFile => new FileNotFoundException(message, path),
                AccessDenied or NotPermitted or ReadOnlyFileSystem => new UnauthorizedAccessException(message),
                _ => new IOException(message, error),
            };
        }

        return new SafeFileHandle(fd, ownsHandle: true);
    }

    private static FileKind KindOfMode(ushort mode) => (mode & 0xF000) switch
    {
        0x8000 => FileKind.Regular,
        0x4000 => FileKind.Folder,
        0x1000 => FileKind.Fifo,
        0x2000 => FileKind.CharacterDevice,
        0x6000 => FileKind.BlockDevice,
        0xC000 => FileKind.Socket,
        _ => FileKind.Other,
    };

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags, int mode);

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int folder, string path, int flags, uint mask, byte* buffer);

    [LibraryImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static partial int Flock(int fd, int operation);
}
