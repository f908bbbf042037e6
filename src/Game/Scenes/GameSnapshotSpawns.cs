using Duststrike.Engine.Core;
using Duststrike.Engine.Snapshots;
using Duststrike.Game.Kit.FirstPerson.Dust;
using Duststrike.Game.Kit.FirstPerson.Weapons;
using Duststrike.Game.Mission.Effects;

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

            // The object and its end come back; the sound it was playing does not start again.
            case PlayAudioAtPos.TempAudioName when PlayAudioAtPos.instance is { } sounds && sounds.World == world:
                sounds.TakeTempAudio();
                return true;
            default:
                return false;
        }
    }
}
