/*
 * Runs soldiers against a player in small combat scenes, and through real mission scenes for the
 * enemy counts. The cover and rushing tests step frame by frame and sample the soldiers' state,
 * because what they check must hold throughout the fight and not just at its end. The difficulty
 * tests set the level in the world's options and compare what the soldiers then do with the values
 * of DifficultyTuning. The player is made invulnerable wherever a long fight is needed, except
 * where the damage itself is measured.
 */
using System.Numerics;
using Duststrike.Game.Kit.FirstPerson;
using Duststrike.Game.Kit.FirstPerson.Enemies;
using Duststrike.Game.Kit.FirstPerson.Player;
using Duststrike.Game.Mission;
using Duststrike.Game.Options;
using Duststrike.Game.Tests.Mission;
using Duststrike.Game.Tests.Support;

namespace Duststrike.Game.Tests.Kit;

/// <summary>Cover, and what the difficulty changes and what it leaves alone.</summary>
[Collection(StaticsCollection.Name)]
public sealed class SoldierFightingTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case and disposes it afterwards, so a mission
    /// selected by one case does not carry over into the next.
    /// </summary>
    public void Dispose() => MissionTestStatics.Reset();

    // A low wall and a tall one near a soldier 20 m from the player, in the open.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_alerted_soldier_takes_cover_that_hides_it_from_the_player_and_comes_out_to_shoot(bool low)
    {
        var scene = new CombatTestScene { WithNavigation = true };
        scene.Soldiers.Add((new Vector3(0f, 0f, 20f), 180f));
        // The low wall's top is at 1.2 m and the tall one's at 3 m. Both stand at z 17, between
        // the soldier at z 20 and the player at the origin, so cover lies on their far side.
        scene.Walls.Add(low
            ? (new Vector3(3f, 0.6f, 17f), new Vector3(3f, 1.2f, 0.6f))
            : (new Vector3(-3f, 1.5f, 17f), new Vector3(3f, 3f, 0.6f)));
        var game = scene.Start();
        game.Player().Invulnerable = true;
        var soldier = game.Soldier();
        var playerEye = new Vector3(0f, FirstPersonNames.EyeHeight, 0f);

        var hiddenChecks = 0;
        var exposedFrames = 0;
        var crouchedFrames = 0;
        var hiddenAt = Vector3.Zero;
        var leanedOut = 0f;
        for (var frame = 0; frame < 60 * 12; frame++)
        {
            game.Frames();
            if (soldier.CurrentState != SoldierState.InCover)
            {
                continue;
            }

            if (soldier.IsExposed)
            {
                exposedFrames++;
                // Until a hiding place has been recorded hiddenAt is still the origin, some 17 m
                // away, and measuring from it would count as a huge lean. Zero is used instead.
                leanedOut = MathF.Max(leanedOut, hiddenChecks > 0 ? Vector3.Distance(hiddenAt, soldier.Node.Position) : 0f);
                continue;
            }

            crouchedFrames += soldier.IsCrouched ? 1 : 0;
            hiddenAt = soldier.Node.Position;

            // Hunkered down: the player's eyes meet the wall before any part of the soldier's eyes.
            var eye = soldier.Node.Position + new Vector3(0f, soldier.IsCrouched ? EnemySoldier.CrouchedEye : EnemySoldier.EyeHeight, 0f);
            // The ray is cut off at the distance to the soldier's eye, so a hit means something
            // stands in between. The player's own object is ignored because the ray starts inside
            // it.
            Assert.True(game.World.Physics.Raycast(playerEye, eye - playerEye, Vector3.Distance(playerEye, eye), out var hit, ignore: game.Object(FirstPersonNames.Player)));
            Assert.True(hit.Collider.Object.Name == "Wall", $"seen at {soldier.Node.Position} crouched {soldier.IsCrouched}, hit {hit.Collider.Object.Name} at {hit.Point}");
            hiddenChecks++;
        }

        // These minimums keep the test from passing emptily: a soldier that never reached cover
        // would skip the ray check above on each frame.
        Assert.True(hiddenChecks > 60, $"in hiding for only {hiddenChecks} frames");
        Assert.True(exposedFrames > 30, $"out of cover for only {exposedFrames} frames");
        // Behind low cover it crouches and rises; behind a tall wall it stands and steps out past the end.
        if (low)
        {
            Assert.True(crouchedFrames > 0);
        }
        else
        {
            Assert.Equal(0, crouchedFrames);
            // The lean is the distance between the last hidden position and the farthest exposed
            // one, so it shows a real step sideways and not just a change of state.
            Assert.True(leanedOut > 0.5f, $"leaned out only {leanedOut:0.00} m");
        }

        Assert.True(soldier.ShotsFired > 0);
    }

    [Fact]
    public void A_soldier_in_cover_moves_on_when_the_player_gets_round_it()
    {
        var scene = new CombatTestScene { WithNavigation = true };
        scene.Soldiers.Add((new Vector3(0f, 0f, 20f), 180f));
        scene.Walls.Add((new Vector3(0f, 0.6f, 17f), new Vector3(3f, 1.2f, 0.6f)));
        var game = scene.Start();
        game.Player().Invulnerable = true;
        var soldier = game.Soldier();
        // Stops as soon as cover is reached, or after 600 frames. The assertion below tells the
        // two endings apart.
        for (var frame = 0; frame < 60 * 10 && soldier.CurrentState != SoldierState.InCover; frame++)
        {
            game.Frames();
        }

        Assert.Equal(SoldierState.InCover, soldier.CurrentState);
        var spot = soldier.CoverSpotIndex;

        // The player walks round to the soldier's side of the wall.
        game.Object(FirstPersonNames.Player).Node.Position = new Vector3(0f, 0f, 32f);
        game.Seconds(3f);

        Assert.NotEqual(spot, soldier.CoverSpotIndex);
    }

    [Fact]
    public void Never_more_than_two_rush_or_flank_at_once_and_some_do_when_the_player_hides()
    {
        // Six soldiers spread out 25 m away; the player steps behind a wall once they are fighting.
        var scene = new CombatTestScene { WithNavigation = true, PlayerPosition = new Vector3(5f, 0f, 0f) };
        for (var i = 0; i < 6; i++)
        {
            // x runs from -10 to 10 in steps of 4, giving a line of six with the player's x of 5
            // inside its span.
            scene.Soldiers.Add((new Vector3(-10f + (4f * i), 0f, 25f), 180f));
        }

        scene.Walls.Add((new Vector3(0f, 1.5f, 2f), new Vector3(6f, 3f, 0.4f)));
        scene.Walls.Add((new Vector3(-9f, 0.6f, 16f), new Vector3(3f, 1.2f, 0.6f)));
        scene.Walls.Add((new Vector3(9f, 0.6f, 16f), new Vector3(3f, 1.2f, 0.6f)));
        var game = scene.Start();
        // Veteran has the highest flank chance of the three levels, which makes a rush within the
        // 25 s most likely.
        OptionsStore.Of(game.World).Options.Difficulty = Difficulty.Veteran;
        game.Player().Invulnerable = true;
        game.Seconds(3f);
        Assert.All(Enumerable.Range(1, 6), n => Assert.True(game.Soldier(n).IsAlerted));

        // The first wall spans x -3 to 3 at z 2, so moving from x 5 to the origin puts it between
        // the player and the line of soldiers.
        game.Object(FirstPersonNames.Player).Node.Position = Vector3.Zero;
        var roster = SoldierRoster.Of(game.World);
        var most = 0;
        for (var frame = 0; frame < 60 * 25; frame++)
        {
            game.Frames();
            var rushing = roster.Rushing();
            Assert.InRange(rushing, 0, SoldierRoster.MaxRushing);
            // The limit is checked on each frame, but a count that stayed at zero would satisfy it
            // too. The peak is kept to prove that somebody did move.
            most = Math.Max(most, rushing);
        }

        Assert.True(most > 0, "nobody rushed or flanked a hidden player in 25 s: " + string.Join(", ", Enumerable.Range(1, 6).Select(n => $"{game.Soldier(n).CurrentState} {game.Soldier(n).Node.Position} flanks {game.Soldier(n).Flanks}")));
    }

    [Theory]
    [InlineData(Difficulty.Recruit)]
    [InlineData(Difficulty.Regular)]
    [InlineData(Difficulty.Veteran)]
    public void The_difficulty_sets_the_reaction_and_the_damage_of_a_hit(Difficulty difficulty)
    {
        var scene = new CombatTestScene();
        scene.Soldiers.Add((new Vector3(0f, 0f, 8f), 180f));
        var game = scene.Start();
        OptionsStore.Of(game.World).Options.Difficulty = difficulty;
        var soldier = game.Soldier();
        var tuning = DifficultyTuning.For(difficulty);
        // NaN stands for "not yet". If either moment never comes, the difference is NaN, which
        // .NET orders below all numbers, so the range assertion further down fails.
        var seenAt = float.NaN;
        var firedAt = float.NaN;
        while (float.IsNaN(firedAt) && game.World.Clock.Time < 5f)
        {
            game.Frames();
            // Only the first sighting is kept. Sight is tested before the shot, so a soldier that
            // did both within one frame would still have both times set.
            if (float.IsNaN(seenAt) && soldier.SeesPlayer)
            {
                seenAt = game.World.Clock.Time;
            }

            if (soldier.ShotsFired > 0)
            {
                firedAt = game.World.Clock.Time;
            }
        }

        Assert.Equal(tuning, soldier.Tuning);
        Assert.InRange(tuning.ReactionMin, 0.3f, 0.8f);
        Assert.InRange(tuning.ReactionMax, 0.3f, 0.8f);
        // The slack of 0.02 s is a little more than one frame at 60 frames a second, since both
        // moments are only known to the frame.
        Assert.InRange(firedAt - seenAt, tuning.ReactionMin - 0.02f, tuning.ReactionMax + 0.02f);

        // The first hit costs the soldier's damage times the difficulty's factor.
        while (soldier.Hits == 0 && game.World.Clock.Time < 30f)
        {
            game.Frames();
        }

        var lost = FirstPersonPlayer.MaxHitPoints - game.Player().HitPoints;
        Assert.InRange(lost, soldier.DamageMin * tuning.Damage, soldier.DamageMax * tuning.Damage);
    }

    [Fact]
    public void Harder_soldiers_react_sooner_hit_more_often_hurt_more_and_flank_more()
    {
        var recruit = DifficultyTuning.For(Difficulty.Recruit);
        var regular = DifficultyTuning.For(Difficulty.Regular);
        var veteran = DifficultyTuning.For(Difficulty.Veteran);

        // Each level's shortest reaction is longer than the next level's longest, so the ranges do
        // not even overlap and the order holds for any value picked from them.
        Assert.True(recruit.ReactionMin > regular.ReactionMax && regular.ReactionMin > veteran.ReactionMax);
        Assert.True(recruit.Accuracy < regular.Accuracy && regular.Accuracy < veteran.Accuracy);
        Assert.True(recruit.Damage < regular.Damage && regular.Damage < veteran.Damage);
        Assert.True(recruit.FlankChance < regular.FlankChance && regular.FlankChance < veteran.FlankChance);

        var hits = new Dictionary<Difficulty, float>();
        foreach (var difficulty in Enum.GetValues<Difficulty>())
        {
            var scene = new CombatTestScene();
            scene.Soldiers.Add((new Vector3(0f, 0f, 12f), 180f));
            var game = scene.Start();
            OptionsStore.Of(game.World).Options.Difficulty = difficulty;
            game.Player().Invulnerable = true;
            // Two minutes of fire give more than a hundred shots for each level, enough for the
            // ratio of hits to shots to reflect accuracy more than luck.
            game.Seconds(120f);
            var soldier = game.Soldier();
            Assert.True(soldier.ShotsFired > 100);
            // The cast comes before the division. Dividing the two integers would give 0 for any
            // ratio below one.
            hits[difficulty] = (float)soldier.Hits / soldier.ShotsFired;
        }

        Assert.True(hits[Difficulty.Recruit] < hits[Difficulty.Regular] && hits[Difficulty.Regular] < hits[Difficulty.Veteran],
            $"hit ratios {string.Join(", ", hits.Select(h => $"{h.Key} {h.Value:0.00}"))}");
    }

    [Theory]
    [InlineData(4)]
    [InlineData(17)]
    [InlineData(30)]
    public void The_difficulty_never_changes_a_missions_enemy_total_or_how_many_stand_in_it(int level)
    {
        var counts = new List<(int Total, int Shown)>();
        foreach (var difficulty in Enum.GetValues<Difficulty>())
        {
            // The mission is selected before the world is built, and the difficulty is set before
            // the scene starts, so that both are in place if building the scene reads them.
            MissionTestStatics.Select(level);
            var game = new GameTestWorld(Duststrike.Game.Scenes.GameScenes.BuildList(new Duststrike.Game.Config.GameSettings()));
            OptionsStore.Of(game.World).Options.Difficulty = difficulty;
            game.Start(MissionTestStatics.SceneOf(level)).Frames(2);
            counts.Add((Gamecontroller.Instance!.TotalEnemies, game.World.CountShownWithTag(EnemySoldier.Tag)));
        }

        // All levels are compared with the first one measured. The two assertions after it tie the
        // announced total to the soldiers really shown, and rule out a match of zeros.
        Assert.All(counts, c => Assert.Equal(counts[0], c));
        Assert.Equal(counts[0].Total, counts[0].Shown);
        Assert.True(counts[0].Total > 0);
    }
}
