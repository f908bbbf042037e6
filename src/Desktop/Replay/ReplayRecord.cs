namespace Duststrike.Desktop.Replay;

internal enum ReplayRecordKind
{
    /// <summary>One frame: its delta and input; the reader's feed and window size now hold them.</summary>
    Frame,

    /// <summary>The state hash taken after frame <see cref="ReplayReader.HashFrame"/>.</summary>
    Hash,

    /// <summary>A monkey run started a fresh game here.</summary>
    FreshStart,

    /// <summary>The end mark: the file is whole.</summary>
    End,

    /// <summary>The data stops inside a record or before the end mark: the file was cut.</summary>
    Cut,

    /// <summary>A record that is none of the above: the file is damaged.</summary>
    Damaged,
}
