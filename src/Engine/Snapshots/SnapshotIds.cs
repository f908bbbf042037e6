using Duststrike.Engine.Core;

namespace Duststrike.Engine.Snapshots;

/// <summary>
/// An object's id in a snapshot: its place in the order of creation counted from the scene's load. A
/// scene rebuilt from its definition makes the same objects and components in the same order, so the same
/// id names the same object in both worlds.
/// </summary>
internal static class SnapshotIds
{
    public const long None = long.MinValue;

    public static long Of(SceneObject o)
    {
        var id = o.Order - o.World.SceneFirstOrder;
        return id >= 0 ? id : throw new InvalidOperationException($"'{o.Name}' was made before the scene's load and has no id in it");
    }

    public static int IndexOn(Component c)
    {
        var components = c.Object.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (ReferenceEquals(components[i], c))
            {
                return i;
            }
        }

        return -1;
    }
}
