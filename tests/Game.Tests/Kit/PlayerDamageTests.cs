/*
 * Checks what damage does to the first-person player: hit points, health bar, pain effects, death,
 * and the signal that tells the mission it has failed. Each test builds a combat scene, hurts or
 * alters the player, steps frames and reads the result. Hit points decide a death and the bar only
 * displays them, so several tests set the two at odds. The death itself is immediate, while the
 * signal follows after a countdown in game time. That signal is static, so the class belongs to
 * the collection for tests that touch statics.
 */
using System.Numerics;
using Duststrike.Engine.UI;
using Duststrike.Game.Kit.FirstPerson;
using Duststrike.Game.Kit.FirstPerson.Movement;
using Duststrike.Game.Kit.FirstPerson.Player;
using Duststrike.Game.Tests.Support;

namespace Duststrike.Game.Tests.Kit;

[Collection(StaticsCollection.Name)]
public sealed class PlayerDamageTests
{
    /// <summary>
    /// Counted in frames: 30 of them make 0.5 s, at 60 frames a second.
    /// </summary>
    private const int HalfSecond = 30;

    /// <summary>
    /// Half a hit point left already counts as dead, while the next test shows that 1 does not.
    /// Damage beyond the last hit point is not cut off: 130 from 100 leaves -30 and a bar of -0.3.
    /// </summary>
    [Theory]
    [InlineData(99.5f, 0.5f, 0.005f, true)]
    [InlineData(100f, 0f, 0f, true)]
    [InlineData(130f, -30f, -0.3f, true)]
    public void A_death_fails_the_mission_half_a_second_after_the_next_frame_and_says_so_once(float damage, float hitPointsLeft, float fill, bool dies)
    {
        var game = new CombatTestScene().Start().Frames();
        var player = game.Player();

        player.ApplyDamage(damage);
        Assert.Equal(hitPointsLeft, player.HitPoints);
        Assert.Equal(fill, player.health_fill.FillAmount);
        Assert.Equal(dies, player.HasDied);
        Assert.Equal(dies, game.World.Find(DeathFade.ObjectName) is not null);
        // The hit kills at once, but the signal must not be up before any frame has run.
        Assert.False(MissionFailSignal.IsRaised);

        // The watch starts its countdown on the next frame; 0.5 s of game time later the signal is up.
        var frames = game.FramesUntilSignal();
        // One frame to start the countdown and 30 to run it make 31; the range allows one more.
        Assert.InRange(frames, HalfSecond + 1, HalfSecond + 2);
        Assert.True(game.IsShown("Failed"));
        for (var g = 1; g <= 5; g++)
        {
            Assert.False(game.IsShown($"G{g}"));
        }

        Assert.False(player.rs.Enabled);

        game.Frames(300);
        Assert.Equal(1, game.LogCount(FirstPersonPlayer.FirstDeathLine));
        Assert.Equal(1, player.counter);
        // About 331 frames have run since the hit. The empty-bar line comes again frame after
        // frame, while the first-death line above stays at one.
        Assert.True(game.LogCount(FirstPersonPlayer.EmptyBarLine) > 300);
    }

    // A bar that reads 0.01 or less is not a death: the player with hit points left plays on.
    [Theory]
    [InlineData(99f, 1f, null)]
    [InlineData(98f, 2f, null)]
    [InlineData(10f, 90f, 0f)]
    [InlineData(0f, 100f, 0.005f)]
    public void A_player_with_hit_points_left_does_not_fail_the_mission_whatever_the_bar_shows(float damage, float hitPointsLeft, float? barForced)
    {
        var game = new CombatTestScene().Start().Frames();
        var player = game.Player();

        if (damage > 0f)
        {
            player.ApplyDamage(damage);
        }

        if (barForced is { } fill)
        {
            // This must come after the damage, which writes the bar itself: a hit of 10 sets it to
            // 0.9, and only then is it forced to 0.
            player.health_fill.FillAmount = fill;
        }

        Assert.Equal(hitPointsLeft, player.HitPoints);
        // -1 means that no signal came within the limit. 120 frames are 2 s, four times the
        // countdown.
        Assert.Equal(-1, game.FramesUntilSignal(limit: 120));
        Assert.False(player.HasDied);
        Assert.True(game.IsShown("G1"));
        Assert.Equal(0, game.LogCount(FirstPersonPlayer.FirstDeathLine));

        // The same player is still mortal: the damage that takes the last hit point fails on the usual beat.
        player.ApplyDamage(hitPointsLeft);
        Assert.InRange(game.FramesUntilSignal(), HalfSecond + 1, HalfSecond + 2);
    }

    [Fact]
    public void Damage_sets_the_bar_to_hit_points_over_100_unclamped_and_a_heal_leaves_the_bar_alone()
    {
        var game = new CombatTestScene().Start().Frames();
        var player = game.Player();
        // Set directly, past the maximum, so that the bar can be seen to go over 1: 150 - 20 = 130
        // gives 1.3.
        player.HitPoints = 150f;

        player.ApplyDamage(20f);
        Assert.Equal(1.3f, player.health_fill.FillAmount, 4);
        Assert.Equal(game.World.Clock.Time, player.TimeLastDamaged);

        player.ApplyDamage(60f);
        // The hit of 60 leaves 70 and a bar of 0.7. The heal then brings the hit points to 95, and
        // the bar stays at 0.7 because only damage writes it here.
        player.Heal(25f);
        Assert.Equal(95f, player.HitPoints);
        Assert.Equal(0.7f, player.health_fill.FillAmount, 4);

        // Healing, unlike the direct setting above, stops at the maximum.
        player.Heal(500f);
        Assert.Equal(FirstPersonPlayer.MaxHitPoints, player.HitPoints);
        Assert.Equal(0.7f, player.health_fill.FillAmount, 4);
    }

    [Fact]
    public void A_hit_hurts_flashes_the_screen_red_and_kicks_the_view_then_the_flash_fades()
    {
        var game = new CombatTestScene().Start().Frames();
        game.Player().ApplyDamage(10f);
        game.Frames();

        Assert.Contains("player hurt", game.Played);
        var flash = game.Object(FirstPersonPlayer.PainFlashName).GetComponent<UIPanel>()!;
        Assert.True(flash.Color.A > 0.3f);
        Assert.Equal(CameraClipKind.Landing, game.Object(FirstPersonNames.MainCamera).GetComponent<CameraClips>()!.LastPlayed);

        game.Seconds(1f);
        Assert.Equal(0f, flash.Color.A);
    }

    [Fact]
    public void In_god_mode_damage_changes_neither_hit_points_nor_the_bar()
    {
        var game = new CombatTestScene().Start().Frames();
        var player = game.Player();
        player.Invulnerable = true;

        player.ApplyDamage(500f);
        // Longer than the countdown, so a death wrongly begun would have raised the signal by now.
        game.Seconds(2f);

        Assert.Equal(FirstPersonPlayer.MaxHitPoints, player.HitPoints);
        Assert.Equal(1f, player.health_fill.FillAmount);
        Assert.DoesNotContain("player hurt", game.Played);
        Assert.False(MissionFailSignal.IsRaised);
    }

    [Fact]
    public void Damage_to_a_dead_player_changes_nothing_and_death_is_handled_once()
    {
        var game = new CombatTestScene().Start().Frames();
        var player = game.Player();
        player.ApplyDamage(100f);
        var time = player.TimeLastDamaged;
        // Lets the clock move on, so that a later hit which stamped its time would differ from the
        // one kept above.
        game.Frames(5);

        player.ApplyDamage(30f);
        // Death is also asked for directly, since it must be handled once whichever way it is
        // reached.
        player.Die();
        game.Frames();

        Assert.Equal(0f, player.HitPoints);
        Assert.Equal(time, player.TimeLastDamaged);
        Assert.Single(game.Played, c => c == "player death");
        Assert.Single(game.World.Objects, o => o.Name == DeathFade.ObjectName);
    }

    [Fact]
    public void A_bar_authored_empty_does_not_fail_a_player_at_full_hit_points()
    {
        // No frames are run first, so the count below covers the player's very first frames with
        // the empty bar.
        var game = new CombatTestScene { AuthoredFill = 0f }.Start();

        var frames = game.FramesUntilSignal(limit: 120);

        Assert.Equal(-1, frames);
        Assert.Equal(FirstPersonPlayer.MaxHitPoints, game.Player().HitPoints);
        Assert.False(game.IsShown("Failed"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void At_start_a_player_set_to_detach_leaves_its_root_and_keeps_its_place(bool detach)
    {
        // The parent and the setting are put in place during scene setup because the player acts
        // on them at start.
        var game = new CombatTestScene
        {
            Extra = world =>
            {
                var root = world.CreateObject(FirstPersonNames.Root);
                root.Node.Position = new Vector3(3f, 0f, 4f);
                var player = world.Find(FirstPersonNames.Player)!;
                player.SetParent(root, keepWorldPose: false);
                player.GetComponent<FirstPersonPlayer>()!.DetachFromRoot = detach;
            },
        }.Start().Frames();

        var player = game.Object(FirstPersonNames.Player);
        Assert.Equal(detach, player.Parent is null);
        // The same place is expected either way: a detached player must take the root's offset
        // with it and not fall back to the origin.
        Assert.Equal(new Vector3(3f, 0f, 4f), player.Node.Position);
    }

    [Fact]
    public void A_body_standing_in_for_the_player_dies_without_fading_the_screen()
    {
        // Has the same component as the real player but sits on an object of another name, beside
        // the real one.
        var game = new CombatTestScene { Extra = world => world.CreateObject("Crash Dummy").AddComponent<FirstPersonPlayer>() }.Start().Frames();
        var dummy = game.Object("Crash Dummy").GetComponent<FirstPersonPlayer>()!;

        dummy.ApplyDamage(100f);
        game.Seconds(3f);

        Assert.True(dummy.HasDied);
        Assert.Contains("player death", game.Played);
        Assert.DoesNotContain(game.World.Objects, o => o.Name == DeathFade.ObjectName);
        // Still the one load after 3 s, so this death did not bring on another scene.
        Assert.Equal(1, game.World.Scenes.LoadCount);
    }

    [Fact]
    public void Dying_turns_input_off()
    {
        var game = new CombatTestScene().Start().Frames();
        var gate = game.Object(FirstPersonNames.Player).GetComponent<PlayGate>()!;
        Assert.True(gate.IsOpen);

        // No frame runs before the check: the gate must close within the damage call itself.
        game.Player().ApplyDamage(100f);

        Assert.False(gate.IsOpen);
    }

    [Fact]
    public void While_game_time_is_stopped_one_countdown_waits_and_the_hud_still_comes_down_as_soon_as_time_runs()
    {
        var game = new CombatTestScene().Start().Frames();
        game.Player().ApplyDamage(100f);
        game.Seconds(1f);
        Assert.True(MissionFailSignal.IsRaised);

        // The mission takes the signal and stops game time, as its failed path does.
        MissionFailSignal.IsRaised = false;
        game.World.Clock.TimeScale = 0f;
        game.Frames(600);
        Assert.False(MissionFailSignal.IsRaised);
        // A dead player's frames must not each start a countdown of their own; over these 600
        // stopped frames they would pile up.
        Assert.Equal(1, game.World.RunningSequenceCount);

        // Something brings the HUD back and lets time run: the very next frame takes it down again.
        game.Object("G3").SetShown(true);
        game.World.Clock.TimeScale = 1f;
        game.Frames();
        Assert.False(game.IsShown("G3"));
        Assert.True(MissionFailSignal.IsRaised);

        // Taken down once more while the player is still dead: the signal returns on the next
        // frame, without another half second's wait.
        MissionFailSignal.IsRaised = false;
        game.Frames();
        Assert.True(MissionFailSignal.IsRaised);
        Assert.Equal(1, game.World.RunningSequenceCount);
    }
}
