namespace Duststrike.Game.Kit.FirstPerson.Enemies;

/// <summary>What a soldier is doing, as the developer console reports it.</summary>
public enum SoldierState
{
    Guard,
    Patrol,
    Alerted,
    Searching,
    InCover,
    Moving,
    Dead,
}
