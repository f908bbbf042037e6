using System.Numerics;

namespace Duststrike.Game.Kit.FirstPerson;

/// <summary>A damageable that wants to know where a shot came from, told just before the damage.</summary>
public interface IHitFrom
{
    void HitFrom(Vector3 worldPoint);
}
