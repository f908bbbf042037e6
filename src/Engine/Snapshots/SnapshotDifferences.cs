using Duststrike.Engine.Core;

namespace Duststrike.Engine.Snapshots;

/// <summary>
/// Where two snapshots of what should be the same state part: the engine's part, then object by object in
/// creation order, naming the object and the component whose saved state differs. For finding the state a
/// restore leaves out.
/// </summary>
public static class SnapshotDifferences
{
    /// <summary>The parts that differ; <paramref name="second"/> is a snapshot of <paramref name="world"/>, which names the component types.</summary>
    public static IReadOnlyList<string> Between(byte[] first, byte[] second, World world, int max = 20)
    {
        var objects = world.Objects.Where(o => o.Order >= world.SceneFirstOrder).ToList();
        var found = new List<string>();
        var a = WorldSnapshot.Sections(first);
        var b = WorldSnapshot.Sections(second);
        if (!first.AsSpan(a.EngineStart, a.EngineEnd - a.EngineStart).SequenceEqual(second.AsSpan(b.EngineStart, b.EngineEnd - b.EngineStart)))
        {
            found.Add("the engine's part (scene, class-wide values, clock, input, physics, stored progress)");
        }

        var count = Math.Min(a.Objects.Count, b.Objects.Count);
        if (a.Objects.Count != b.Objects.Count)
        {
            found.Add($"{a.Objects.Count} objects against {b.Objects.Count}");
        }

        for (var i = 0; i < count && found.Count < max; i++)
        {
            var x = a.Objects[i];
            var y = b.Objects[i];
            if (x.Name != y.Name)
            {
                found.Add($"object {i}: '{x.Name}' against '{y.Name}'");
                break;
            }

            if (!first.AsSpan(x.Start, x.PoseEnd - x.Start).SequenceEqual(second.AsSpan(y.Start, y.PoseEnd - y.Start)))
            {
                found.Add($"'{x.Name}' ({i}): shown or pose");
            }

            for (var c = 0; c < Math.Min(x.Components.Count, y.Components.Count); c++)
            {
                var (_, from, to) = x.Components[c];
                var type = i < objects.Count && c < objects[i].Components.Count ? objects[i].Components[c].GetType().Name : "?";
                var (_, otherFrom, otherTo) = y.Components[c];
                var mine = first.AsSpan(from, to - from);
                var theirs = second.AsSpan(otherFrom, otherTo - otherFrom);
                if (!mine.SequenceEqual(theirs))
                {
                    // Past the enabled flag, the has-state flag and the length: the offset into what the component wrote.
                    found.Add($"'{x.Name}' ({i}): component {c} {type}, its state from byte {mine.CommonPrefixLength(theirs) - 6}");
                }
            }
        }

        return found;
    }
}
