namespace Duststrike.Game.Kit.FirstPerson;

/// <summary>Anything a shot, a blade or a blast can hurt: the player and the enemy soldiers.</summary>
public interface IDamageable
{
    /// <summary>True until the hit points run out.</summary>
    bool IsAlive { get; }

    void ApplyDamage(float damage);
}
