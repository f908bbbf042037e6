using Duststrike.Engine.Core;

namespace Duststrike.Engine.Snapshots;

/// <summary>
/// Makes again an object that play made and the scene's build does not (a pool of effects, the dust), by its
/// name. What it makes, children included, is matched in order to the snapshot's objects of the same names.
/// </summary>
public interface ISnapshotSpawns
{
    /// <summary>True when it made the object named <paramref name="name"/> in <paramref name="world"/>.</summary>
    bool Recreate(World world, string name);
}
