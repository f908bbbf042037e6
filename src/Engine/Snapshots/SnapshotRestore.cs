namespace Duststrike.Engine.Snapshots;

/// <summary>What a restore could not match: objects play had made, and how many scene objects it removed because play had.</summary>
public sealed class SnapshotRestore
{
    public List<string> NotRecreated { get; } = [];

    public int Destroyed { get; set; }
}
