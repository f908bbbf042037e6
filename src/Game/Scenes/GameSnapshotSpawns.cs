using Duststrike.Engine.Core;
using Duststrike.Engine.Snapshots;
using Duststrike.Game.Kit.FirstPerson.Dust;
using Duststrike.Game.Kit.FirstPerson.Weapons;

namespace Duststrike.Game.Scenes;

/// <summary>The objects a mission makes at their first use rather than in its build, made again for a snapshot's restore.</summary>
public sealed class GameSnapshotSpawns : ISnapshotSpawns
{
    public bool Recreate(World world, string name)
    {
        switch (name)
        {
            case ImpactEffects.Name:
                ImpactEffects.Of(world);
                return true;
            case GroundDust.Name:
                GroundDust.Of(world);
                return true;
            default:
                return false;
        }
    }
}
