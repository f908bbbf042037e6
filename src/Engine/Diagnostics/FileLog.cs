using System.Text;
using Duststrike.Engine.Storage;

namespace Duststrike.Engine.Diagnostics;

/// <summary>
/// Appends lines to <c>duststrike.log</c>. Lines are only gathered in memory by <see cref="Write"/>; the disk is
/// touched once per frame in <see cref="Flush"/>. The file is capped by keeping a single older copy, and a log
/// that cannot be written is given up after one line on stderr, because diagnostics must never stop the game.
/// </summary>
public sealed class FileLog : ILog, IDisposable
{
    public const string FileName = "duststrike.log";
    public const string OldFileName = "duststrike.log.1";
    public const long DefaultMaxBytes = 8 * 1024 * 1024;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly string folder;
    private readonly TextWriter errorOutput;
    private readonly TimeProvider time;
    private readonly long maxBytes;
    private readonly StringBuilder pending = new();
    private readonly Lock gate = new();
    private FileStream? stream;
    private StreamWriter? writer;

    public FileLog(string folder)
        : this(folder, Console.Error, TimeProvider.System, DefaultMaxBytes)
    {
    }

    internal FileLog(string folder, TextWriter errorOutput, TimeProvider time, long maxBytes)
    {
        this.folder = folder;
        this.errorOutput = errorOutput;
        this.time = time;
        this.maxBytes = maxBytes;
        FilePath = Path.Combine(folder, FileName);
        OldFilePath = Path.Combine(folder, OldFileName);
        try
        {
            Open();
        }
        catch (Exception e)
        {
            GiveUp("open", e);
        }
    }

    public string FilePath { get; }

    public string OldFilePath { get; }

    /// <summary>False once the file could not be opened or written; lines are then dropped.</summary>
    public bool IsWriting => writer is not null;

    public void Write(string line)
    {
        lock (gate)
        {
            if (writer is null)
            {
                return;
            }

            AppendTimestamp(pending, time.GetLocalNow());
            pending.Append(line).Append('\n');
        }
    }

    public void Flush()
    {
        lock (gate)
        {
            if (writer is null || pending.Length == 0)
            {
                pending.Clear();
                return;
            }

            var action = "write";
            try
            {
                writer.Write(pending);
                writer.Flush();
                // The length, not the position: in append mode the position knows nothing of what was there before.
                if (stream!.Length > maxBytes)
                {
                    action = "rotate";
                    Close();
                    Open();
                }
            }
            catch (Exception e)
            {
                GiveUp(action, e);
            }

            pending.Clear();
        }
    }

    public void Dispose()
    {
        Flush();
        lock (gate)
        {
            Close();
        }
    }

    /// <summary>Rotates first when the file is over the cap, so one long session cannot fill the disk.</summary>
    private void Open()
    {
        DataPaths.CreateOwnerOnly(folder);
        var existing = new FileInfo(FilePath);
        if (existing.Exists && existing.Length > maxBytes)
        {
            File.Move(FilePath, OldFilePath, overwrite: true);
        }

        // The system's append mode puts every write at the end as one piece; .NET's Append mode only seeks to the
        // end once, so two writers would write over each other's lines.
        stream = NativeFiles.Available
            ? new FileStream(NativeFiles.OpenForAppending(FilePath), FileAccess.Write, bufferSize: 0)
            : new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read);
        writer = new StreamWriter(stream, Utf8) { AutoFlush = false };
    }

    private void Close()
    {
        try
        {
            writer?.Dispose();
        }
        catch (Exception)
        {
            // Whatever could not be written is lost either way; closing must still release the file.
        }

        writer = null;
        stream = null;
    }

    private void GiveUp(string action, Exception e)
    {
        Close();
        try
        {
            errorOutput.WriteLine($"Log: cannot {action} {FilePath} ({e.Message}); continuing without a log file.");
            errorOutput.Flush();
        }
        catch (Exception)
        {
            // Not even stderr works; there is nobody left to tell.
        }
    }

    /// <summary>Appends <c>[HH:mm:ss.fff] </c> digit by digit, as string formatting would allocate on every line.</summary>
    private static void AppendTimestamp(StringBuilder target, DateTimeOffset now)
    {
        target.Append('[');
        AppendDigits(target, now.Hour, 2).Append(':');
        AppendDigits(target, now.Minute, 2).Append(':');
        AppendDigits(target, now.Second, 2).Append('.');
        AppendDigits(target, now.Millisecond, 3).Append("] ");
    }

    private static StringBuilder AppendDigits(StringBuilder target, int value, int width)
    {
        for (var divisor = width == 3 ? 100 : 10; divisor > 0; divisor /= 10)
        {
            target.Append((char)('0' + (value / divisor % 10)));
        }

        return target;
    }
}
