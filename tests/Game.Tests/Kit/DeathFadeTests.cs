/*
 * Follows the fade after the player's death through its stages: darkening, reloading the mission
 * and failing the fresh one. With no failed panel it runs to its end; with the panel up it holds,
 * and loading a scene by hand ends it. The tests step game time to just before and just after each
 * deadline, and compare load counts with a number taken earlier. They lower the static fail signal
 * themselves to tell the fade's own failure from the first one.
 */
using Duststrike.Game.Kit.FirstPerson.Player;
using Duststrike.Game.Tests.Support;

namespace Duststrike.Game.Tests.Kit;

/// <summary>
/// The fail signal is static, and xUnit does not run the tests of one collection in parallel with
/// each other.
/// </summary>
[Collection(StaticsCollection.Name)]
public sealed class DeathFadeTests
{
    [Fact]
    public void With_no_failed_panel_it_darkens_over_two_seconds_reloads_and_fails_the_fresh_mission_a_second_later()
    {
        var game = new CombatTestScene { WithFailedPanel = false }.Start().Frames();
        var loads = game.World.Scenes.LoadCount;
        game.Player().ApplyDamage(100f);
        var fade = game.Player().Fade!;

        game.Seconds(1f);
        // Halfway through the two seconds the opacity is about 0.5; the range leaves room for a
        // frame or so of delay.
        Assert.InRange(fade.Opacity, 0.48f, 0.51f);
        Assert.Equal(loads, game.World.Scenes.LoadCount);

        // Brings the total to 1.95 s, just short of the reload; the next step takes it to 2.05 s,
        // just past it.
        game.Seconds(0.95f);
        Assert.False(fade.Reloading);
        game.Seconds(0.1f);
        Assert.Equal(loads + 1, game.World.Scenes.LoadCount);

        // The death watch raised the signal in the dying scene; lower it to see the fade's own.
        MissionFailSignal.IsRaised = false;
        // This is the fade object taken before the reload: it outlives the scene and is still
        // fully dark, while the player looked up below is a new one with full hit points.
        Assert.Equal(1f, fade.Opacity);
        Assert.True(game.IsShown(DeathFade.ObjectName));
        Assert.Equal(FirstPersonPlayer.MaxHitPoints, game.Player().HitPoints);

        // About 0.95 s after the reload, so the signal must still be down; the next 0.15 s crosses
        // the full second.
        game.Seconds(0.9f);
        Assert.False(MissionFailSignal.IsRaised);
        game.Seconds(0.15f);
        Assert.True(MissionFailSignal.IsRaised);
        Assert.Equal(1, game.LogCount(DeathFade.EndLine));
        Assert.False(game.IsShown(DeathFade.ObjectName));

        game.Seconds(3f);
        Assert.Equal(loads + 1, game.World.Scenes.LoadCount);
        Assert.Equal(1, game.LogCount(DeathFade.EndLine));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    public void While_the_failed_panel_is_up_it_holds_even_if_game_time_runs(float timeScale)
    {
        var game = new CombatTestScene().Start().Frames();
        var loads = game.World.Scenes.LoadCount;
        game.Player().ApplyDamage(100f);
        var fade = game.Player().Fade!;
        game.Seconds(0.6f);
        Assert.True(game.IsShown("Failed"));
        var held = fade.Opacity;
        // 0.6 s of steady darkening would give 0.3, so the fade has stopped at or below that once
        // the panel came up.
        Assert.InRange(held, 0.2f, 0.3f);

        // Both rows must hold: with the scale at 1 the clock runs, so only the panel can be what
        // stops the fade.
        game.World.Clock.TimeScale = timeScale;
        game.Seconds(6f);

        Assert.Equal(held, fade.Opacity);
        Assert.Equal(loads, game.World.Scenes.LoadCount);
        Assert.Equal(0, game.LogCount(DeathFade.EndLine));
    }

    [Theory]
    [InlineData(CombatTestScene.Mission)]
    [InlineData(CombatTestScene.Elsewhere)]
    public void Leaving_by_a_panel_button_ends_it_with_no_reload_and_no_second_failure(string scene)
    {
        var game = new CombatTestScene().Start().Frames();
        game.Player().ApplyDamage(100f);
        game.Seconds(0.6f);

        // The mission takes the failure and stops time; a button then lets time run and loads its scene.
        MissionFailSignal.IsRaised = false;
        game.World.Clock.TimeScale = 0f;
        game.Seconds(1f);
        game.World.Clock.TimeScale = 1f;
        game.World.Scenes.Load(scene);
        // A requested load is carried out on a later frame, so this count does not include it yet.
        // The loads + 1 below is therefore the button's load alone.
        var loads = game.World.Scenes.LoadCount;
        game.Frames();
        Assert.False(game.IsShown(DeathFade.ObjectName));

        game.Seconds(5f);
        Assert.Equal(loads + 1, game.World.Scenes.LoadCount);
        Assert.False(MissionFailSignal.IsRaised);
        Assert.Equal(0, game.LogCount(DeathFade.EndLine));
        Assert.DoesNotContain(game.World.Objects, o => o.Name == DeathFade.ObjectName);
    }

    [Fact]
    public void Leaving_the_fresh_scene_before_its_second_is_up_fails_nothing()
    {
        var game = new CombatTestScene { WithFailedPanel = false }.Start().Frames();
        var loads = game.World.Scenes.LoadCount;
        game.Player().ApplyDamage(100f);
        // 2 s of darkening, the reload, and then about 0.1 s of the one-second wait before the
        // failure.
        game.Seconds(2.1f);
        Assert.Equal(loads + 1, game.World.Scenes.LoadCount);
        MissionFailSignal.IsRaised = false;

        game.World.Scenes.Load(CombatTestScene.Elsewhere);
        // Well past the moment the failure would have come had the fade gone on waiting.
        game.Seconds(2f);

        Assert.False(MissionFailSignal.IsRaised);
        Assert.Equal(0, game.LogCount(DeathFade.EndLine));
        Assert.DoesNotContain(game.World.Objects, o => o.Name == DeathFade.ObjectName);
    }
}
