namespace Duststrike.Engine.Snapshots;

/// <summary>Where the parts of one snapshot lie, as byte ranges.</summary>
internal sealed class SnapshotLayout
{
    public int EngineStart { get; init; }

    public int EngineEnd { get; init; }

    public List<ObjectSection> Objects { get; } = [];

    /// <summary>An object's shown flag and pose (<see cref="Start"/> to <see cref="PoseEnd"/>), then each component's flags and state.</summary>
    internal sealed record ObjectSection(string Name, int Start, int PoseEnd)
    {
        public List<(string Type, int From, int To)> Components { get; } = [];
    }
}
