namespace Duststrike.Engine.Storage;

/// <summary>What <see cref="BoundedFile.Read"/> found: the bytes, or why there are none, worded to follow the file's path in a log line ("is a FIFO (named pipe), not a regular file").</summary>
public sealed record BoundedRead(FileReadStatus Status, byte[] Bytes, string Problem)
{
    public bool Succeeded => Status == FileReadStatus.Read;
}
