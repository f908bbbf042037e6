using System.Numerics;
using Duststrike.Engine.Physics;
using Duststrike.Game.Kit.FirstPerson.Enemies.Navigation;

namespace Duststrike.Game.Tests.Kit.Navigation;

public sealed class NavGridTests
{
    private static readonly NavGrid Grid = NavFixture.Grid();

    [Theory]
    // Open floor, both sides of the wall.
    [InlineData(-6f, 0f, -3f, true, 0f)]
    [InlineData(6f, 0f, 4f, true, 0f)]
    // In the wall, and close enough that a soldier's shoulder would be in it.
    [InlineData(-6f, 0f, 0f, false, 0f)]
    [InlineData(-6f, 0f, 0.4f, false, 0f)]
    // A soldier's width clear of the wall's face.
    [InlineData(-6f, 0f, 0.85f, true, 0f)]
    // The middle of the doorway, 1.4 m wide.
    [InlineData(2.7f, 0f, 0f, true, 0f)]
    // On the step and on the platform; the block's top is a floor too, though no one reaches it.
    [InlineData(-8f, 0.3f, 6f, true, 0.3f)]
    [InlineData(8f, NavFixture.PlatformTop, 9f, true, NavFixture.PlatformTop)]
    // Beside the block on the ground: its side is in the way.
    [InlineData(-8f, 0f, -4.9f, false, 0f)]
    public void A_column_is_standing_room_where_the_floor_is_level_and_a_soldier_fits(float x, float y, float z, bool walkable, float floor)
    {
        var found = Grid.TryFindNode(new Vector3(x, y, z), out var node, searchCells: 0);

        Assert.Equal(walkable, found);
        if (walkable)
        {
            Assert.Equal(floor, Grid.HeightOf(node), 2);
        }
    }

    [Theory]
    // From the floor up the step, and up the ramp to the platform.
    [InlineData(-8f, 3f, -8f, 6f, true, 0.3f)]
    [InlineData(8f, 1f, 8f, 9f, true, NavFixture.PlatformTop)]
    // Onto the 1 m block no path leads; through the wall only the doorway does.
    [InlineData(-8f, -9f, -8f, -6f, false, 1f)]
    public void Steps_and_ramps_join_the_floor_and_a_high_block_does_not(float fromX, float fromZ, float toX, float toZ, bool reached, float goalHeight)
    {
        var paths = new NavPathfinder(Grid);
        var path = new NavPath();

        var found = paths.FindPath(new Vector3(fromX, 0f, fromZ), new Vector3(toX, goalHeight, toZ), path);

        Assert.Equal(reached, found);
        if (reached)
        {
            Assert.Equal(goalHeight, path.Last.Y, 2);
            Assert.Equal(toX, path.Last.X, 0);
            Assert.Equal(toZ, path.Last.Z, 0);
        }
    }

    [Fact]
    public void The_path_round_the_wall_goes_through_the_doorway_in_straight_legs_that_never_touch_the_wall()
    {
        var paths = new NavPathfinder(Grid);
        var path = new NavPath();
        var from = new Vector3(-6f, 0f, -4f);
        var to = new Vector3(-6f, 0f, 4f);

        Assert.True(paths.FindPath(from, to, path));

        // Smoothed: a corner each side of the doorway at most, not one point a column.
        Assert.InRange(path.Count, 3, 5);
        Assert.True(path.Length > Vector3.Distance(from, to) + 10f);
        var crossedInDoor = false;
        for (var i = 1; i < path.Count; i++)
        {
            var a = path[i - 1];
            var b = path[i];
            for (var t = 0f; t <= 1f; t += 0.01f)
            {
                var p = Vector3.Lerp(a, b, t);
                if (MathF.Abs(p.Z) < 0.2f + NavGrid.Radius)
                {
                    Assert.InRange(p.X, NavFixture.DoorMinX + NavGrid.Radius - 0.1f, NavFixture.DoorMaxX - NavGrid.Radius + 0.1f);
                    crossedInDoor = true;
                }
            }
        }

        Assert.True(crossedInDoor);
    }

    [Fact]
    public void Searches_keep_finding_the_same_routes_where_the_count_of_searches_starts_again()
    {
        // Each search marks the floors it looks at with a number of its own; the numbers run out every 127
        // searches and start again. The first search marks the floors on the way through the doorway, the next
        // 126 only those of the ramp's route on the other side; the 128th, where the count starts again, goes
        // through the doorway once more and on to floors no search has looked at, and must find what a
        // pathfinder of its own finds.
        var paths = new NavPathfinder(Grid);
        var door = new Vector3(-6f, 0f, -4f);
        var beyond = new Vector3(-10f, 0f, 10f);
        Route(paths, door, new Vector3(-6f, 0f, 4f));
        var ramp = Route(paths, new Vector3(8f, 0f, 1f), new Vector3(8f, NavFixture.PlatformTop, 9f));
        for (var i = 0; i < 125; i++)
        {
            Assert.Equal(ramp, Route(paths, new Vector3(8f, 0f, 1f), new Vector3(8f, NavFixture.PlatformTop, 9f)));
        }

        Assert.Equal(Route(new NavPathfinder(Grid), door, beyond), Route(paths, door, beyond));
    }

    [Fact]
    public void A_route_across_a_deck_over_the_yard_keeps_to_the_deck()
    {
        // The deck's columns hold two floors, the yard's and the deck's; the route must be walked back along the
        // upper ones.
        var solids = NavFixture.Solids();
        solids.Add(new NavSolid(OrientedBox.From(new Vector3(-4f, 3f, -8f), new Vector3(4f, 0.2f, 4f), Quaternion.Identity)));
        var paths = new NavPathfinder(NavGrid.Build(solids));

        var route = Route(paths, new Vector3(-5.5f, 3.1f, -9.5f), new Vector3(-2.5f, 3.1f, -6.5f));

        Assert.NotEmpty(route);
        Assert.All(route, p => Assert.Equal(3.1f, p.Y, 2));
        Assert.InRange(route[0].X, -5.75f, -5.25f);
        Assert.InRange(route[0].Z, -9.75f, -9.25f);
    }

    [Theory]
    // A 3 m block tipped onto an edge, too steep to stand on anywhere and with no floor under it: 3 m across at
    // eye height over its lowest point. Its middle, along its edge, the last column inside and the first outside
    // each side; the doorway beside the wall.
    [InlineData(6f, -6f, true)]
    [InlineData(6f, -4.7f, true)]
    [InlineData(4.75f, -6f, true)]
    [InlineData(4.25f, -6f, false)]
    [InlineData(7.25f, -6f, true)]
    [InlineData(7.75f, -6f, false)]
    [InlineData(2.7f, 0f, false)]
    // Open floor; the 1 m block and the platform stand below a standing man's eyes; the crate is a level group's.
    [InlineData(-6f, -3f, false)]
    [InlineData(-8f, -6f, false)]
    [InlineData(8f, 9f, false)]
    [InlineData(0f, -6f, false)]
    public void Only_a_solid_at_eye_height_blocks_sight_across_its_column(float x, float z, bool blocks)
    {
        var solids = NavFixture.Solids();
        solids.Add(new NavSolid(OrientedBox.From(new Vector3(6f, 1.5f, -6f), new Vector3(3f, 3f, 3f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f))));
        var grid = NavGrid.Build(solids);
        Assert.True(grid.TryCell(x, z, out var cell));

        Assert.Equal(blocks, grid.BlocksSight(cell));
    }

    [Fact]
    public void Across_open_floor_the_path_is_one_straight_leg_and_a_repeated_query_comes_from_the_cache()
    {
        var paths = new NavPathfinder(Grid);
        var path = new NavPath();

        Assert.True(paths.FindPath(new Vector3(-10f, 0f, -10f), new Vector3(10f, 0f, -2f), path));
        Assert.True(path.Count == 2, string.Join(" ", Enumerable.Range(0, path.Count).Select(i => path[i].ToString())));

        var again = new NavPath();
        Assert.True(paths.FindPath(new Vector3(-10f, 0f, -10f), new Vector3(10f, 0f, -2f), again));
        Assert.Equal(1, paths.Searches);
        Assert.Equal(1, paths.CacheHits);
        Assert.Equal(path.Last, again.Last);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(NavFixture.CrateLevel, false)]
    [InlineData(NavFixture.CrateLevel + 1, true)]
    public void A_level_groups_crate_blocks_only_while_its_level_is_played(int level, bool walkable)
    {
        var grid = NavFixture.Grid();
        grid.ActiveLevel = level;

        var found = grid.TryFindNode(NavFixture.CrateCentre with { Y = 0f }, out var node, searchCells: 0);

        Assert.Equal(walkable, found && grid.HeightOf(node) < 0.01f);
    }

    [Theory]
    // Four floors to every column across a whole run of columns and into the next.
    [InlineData(new byte[] { 4, 4, 4, 4, 4, 4, 4, 4, 4, 4 })]
    // Empty columns between, and a last run cut short.
    [InlineData(new byte[] { 0, 1, 0, 0, 3, 1, 0, 2, 1, 0, 0, 4, 1 })]
    [InlineData(new byte[] { 1 })]
    public void Floors_are_numbered_in_a_row_column_after_column(byte[] floorsPerColumn)
    {
        var numbers = new FloorNumbers(floorsPerColumn);

        var next = 0;
        for (var cell = 0; cell < floorsPerColumn.Length; cell++)
        {
            Assert.Equal(floorsPerColumn[cell], numbers.FloorsAt(cell));
            for (var layer = 0; layer < floorsPerColumn[cell]; layer++)
            {
                Assert.Equal(next++, numbers.Of((cell * NavGrid.MaxLayers) + layer));
            }
        }

        Assert.Equal(next, numbers.Count);
    }

    private static Vector3[] Route(NavPathfinder paths, Vector3 from, Vector3 to)
    {
        var path = new NavPath();
        paths.ClearCache();
        Assert.True(paths.FindPath(from, to, path));
        return [.. Enumerable.Range(0, path.Count).Select(i => path[i])];
    }

    /// <summary>The yard's floor with shaped ground over z 0 to 12: rising gently (0.25 m a metre) west of x 0, steeply (1.5) east of it.</summary>
    private static NavGrid GridWithSlopes(out HeightField field)
    {
        var heights = new float[25 * 13];
        for (var z = 0; z <= 12; z++)
        {
            for (var x = 0; x <= 24; x++)
            {
                heights[(z * 25) + x] = (x < 12 ? 0.25f : 1.5f) * z;
            }
        }

        field = new HeightField(-12f, 0f, 1f, 24, 12, heights);
        return NavGrid.Build([new NavSolid(OrientedBox.From(new Vector3(0f, -0.5f, 0f), new Vector3(24f, 1f, 24f), Quaternion.Identity))], ground: [field]);
    }

    [Theory]
    [InlineData(-6f, 6f, true)]
    [InlineData(-2f, 10f, true)]
    [InlineData(6f, 6f, false)]
    [InlineData(3f, 2f, false)]
    public void Shaped_ground_is_floor_where_gentle_and_none_where_steep_and_buries_the_floor_under_it(float x, float z, bool walkable)
    {
        var grid = GridWithSlopes(out var field);
        Assert.True(field.TrySurface(x, z, out var surface, out _));

        Assert.Equal(walkable, grid.TryFindNode(new Vector3(x, surface, z), out var node, searchCells: 0));
        if (walkable)
        {
            // The grid takes the ground at its column's centre, at most a quarter metre along the slope from the point.
            Assert.InRange(grid.HeightOf(node), surface - (0.25f * 0.25f) - 1e-4f, surface + (0.25f * 0.25f) + 1e-4f);
        }

        // The yard's own floor under the ground is no floor any more.
        Assert.False(grid.TryFindNode(new Vector3(x, 0f, z), out _, searchCells: 0));
    }

    [Fact]
    public void Every_floor_has_a_number_of_its_own_even_where_a_column_has_two()
    {
        // A deck 3 m over the yard's floor: the columns under it have two floors.
        var solids = NavFixture.Solids();
        solids.Add(new NavSolid(OrientedBox.From(new Vector3(-4f, 3f, -8f), new Vector3(4f, 0.2f, 4f), Quaternion.Identity)));
        var grid = NavGrid.Build(solids);
        var numbers = grid.Floors;

        var taken = new bool[numbers.Count];
        var stacked = 0;
        for (var cell = 0; cell < grid.CellCount; cell++)
        {
            stacked += grid.FloorsAt(cell) > 1 ? 1 : 0;
            for (var layer = 0; layer < grid.FloorsAt(cell); layer++)
            {
                var number = numbers.Of((cell * NavGrid.MaxLayers) + layer);
                Assert.InRange(number, 0, numbers.Count - 1);
                Assert.False(taken[number], $"floor {layer} of column {cell} shares number {number}");
                taken[number] = true;
            }
        }

        Assert.True(stacked > 0, "the deck should give some columns a second floor");
        Assert.All(taken, Assert.True);
    }
}
