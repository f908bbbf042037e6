using Duststrike.Game.Frontend;
using Duststrike.Game.Kit.FirstPerson.Enemies;
using Duststrike.Game.Scenes;
using Duststrike.Game.Config;
using Duststrike.Game.State;
using Duststrike.Game.Tests.Mission;
using Duststrike.Game.Tests.Support;
using Xunit.Abstractions;

namespace Duststrike.Game.Tests.Playthrough;

/// <summary>
/// A newcomer's first mission on each map, played from the level list with nothing but mouse and keyboard:
/// the pistol every player starts with, no console, no help. It has to end on the cleared panel with the
/// mission recorded and paid within a few minutes of game time.
/// </summary>
[Collection(StaticsCollection.Name)]
public sealed class FirstMissionPlaythroughTests(ITestOutputHelper output) : IDisposable
{
    private const float GameMinutesAllowed = 4f;

    // A newcomer walks in to about twenty metres before opening fire, inside the soldiers' sight, and their
    // hand wobbles a few pixels a frame, so the fight is a real exchange rather than a shoot from afar.
    private const float FiringRange = 20f;
    private const float TremorPixels = 4f;

    public void Dispose() => MissionTestStatics.Reset();

    [Theory]
    [InlineData(SceneNames.LevelSelection, nameof(LevelSelection.lv1), SceneNames.Mission1, "lv1")]
    [InlineData(SceneNames.LevelSelection1, nameof(LevelSelection1.lv11), SceneNames.Mission2, "lv11")]
    [InlineData(SceneNames.LevelSelection2, nameof(LevelSelection2.lv21), SceneNames.Mission3, "lv21")]
    public void A_first_time_player_clears_the_first_mission_with_mouse_and_keyboard(string list, string button, string mission, string clearedKey)
    {
        var game = new GameTestWorld(GameScenes.BuildList(new GameSettings()), [KeyValuePair.Create(PrefKeys.TotalScore, 0)]);
        game.Start(list).Frames(2);
        game.Press(button).Seconds(6.5f);
        Assert.Equal(mission, game.Scene);

        var bot = new PlayerBot(game.World, FiringRange, TremorPixels);
        var clock = game.World.Clock;
        var startedAt = clock.Time;
        var limit = startedAt + (GameMinutesAllowed * 60f);
        var clearedAt = float.NaN;
        while (clock.Time < limit && !game.IsShown("Failed Panel"))
        {
            if (game.IsShown("Cleared Panel"))
            {
                clearedAt = clock.Time - startedAt;
                break;
            }

            if (game.World.CountShownWithTag(EnemySoldier.Tag) == 0)
            {
                bot.Release();
            }
            else
            {
                bot.Act(GameTestWorld.Step);
            }

            game.Frames();
        }

        var hitPoints = bot.Body.HitPoints;
        var soldiers = game.World.Objects.Select(o => o.GetComponent<EnemySoldier>()).OfType<EnemySoldier>().ToList();
        output.WriteLine($"{mission}: cleared after {clearedAt:0.0} s of game time, {bot.ShotsFired} shots fired ({bot.ShotsHit} hit), {hitPoints:0} hit points left; "
            + $"the soldiers fired {soldiers.Sum(s => s.ShotsFired)} shots and hit {soldiers.Sum(s => s.Hits)}; ({game.World.CountShownWithTag(EnemySoldier.Tag)} soldiers standing, last target {bot.LastTarget}, {bot.FramesWithSight} frames with one in sight)");

        Assert.False(game.IsShown("Failed Panel"), $"{mission}: the player died ({bot.ShotsFired} shots fired, last target {bot.LastTarget})");
        Assert.True(game.IsShown("Cleared Panel"), $"{mission}: not cleared in {GameMinutesAllowed} minutes; {game.World.CountShownWithTag(EnemySoldier.Tag)} left, last target {bot.LastTarget}");
        Assert.Equal(1, game.Get(clearedKey));
        Assert.Equal(200, game.Get(PrefKeys.TotalScore));
        Assert.True(hitPoints >= 1f);

        // The bot only pulls the trigger with the crosshair on a soldier, so most shots must land: the shot goes where the view points.
        Assert.True(bot.ShotsHit * 2 >= bot.ShotsFired, $"{mission}: only {bot.ShotsHit} of {bot.ShotsFired} shots hit");
    }
}
