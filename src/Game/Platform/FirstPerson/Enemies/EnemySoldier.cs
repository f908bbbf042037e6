using Duststrike.Engine.Core;

namespace Duststrike.Game.Platform.FirstPerson.Enemies;

/// <summary>
/// An enemy soldier (its object is tagged "Enemy"). CONTRACT ONLY: the behaviour is being written.
/// </summary>
public sealed class EnemySoldier : Component, IDamageable
{
    public const string Tag = "Enemy";

    public float hitPoints = 100f;

    public bool IsAlive => hitPoints > 0f;

    public void ApplyDamage(float damage) => hitPoints -= damage;
}
