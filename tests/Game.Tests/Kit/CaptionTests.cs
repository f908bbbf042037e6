/*
 * Plays sounds in a running mission scene and reads back the player's captions, from the feed on
 * its caption board and in places from the HUD objects as well. A test starts a world, sets the
 * captions option, makes a sound at a chosen place and runs frames so that the board can react
 * before anything is checked. Which line appears, if any, depends on the clip, on where it plays
 * and on which object plays it.
 */
using System.Numerics;
using Duststrike.Engine.Audio;
using Duststrike.Engine.Core;
using Duststrike.Game.Content;
using Duststrike.Game.Kit.FirstPerson;
using Duststrike.Game.Kit.FirstPerson.Hud.Captions;
using Duststrike.Game.Options;
using Duststrike.Game.Scenes.Missions.Extras;
using Duststrike.Game.Tests.Support;

namespace Duststrike.Game.Tests.Kit;

/// <summary>Captions for the sounds that carry information, with the side they come from.</summary>
public sealed class CaptionTests
{
    /// <summary>
    /// The option is set on the running world's own store after two frames, so a test makes its
    /// sounds only once this has returned.
    /// </summary>
    private static GameTestWorld Mission(bool captions)
    {
        var game = new CombatTestScene().Start().Frames(2);
        OptionsStore.Of(game.World).Options.Captions = captions;
        return game;
    }

    /// <summary>
    /// Each call makes a new object for its source. PlayOnStart is cleared so that the one-shot is
    /// the only thing asked of it.
    /// </summary>
    private static void Sound(GameTestWorld game, Vector3 at, Func<World, AudioClip> clip)
    {
        var o = game.World.CreateObject("Sound Maker");
        o.Node.Position = at;
        var source = o.AddComponent<AudioSource>();
        source.PlayOnStart = false;
        source.PlayOneShot(clip(game.World));
    }

    private static CaptionBoard Board(GameTestWorld game) => game.Object(FirstPersonNames.Player).GetComponent<CaptionBoard>()!;

    private static List<string> Shown(GameTestWorld game)
    {
        var feed = Board(game).Feed;
        return [.. Enumerable.Range(0, feed.Count).Select(feed.At)];
    }

    // The player stands at the origin facing +z: +x is to the right.
    [Theory]
    [InlineData(-10f, 0f, 0f, "[gunfire, left]")]
    [InlineData(10f, 0f, 2f, "[gunfire, right]")]
    [InlineData(1f, 0f, -12f, "[gunfire, behind]")]
    [InlineData(0f, 30f, 3f, "[gunfire, overhead]")]
    public void A_shot_is_captioned_with_the_side_it_comes_from(float x, float y, float z, string expected)
    {
        // At (1, 0, -12) the sound is 12 m back and only 1 m to the right, so "behind" wins over
        // "right"; at (0, 30, 3) the height outweighs the 3 m ahead.
        var game = Mission(captions: true);

        Sound(game, new Vector3(x, y, z), CombatSounds.EnemyShot);
        game.Frames();

        Assert.Equal([expected], Shown(game));
        Assert.True(game.IsShown("Caption 1"));
        Assert.Equal(expected, game.Object("Caption 1 Text").GetComponent<Duststrike.Engine.UI.UIText>()!.Text);
    }

    [Fact]
    public void With_the_option_off_a_shot_from_the_left_has_no_caption()
    {
        var game = Mission(captions: false);

        Sound(game, new Vector3(-10f, 0f, 0f), CombatSounds.EnemyShot);
        game.Frames(3);

        Assert.Empty(Shown(game));
        Assert.False(game.IsShown("Caption 1"));
    }

    [Fact]
    public void A_caption_stays_two_seconds_and_sounds_of_the_player_itself_get_none()
    {
        var game = Mission(captions: true);
        var player = game.Object(FirstPersonNames.Player);
        var own = player.AddComponent<AudioSource>();
        own.PlayOnStart = false;

        Sound(game, new Vector3(-10f, 0f, 0f), CombatSounds.EnemyShot);
        // The same clip, played from the player's own object: only the owner of the source
        // differs, so a second line in the feed would mean the owner was not considered.
        own.PlayOneShot(CombatSounds.EnemyShot(game.World));
        // 1.9 s is just inside the caption's two seconds; the 0.2 s below brings the total to 2.1
        // s, just past them.
        game.Seconds(1.9f);
        Assert.Equal(["[gunfire, left]"], Shown(game));

        game.Seconds(0.2f);
        Assert.Empty(Shown(game));
        Assert.False(game.IsShown("Caption 1"));
    }

    [Fact]
    public void A_soldier_alerted_behind_the_player_shouts_once_and_is_captioned_from_behind()
    {
        // It stands 15 m behind the player, facing its back, and a second soldier of its group beside it.
        var scene = new CombatTestScene { Extra = w => OptionsStore.Of(w).Options.Captions = true };
        scene.Soldiers.Add((new Vector3(0f, 0f, -15f), 0f));
        // Yaw 180 turns this one's back to the player, so its alert has to come from the first
        // soldier.
        scene.Soldiers.Add((new Vector3(3f, 0f, -15f), 180f));
        var game = scene.Start();
        // The fight goes on for seconds after the alert, and the player must not die in it.
        game.Player().Invulnerable = true;

        // Stops on the first alerted frame, or after 120, so that the shout's caption is read
        // before its two seconds run out.
        for (var i = 0; i < 120 && !game.Soldier(1).IsAlerted; i++)
        {
            game.Frames();
        }

        game.Frames();
        Assert.True(game.Soldier(1).IsAlerted);
        Assert.True(game.Soldier(2).IsAlerted);
        Assert.Contains("[soldier shouts, behind]", Shown(game));

        // Shots that hit it later in the same fight bring no second bark, and the soldier it alerted adds none.
        game.Soldier(1).ApplyDamage(1f);
        game.Seconds(1f);
        game.Soldier(1).ApplyDamage(1f);
        game.Seconds(1f);
        Assert.Single(game.Played, c => c == "soldier shout");
    }

    // A machine's loop is captioned for as long as it runs near the player, not just as it starts.
    [Theory]
    [InlineData(8f, true)]
    [InlineData(CaptionBoard.LoopCaptionMetres + 10f, false)]
    public void A_running_lift_is_captioned_while_it_runs_near_the_player(float distance, bool captioned)
    {
        var game = Mission(captions: true);
        var motor = game.World.CreateObject("Motor");
        motor.Node.Position = new Vector3(distance, 0f, 0f);
        var source = motor.AddComponent<AudioSource>();
        source.PlayOnStart = false;
        source.Loop = true;
        source.SpatialBlend = 1f;
        source.Clip = ExtraSounds.LiftMotor;
        source.Play();

        // This is 1.5 s longer than one caption lasts, so the line is still up only if the running
        // loop keeps renewing it.
        game.Seconds(CaptionFeed.ShowSeconds + 1.5f);
        Assert.Equal(captioned, Shown(game).Contains("[lift moving]"));

        source.Stop();
        game.Seconds(CaptionFeed.ShowSeconds + 0.1f);
        Assert.DoesNotContain("[lift moving]", Shown(game));
    }

    [Fact]
    public void Sounds_that_tell_nothing_get_no_caption()
    {
        var game = Mission(captions: true);

        // A gunshot from this same spot is captioned, so here it is the clip that decides.
        Sound(game, new Vector3(-10f, 0f, 0f), WeaponSounds.DryClick);
        Sound(game, new Vector3(5f, 0f, 0f), CombatSounds.PlayerHurt);
        game.Frames();

        Assert.Empty(Shown(game));
    }
}
