using System.Numerics;
using Duststrike.Engine.Core;

namespace Duststrike.Game.Kit.FirstPerson.Enemies;

/// <summary>
/// The soldiers shown in a world, for what passes between them: a noise heard by everyone within its reach,
/// a call that alerts a soldier's group nearby, how many are rushing the player, which cover is taken.
/// </summary>
public sealed class SoldierRoster
{
    /// <summary>A soldier's call reaches the others of its group this far, metres.</summary>
    public const float CallRange = 25f;

    /// <summary>Never more soldiers than this rush or flank the player at once.</summary>
    public const int MaxRushing = 2;

    private readonly List<EnemySoldier> soldiers = [];

    public IReadOnlyList<EnemySoldier> Soldiers => soldiers;

    public static SoldierRoster Of(World world) => world.Services.GetOrAdd(static () => new SoldierRoster());

    /// <summary>A sound at <paramref name="at"/> heard within <paramref name="radius"/> metres.</summary>
    public static void Noise(World world, Vector3 at, float radius)
    {
        var roster = Of(world);
        for (var i = 0; i < roster.soldiers.Count; i++)
        {
            var s = roster.soldiers[i];
            if (s.IsAlive && Vector3.DistanceSquared(s.Node.Position, at) <= radius * radius)
            {
                s.Hear(at);
            }
        }
    }

    /// <summary>Alerts the living soldiers of <paramref name="caller"/>'s group within <see cref="CallRange"/>.</summary>
    public void CallOut(EnemySoldier caller, Vector3 playerAt)
    {
        for (var i = 0; i < soldiers.Count; i++)
        {
            var s = soldiers[i];
            if (s != caller && s.IsAlive && s.Object.Parent == caller.Object.Parent
                && Vector3.DistanceSquared(s.Node.Position, caller.Node.Position) <= CallRange * CallRange)
            {
                s.Alarm(playerAt);
            }
        }
    }

    public int Rushing()
    {
        var n = 0;
        for (var i = 0; i < soldiers.Count; i++)
        {
            if (soldiers[i].IsAlive && soldiers[i].IsRushing)
            {
                n++;
            }
        }

        return n;
    }

    public bool IsCoverTaken(int spot, EnemySoldier asking)
    {
        for (var i = 0; i < soldiers.Count; i++)
        {
            if (soldiers[i] != asking && soldiers[i].IsAlive && soldiers[i].CoverSpotIndex == spot)
            {
                return true;
            }
        }

        return false;
    }

    internal void Join(EnemySoldier soldier)
    {
        if (!soldiers.Contains(soldier))
        {
            soldiers.Add(soldier);
        }
    }

    internal void Leave(EnemySoldier soldier) => soldiers.Remove(soldier);
}
