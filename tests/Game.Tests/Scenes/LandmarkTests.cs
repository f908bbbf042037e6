/*
 * Checks the solid geometry, navigation and grass that the map files produce. Most tests start a
 * whole mission and query its world for named objects, ray hits or the navigation grid. The start
 * check lays the map's pieces into a bare world instead, because it asks the terrain alone.
 * Expected places come from the shipped maps, the start table and the enemy lists, so the tests
 * follow edits to that data.
 */
using System.Numerics;
using Duststrike.Engine.Core;
using Duststrike.Engine.Physics;
using Duststrike.Engine.Rendering;
using Duststrike.Game.Content.Files;
using Duststrike.Game.Kit.FirstPerson.Enemies.Navigation;
using Duststrike.Game.Mission;
using Duststrike.Game.Scenes.Missions;
using Duststrike.Game.Tests.Mission;
using Duststrike.Game.Tests.Support;

namespace Duststrike.Game.Tests.Scenes;

/// <summary>The maps' landmarks and dressing as the mission scenes build them from the shipped files.</summary>
[Collection(StaticsCollection.Name)]
public sealed class LandmarkTests : IDisposable
{
    public LandmarkTests() => MissionTestStatics.Reset();

    /// <summary>
    /// The second argument of Range is a count, so the list ends at LastLevel just as long as
    /// FirstLevel is 1.
    /// </summary>
    public static TheoryData<int> Levels => [.. Enumerable.Range(MissionStartTable.FirstLevel, MissionStartTable.LastLevel)];

    public void Dispose() => MissionTestStatics.Reset();

    [Theory]
    [InlineData(1, "Well")]
    [InlineData(1, "Well Ring Wall")]
    [InlineData(1, "Village Wall")]
    [InlineData(1, "Awning Pole")]
    [InlineData(1, "Stall Table")]
    [InlineData(11, "Tower Block")]
    [InlineData(11, "Helipad")]
    [InlineData(21, "Hotel")]
    [InlineData(21, "Hotel Parapet")]
    [InlineData(21, "Hotel Sign")]
    [InlineData(21, "Yard Wall")]
    [InlineData(21, "Gate Leaf")]
    public void Each_map_builds_its_landmarks_solid_and_the_navigation_keeps_soldiers_off_their_ground(int level, string name)
    {
        var game = MissionTestStatics.StartMission(level);
        var parts = game.World.Objects.Where(o => o.Name == name).ToList();
        // Assert.All passes on an empty list, so a renamed or missing landmark has to be caught
        // here.
        Assert.NotEmpty(parts);
        Assert.All(parts, o => Assert.NotNull(o.GetComponent<BoxCollider>()));

        // The grid is built from the map's solids: no floor a soldier walks at the foot of any of them that is
        // more than a step high (the pad is meant to be stepped on).
        var grid = game.Object(NavigationMap.ObjectName).GetComponent<NavigationMap>()!.Grid;
        var group = MissionStartTable.For(level)!.Value.Group;
        foreach (var part in parts)
        {
            var centre = part.Node.Position;
            // The node sits at the part's centre and its scale is its full size: a part 4 high
            // centred at 2 has its foot at 0.
            var foot = new Vector3(centre.X, centre.Y - (part.Node.LocalScale.Y * 0.5f), centre.Z);
            // Parts narrower than 1 on either side, no taller than a step, or with a foot half a
            // unit or more above the start's floor are left out of the navigation check. For those
            // the collider check above is all.
            if (part.Node.LocalScale.X >= 1f && part.Node.LocalScale.Z >= 1f && part.Node.LocalScale.Y > NavGrid.StepHeight && foot.Y < FloorOf(level) + 0.5f)
            {
                // A negative index is the grid's answer that no floor lies there.
                Assert.True(MissionFooting.FloorUnder(grid, foot, group) < 0, $"a soldier could walk inside '{name}' at {centre}");
            }
        }
    }

    [Theory]
    [InlineData(0.4f)]
    [InlineData(0.75f)]
    [InlineData(0.98f)]
    [InlineData(1.04f)]
    public void A_shot_at_the_tower_block_from_the_street_stops_on_its_wall_at_any_height_it_is_drawn(float ofHeight)
    {
        var game = MissionTestStatics.StartMission(11);
        var tower = GameContent.Shipped().Map(MapPlans.City.File).File.Pieces.OfType<TowerBlockPiece>().Single();

        // Level with the floor aimed at, from across the street in front of the south face; above 1 the crown.
        const float across = 20f;
        // The shooter stands 20 in front of the south face and fires along +Z, with a ray 40 long,
        // so a clear path should give a hit distance close to 20.
        var from = tower.At + new Vector3(0f, tower.Size.Y * ofHeight, -(tower.Size.Z * 0.5f) - across);
        Assert.True(game.World.Physics.Raycast(from, Vector3.UnitZ, across * 2f, out var hit), $"a shot at {from} passes through the tower");
        Assert.StartsWith("Tower", hit.Collider.Object.Name, StringComparison.Ordinal);
        // The far limit adds a quarter of the tower's depth, so a hit on a part set back from the
        // face still counts.
        Assert.InRange(hit.Distance, across - 0.5f, across + (tower.Size.Z * 0.25f));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void No_mission_starts_inside_a_solid_of_its_map(int level)
    {
        var start = MissionStartTable.For(level)!.Value;
        // Ten levels share a map: 1 to 10, 11 to 20, and 21 onwards.
        var plan = level <= 10 ? MapPlans.Desert : level <= 20 ? MapPlans.City : MapPlans.Oasis;
        var world = new World(WorldServices.InMemory(), []);
        var terrain = new MapTerrain(world, "map");
        MapPieces.Lay(terrain, GameContent.Shipped().Map(plan.File).File.Pieces, plan.Starts);
        Assert.True(terrain.IsFree(MissionChecks.RoomAt(start.Pose.Position)), $"mission {level} starts inside a solid at {start.Pose.Position}");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(21)]
    public void Grass_is_scattered_the_same_on_every_build_as_dressing_away_from_starts_and_soldiers(int level)
    {
        var first = Tufts(MissionTestStatics.StartMission(level));
        var again = Tufts(MissionTestStatics.StartMission(level));
        Assert.NotEmpty(first);
        // Keys are compared in sequence, so both the tufts and the order they are created in must
        // repeat.
        Assert.Equal(first.Select(Key), again.Select(Key));
        Assert.All(first, o =>
        {
            Assert.True(o.GetComponent<Shape>()!.Dressing);
            Assert.Null(o.GetComponent<BoxCollider>());
        });

        // The rows hold a desert and an oasis level, so the city needs no branch.
        var plan = level <= 10 ? MapPlans.Desert : MapPlans.Oasis;
        var content = GameContent.Shipped();
        // Enemies come from the map's ten missions, not just the one started, so its grass has to
        // suit each of them.
        var soldiers = Enumerable.Range(plan.FirstLevel, 10).SelectMany(l => content.Mission(l).File.Enemies).Select(e => e.Feet).ToList();
        foreach (var tuft in first)
        {
            var at = Flat(tuft.Node.Position);
            // Distances are measured on the ground plane, so a difference in height cannot make a
            // tuft look far enough away.
            Assert.All(plan.Starts, s => Assert.True(Vector2.Distance(at, Flat(s.Feet)) >= 6f, $"a tuft at {at} stands in front of a start"));
            Assert.All(soldiers, s => Assert.True(Vector2.Distance(at, Flat(s)) >= 2f, $"a tuft at {at} hides a soldier's feet"));
        }

        // On shaped ground a tuft stands on the surface, not buried in a dune at the flat ground's height.
        var grounds = Shaped(MissionTestStatics.StartMission(level));
        Assert.NotEmpty(grounds);
        foreach (var tuft in first)
        {
            var p = tuft.Node.Position;
            foreach (var field in grounds)
            {
                // A tuft for which a field gives no surface is not judged against that field.
                if (field.TrySurface(p.X, p.Z, out var surface, out _))
                {
                    Assert.True(p.Y > surface, $"a tuft at {p} is buried under shaped ground at {surface}");
                }
            }
        }
    }

    /// <summary>
    /// OfType drops the nulls of objects that have no such collider.
    /// </summary>
    private static List<HeightField> Shaped(GameTestWorld game) =>
        [.. game.World.Objects.Select(o => o.GetComponent<HeightFieldCollider>()).OfType<HeightFieldCollider>().Select(c => c.Field!)];

    private static List<SceneObject> Tufts(GameTestWorld game) => [.. game.World.Objects.Where(o => o.Name == "Tuft")];

    /// <summary>
    /// Tuple equality on these values is exact, so even a tiny drift between builds fails.
    /// </summary>
    private static (Vector3, Quaternion, Vector3, Color) Key(SceneObject o) =>
        (o.Node.Position, o.Node.Rotation, o.Node.LocalScale, o.GetComponent<Shape>()!.Color);

    private static float FloorOf(int level) => MissionStartTable.For(level)!.Value.Pose.Position.Y;

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
