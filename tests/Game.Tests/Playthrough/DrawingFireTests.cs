/*
 * Plays three missions with a player who cannot be hurt and checks that soldiers react first to
 * noise and then to hiding. The bot fires upward for 600 frames, and the test measures how far
 * nearby soldiers have moved from where they stood. The player is then put straight into a spot
 * chosen by HidingPlace, which uses Hidden to test the view of each living soldier, and the
 * soldiers get up to 1200 frames to close in or flank.
 */
using System.Numerics;
using Duststrike.Game.Kit.FirstPerson;
using Duststrike.Game.Kit.FirstPerson.Enemies;
using Duststrike.Game.Kit.FirstPerson.Enemies.Navigation;
using Duststrike.Game.Tests.Mission;
using Duststrike.Game.Tests.Support;
using Xunit.Abstractions;

namespace Duststrike.Game.Tests.Playthrough;

/// <summary>
/// A player at a mission's start who fires into the air is heard and looked for: soldiers within earshot
/// come over; and one who then hides behind a solid is not left alone there.
/// </summary>
[Collection(StaticsCollection.Name)]
public sealed class DrawingFireTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// xUnit creates and disposes an instance for each row, so the mission statics are reset
    /// between levels.
    /// </summary>
    public void Dispose() => MissionTestStatics.Reset();

    [Theory]
    [InlineData(1)]
    [InlineData(14)]
    [InlineData(27)]
    public void Shots_into_the_air_draw_a_soldier_over_and_one_hidden_behind_a_wall_is_approached_or_flanked(int level)
    {
        var game = MissionTestStatics.StartMission(level);
        var player = game.Object(FirstPersonNames.Player);
        player.GetComponent<Duststrike.Game.Kit.FirstPerson.Player.FirstPersonPlayer>()!.Invulnerable = true;
        // The range only matters to Act, which this test does not call; FireIntoTheAir ignores it.
        var bot = new PlayerBot(game.World, firingRange: 0f);
        var soldiers = SoldierRoster.Of(game.World).Soldiers.ToList();
        var start = player.Node.Position;
        // Soldiers farther off are left out, so their movement cannot satisfy the check on those
        // near the shots.
        var within = soldiers.Where(s => Vector3.Distance(s.Node.Position, start) <= 70f).ToList();
        Assert.NotEmpty(within);
        var from = within.ToDictionary(s => s, s => s.Node.Position);

        // Ten seconds of shots into the sky.
        for (var frame = 0; frame < 600; frame++)
        {
            // Input has to be fed before the frame that uses it. The bot presses and lets go on
            // alternate frames, so 600 frames give at most 300 presses.
            bot.FireIntoTheAir();
            game.Frames();
        }

        // This is the straight-line distance from the starting point, so walking out and back
        // counts for little.
        var furthest = within.Max(s => Vector3.Distance(from[s], s.Node.Position));
        output.WriteLine($"level {level}: {bot.ShotsFired} shots; soldiers within 70 m moved up to {furthest:0.0} m; states {string.Join(", ", within.Select(s => s.CurrentState))}");
        Assert.True(bot.ShotsFired >= 5, $"level {level}: only {bot.ShotsFired} shots went off");
        Assert.True(furthest >= 5f, $"level {level}: no soldier within 70 m moved 5 m (the most was {furthest:0.0} m)");

        // Now into hiding: the spot beside a solid nearest the start that the nearest soldier cannot see.
        bot.Release();
        var hideAt = HidingPlace(game, start, soldiers);
        player.Node.Position = hideAt;
        game.Frames();
        var distances = soldiers.Where(s => s.IsAlive).ToDictionary(s => s, s => Flat(s.Node.Position - hideAt));
        // Soldiers may already have flanked during the shooting, so only a rise above this count
        // is accepted.
        var flanksBefore = soldiers.ToDictionary(s => s, s => s.Flanks);
        var approached = false;
        var flanked = false;
        for (var frame = 0; frame < 20 * 60 && !(approached || flanked); frame++)
        {
            game.Frames();
            foreach (var (soldier, was) in distances)
            {
                // Either test is enough, and once true the flag stays true. A soldier who starts 8
                // m away passes on getting within 6 m, without having to reach 3 m.
                approached |= Flat(soldier.Node.Position - hideAt) <= was - 5f || Flat(soldier.Node.Position - hideAt) < 6f;
                flanked |= soldier.Flanks > flanksBefore[soldier];
            }
        }

        output.WriteLine($"level {level}: hidden at {hideAt}; approached {approached}, flanked {flanked}; states {string.Join(", ", soldiers.Select(s => s.CurrentState))}");
        Assert.True(approached || flanked, $"level {level}: in 20 s no soldier came 5 m closer to the hidden player or went round");
    }

    /// <summary>The spot beside a solid nearest the start, on the start's level, that no living soldier has a line of sight to.</summary>
    private static Vector3 HidingPlace(GameTestWorld game, Vector3 start, IReadOnlyList<EnemySoldier> soldiers)
    {
        var navigation = NavigationMap.Of(game.World)!;
        var living = soldiers.Where(s => s.IsAlive).ToList();
        var best = start;
        var bestDistance = float.PositiveInfinity;
        for (var i = 0; i < navigation.Cover.Count; i++)
        {
            var spot = navigation.Cover[i];
            var distance = Flat(spot.Position - start);
            // These cheap checks come before the rays, so sight is tested only for spots nearer
            // than the best so far.
            if (spot.Low || distance >= bestDistance || distance > 60f || MathF.Abs(spot.Position.Y - start.Y) > 1f)
            {
                continue;
            }

            // Both heights must be out of sight of every living soldier: a spot covered at 1.2 m
            // but open at 1.75 m is rejected.
            if (living.All(s => Hidden(game, s, spot.Position + new Vector3(0f, 1.2f, 0f)) && Hidden(game, s, spot.Position + new Vector3(0f, 1.75f, 0f))))
            {
                best = spot.Position;
                bestDistance = distance;
            }
        }

        // If no spot qualified, the distance is still infinite and the test stops here instead of
        // going on with the start as a hiding place.
        Assert.True(bestDistance < 60f, "no hiding place near the start");
        return best;
    }

    private static bool Hidden(GameTestWorld game, EnemySoldier soldier, Vector3 point)
    {
        var eye = soldier.Node.Position + new Vector3(0f, EnemySoldier.EyeHeight, 0f);
        // A ray that hits nothing means a clear view. Another soldier in the way does not count as
        // cover, since he can step aside.
        return game.World.Physics.Raycast(eye, point - eye, Vector3.Distance(eye, point), out var hit, ignore: soldier.Object)
            && hit.Collider.Object.Tag != EnemySoldier.Tag;
    }

    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();
}
