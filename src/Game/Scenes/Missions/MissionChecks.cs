using System.Globalization;
using System.Numerics;
using Duststrike.Engine.Physics;
using Duststrike.Game.Content.Files;

namespace Duststrike.Game.Scenes.Missions;

/// <summary>
/// What a mission file must get right against its map before the scene is built from it: a briefing to type, as many soldiers
/// as the mission start table announces, each standing on the map's ground and clear of its solids, each
/// patrol waypoint on walkable ground.
/// </summary>
public static class MissionChecks
{
    /// <summary>A soldier's room: a little wider than its body, lifted off the ground so the ground itself does not count.</summary>
    public static readonly Vector3 Room = new(1.2f, 1.8f, 1.2f);

    private const float Lift = 0.02f;
    private const float Level = 0.01f;

    /// <exception cref="ContentException">The first fault found, with its file, line and field.</exception>
    public static void Check(MissionSource mission, LevelStart start, MapTerrain terrain)
    {
        ArgumentNullException.ThrowIfNull(mission);
        ArgumentNullException.ThrowIfNull(terrain);
        if (string.IsNullOrWhiteSpace(mission.File.Briefing))
        {
            throw mission.Error("$.Briefing", "the briefing is empty: the mission needs a line to open with");
        }

        var enemies = mission.File.Enemies;
        if (enemies.Count != start.Enemies)
        {
            throw mission.Error("$.Enemies", Text($"holds {enemies.Count} soldiers, but the mission start table gives mission {mission.Level} {start.Enemies}"));
        }

        for (var i = 0; i < enemies.Count; i++)
        {
            var post = enemies[i];
            var at = Text($"$.Enemies[{i}]");
            var feet = post.Feet;
            var ground = terrain.GroundAt(feet.X, feet.Z);
            if (ground is null)
            {
                throw mission.Error(at + ".Feet", Text($"\"{post.Name}\" stands off the map: no ground under x {feet.X}, z {feet.Z}"));
            }

            if (feet.Y < ground.Value - Level)
            {
                throw mission.Error(at + ".Feet", Text($"\"{post.Name}\" is under the ground: its feet at y {feet.Y}, the ground's top at y {ground.Value}"));
            }

            if (!terrain.IsFree(RoomAt(feet)))
            {
                throw mission.Error(at + ".Feet", Text($"\"{post.Name}\" stands inside a solid of the map"));
            }

            for (var k = 0; post.Patrol is { } route && k < route.Count; k++)
            {
                var point = route[k];
                var under = terrain.GroundAt(point.X, point.Z);
                if (under is null || MathF.Abs(under.Value - point.Y) > Level || !terrain.IsFree(RoomAt(point)))
                {
                    throw mission.Error(Text($"{at}.Patrol[{k}]"), Text($"waypoint {k + 1} of \"{post.Name}\" is off the walkable ground"));
                }
            }
        }
    }

    /// <summary>The space a soldier standing at <paramref name="feet"/> needs free.</summary>
    public static Bounds RoomAt(Vector3 feet) => Bounds.FromCenter(feet + new Vector3(0f, (Room.Y * 0.5f) + Lift, 0f), Room);

    private static string Text(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
