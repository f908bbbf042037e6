using System.Globalization;
using Duststrike.Game.Content.Files;
using Duststrike.Game.Kit.FirstPerson.Enemies.Navigation;

namespace Duststrike.Game.Scenes.Missions;

/// <summary>
/// What a mission file must get right against its map's navigation once it is built: every soldier stands
/// on a floor the grid lets it walk while its level is played, and that floor joins the player's start, so
/// no soldier is stranded on a roof or a ledge it can never leave and the player can never reach.
/// </summary>
public static class MissionFooting
{
    /// <summary>How far a soldier's feet may sit from the floor the grid found under them, metres.</summary>
    public const float Slack = NavGrid.StepHeight;

    /// <exception cref="ContentException">The first soldier found off the walkable floor, with its file, line and field.</exception>
    public static void Check(MissionSource mission, LevelStart start, NavGrid grid)
    {
        ArgumentNullException.ThrowIfNull(mission);
        ArgumentNullException.ThrowIfNull(grid);
        var startNode = FloorUnder(grid, start.Feet, start.Group);
        var enemies = mission.File.Enemies;
        for (var i = 0; i < enemies.Count; i++)
        {
            var post = enemies[i];
            var field = string.Create(CultureInfo.InvariantCulture, $"$.Enemies[{i}].Feet");
            var node = FloorUnder(grid, post.Feet, start.Group);
            if (node < 0)
            {
                throw mission.Error(field, $"\"{post.Name}\" stands where no soldier can walk");
            }

            if (startNode >= 0 && !grid.AreJoined(node, startNode))
            {
                throw mission.Error(field, $"\"{post.Name}\" stands on a floor no walk joins to the player's start");
            }
        }
    }

    /// <summary>The walkable floor in the column under <paramref name="feet"/> within a step of them while <paramref name="level"/> is played, or -1.</summary>
    public static int FloorUnder(NavGrid grid, System.Numerics.Vector3 feet, int level)
    {
        ArgumentNullException.ThrowIfNull(grid);
        if (!grid.TryCell(feet.X, feet.Z, out var cell))
        {
            return -1;
        }

        for (var layer = 0; layer < NavGrid.MaxLayers; layer++)
        {
            var node = (cell * NavGrid.MaxLayers) + layer;
            if (grid.IsWalkableFor(node, level) && MathF.Abs(grid.HeightOf(node) - feet.Y) <= Slack)
            {
                return node;
            }
        }

        return -1;
    }
}
