namespace Duststrike.Desktop.Replay;

/// <summary>
/// A replay read whole and checked before anything plays: the header, then every record up to the end mark
/// or the last whole frame. Loading touches no data folder, so a file that is no replay costs nothing.
/// </summary>
internal sealed class ReplayFile
{
    private ReplayFile(ReplayHeader header, byte[] data, int recordsStart, long frames, int hashes, string? cut)
    {
        Header = header;
        Data = data;
        RecordsStart = recordsStart;
        Frames = frames;
        Hashes = hashes;
        CutProblem = cut;
    }

    public ReplayHeader Header { get; }

    public byte[] Data { get; }

    public int RecordsStart { get; }

    /// <summary>Whole frames in the file.</summary>
    public long Frames { get; }

    /// <summary>Hash records among them.</summary>
    public int Hashes { get; }

    /// <summary>Null for a whole file; otherwise why it ends early (it still plays to its last whole frame).</summary>
    public string? CutProblem { get; }

    public ReplayReader Reader() => new(Data, RecordsStart, Header.Width, Header.Height, Header.Snapshot?.FedBefore);

    /// <summary>Reads and checks the file at <paramref name="path"/>; null with <paramref name="error"/> when it cannot be played.</summary>
    public static ReplayFile? Load(string path, out string? error)
    {
        byte[] data;
        try
        {
            var info = new FileInfo(path);
            if (Directory.Exists(path))
            {
                error = $"'{path}' is a folder, not a replay file";
                return null;
            }

            if (!info.Exists)
            {
                error = $"'{path}' does not exist";
                return null;
            }

            // Devices and FIFOs report no length; opening a FIFO would wait for a writer that never comes.
            if (info.Length == 0)
            {
                error = $"'{path}' is empty, a device or a FIFO, not a replay file";
                return null;
            }

            if (info.Length > ReplayFormat.MaxFileBytes)
            {
                error = $"'{path}' is {info.Length} bytes, larger than any replay ({ReplayFormat.MaxFileBytes})";
                return null;
            }

            data = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"'{path}' cannot be read: {ex.Message}";
            return null;
        }

        return Parse(data, out error);
    }

    /// <summary>Checks <paramref name="data"/> as a replay file's contents.</summary>
    public static ReplayFile? Parse(byte[] data, out string? error)
    {
        var header = ReplayHeader.TryRead(data, out var recordsStart, out error);
        if (header is null)
        {
            return null;
        }

        var reader = new ReplayReader(data, recordsStart, header.Width, header.Height);
        long frames = 0;
        var hashes = 0;
        while (true)
        {
            switch (reader.Next())
            {
                case ReplayRecordKind.Frame:
                    frames++;
                    break;
                case ReplayRecordKind.Hash:
                    if (reader.HashFrame != frames)
                    {
                        error = $"a hash at byte {reader.Offset - 9} claims frame {reader.HashFrame} after frame {frames}";
                        return null;
                    }

                    hashes++;
                    break;
                case ReplayRecordKind.FreshStart:
                    if (!header.Monkey)
                    {
                        error = "a fresh start in a replay that is no monkey run";
                        return null;
                    }

                    break;
                case ReplayRecordKind.End:
                    if (reader.EndFrames != frames)
                    {
                        error = $"the end mark claims {reader.EndFrames} frames, the file holds {frames}";
                        return null;
                    }

                    error = null;
                    return new ReplayFile(header, data, recordsStart, frames, hashes, null);
                case ReplayRecordKind.Damaged:
                    error = $"damaged: {reader.Problem}";
                    return null;
                default:
                    if (frames == 0)
                    {
                        error = $"the file is cut before its first whole frame ({reader.Problem})";
                        return null;
                    }

                    error = null;
                    return new ReplayFile(header, data, recordsStart, frames, hashes, $"{reader.Problem} after frame {frames}");
            }
        }
    }
}
