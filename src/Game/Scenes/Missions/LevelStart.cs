using System.Numerics;
using Duststrike.Game.Mission;

namespace Duststrike.Game.Scenes.Missions;

/// <summary>
/// Where a level of a map begins and how many enemies it announces. The mission controller puts the player
/// there; the map is built around these points so that each one stands on open ground with the fight ahead.
/// </summary>
/// <param name="Group">The level group number within the map, 1 to 10.</param>
/// <param name="Feet">The player's feet at the start, world coordinates.</param>
/// <param name="Yaw">The player's turn about +Y at the start, degrees.</param>
/// <param name="Enemies">The enemies the level's group holds.</param>
public readonly record struct LevelStart(int Group, Vector3 Feet, float Yaw, int Enemies)
{
    /// <summary>The ten starts of the map whose missions run from <paramref name="firstLevel"/>, as the mission table has them.</summary>
    public static LevelStart[] OfMap(int firstLevel)
    {
        var starts = new LevelStart[10];
        for (var i = 0; i < starts.Length; i++)
        {
            var row = MissionStartTable.For(firstLevel + i) ?? throw new InvalidOperationException($"mission {firstLevel + i} has no start");
            starts[i] = new LevelStart(row.Group, row.Pose.Position, row.Pose.Yaw, row.EnemyTotal);
        }

        return starts;
    }
}
