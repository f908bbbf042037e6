using Duststrike.Engine.Core;

namespace Duststrike.Engine.Snapshots;

/// <summary>What a snapshot of a world would leave out: component types with no saved state, by how many live objects carry them.</summary>
public static class SnapshotCoverage
{
    public static IReadOnlyList<(string Type, int Objects)> Unsaved(World world)
    {
        var counts = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var o in world.Objects)
        {
            foreach (var c in o.Components)
            {
                if (c is not ISnapshotState)
                {
                    var name = c.GetType().FullName ?? c.GetType().Name;
                    counts[name] = counts.GetValueOrDefault(name) + 1;
                }
            }
        }

        return counts.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => (p.Key, p.Value)).ToList();
    }
}
