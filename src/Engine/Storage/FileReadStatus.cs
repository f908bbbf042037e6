namespace Duststrike.Engine.Storage;

/// <summary>How reading one of the game's files went.</summary>
public enum FileReadStatus
{
    /// <summary>The bytes are there, byte order mark removed.</summary>
    Read,

    /// <summary>Nothing at the path (a dangling link counts as nothing).</summary>
    Missing,

    /// <summary>A folder, FIFO, device or socket: never opened, so nothing can block or flood the game.</summary>
    NotAFile,

    /// <summary>More bytes than the reader's limit; only the limit and one byte were read.</summary>
    TooLarge,

    /// <summary>The system refused or failed the read.</summary>
    Unreadable,
}
