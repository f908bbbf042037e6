using System.Numerics;
using Duststrike.Engine.Physics;
using Duststrike.Game.Kit.FirstPerson.Enemies.Navigation;

namespace Duststrike.Game.Tests.Kit.Navigation;

/// <summary>
/// A route that must go a long way round: out of a walled yard 30 m square through a gap in its far side and
/// back round the outside to a point just beyond its near wall. Each level's group shuts one of the two gaps.
/// </summary>
public sealed class LongWayRoundTests
{
    private const int WestShut = 2;
    private const int EastShut = 3;

    private static readonly Vector3 Inside = new(0f, 0f, 12f);
    private static readonly Vector3 Beyond = new(0f, 0f, 19f);

    private static NavGrid Yard()
    {
        static NavSolid Box(float x, float z, float sizeX, float sizeZ, int level = NavSolid.EveryLevel) =>
            new(OrientedBox.From(new Vector3(x, 1.5f, z), new Vector3(sizeX, 3f, sizeZ), Quaternion.Identity), level);

        return NavGrid.Build(
        [
            new(OrientedBox.From(new Vector3(0f, -0.5f, 5f), new Vector3(50f, 1f, 60f), Quaternion.Identity)),
            Box(0f, 15f, 30.4f, 0.4f),
            Box(-15f, 0f, 0.4f, 30f),
            Box(15f, 0f, 0.4f, 30f),

            // The far wall with a gap at each end, x -14 to -12 and 12 to 14.
            Box(-14.6f, -15f, 1.2f, 0.4f),
            Box(0f, -15f, 24f, 0.4f),
            Box(14.6f, -15f, 1.2f, 0.4f),
            Box(-13f, -15f, 2f, 0.4f, WestShut),
            Box(13f, -15f, 2f, 0.4f, EastShut),
        ]);
    }

    [Theory]
    [InlineData(WestShut, 1f)]
    [InlineData(EastShut, -1f)]
    public void The_search_is_led_out_through_the_open_gap_and_round_without_flooding_the_yard(int level, float side)
    {
        var grid = Yard();
        var paths = new NavPathfinder(grid);
        var path = new NavPath();

        // Each level after the other on one pathfinder: the coarse links must follow the level being played.
        foreach (var played in new[] { level == WestShut ? EastShut : WestShut, level })
        {
            grid.ActiveLevel = played;
            paths.ClearCache();
            Assert.True(paths.FindPath(Inside, Beyond, path));
        }

        Assert.True(path.Length > 80f, $"a walk of {path.Length:0} m");
        Assert.Equal(Beyond.Z, path.Last.Z, 0);
        var farthestOut = 0f;
        var lowest = float.MaxValue;
        for (var i = 0; i < path.Count; i++)
        {
            farthestOut = side > 0f ? MathF.Max(farthestOut, path[i].X) : MathF.Min(farthestOut, path[i].X);
            lowest = MathF.Min(lowest, path[i].Z);
        }

        Assert.True(lowest < -15f, "the route leaves through the far wall");
        Assert.True(farthestOut * side > 15f, $"the route goes round the {(side > 0f ? "east" : "west")} side");
        // The straight guess spends its budget in the yard; led by the coarse parts, the rest is about a thousand
        // floors (about 3,600 more without them).
        Assert.InRange(paths.LastExpansions, NavPathfinder.StraightGuessExpansions, NavPathfinder.StraightGuessExpansions + 2000);
    }
}
