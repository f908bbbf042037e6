using Duststrike.Engine.Physics;

namespace Duststrike.Game.Kit.FirstPerson.Enemies.Navigation;

/// <summary>
/// A solid the navigation is built from: the turned box itself and the level group it belongs to
/// (<see cref="EveryLevel"/> for the map's own pieces, otherwise the number of the one level whose group
/// brings it, since that group is the only one ever shown with it).
/// </summary>
public readonly record struct NavSolid(OrientedBox Box, int Level = NavSolid.EveryLevel)
{
    public const int EveryLevel = 0;

    /// <summary>Levels 1 to 15 fit the grid's per-cell masks.</summary>
    public const int MaxLevel = 15;
}
