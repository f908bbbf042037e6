namespace Duststrike.Engine.Snapshots;

/// <summary>What a restore could not match: objects play had made, sequences it had started, and how many scene objects it removed because play had.</summary>
public sealed class SnapshotRestore
{
    public List<string> NotRecreated { get; } = [];

    public int Destroyed { get; set; }

    /// <summary>Timed sequences running at the snapshot that the rebuilt scene had not started (a death's wait).</summary>
    public int SequencesLost { get; set; }
}
