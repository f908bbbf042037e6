using System.Numerics;
using Duststrike.Engine.Audio;
using Duststrike.Engine.Core;
using Duststrike.Game.Content;
using Duststrike.Game.Kit.FirstPerson;
using Duststrike.Game.Kit.FirstPerson.Hud.Captions;
using Duststrike.Game.Options;
using Duststrike.Game.Tests.Support;

namespace Duststrike.Game.Tests.Kit;

/// <summary>Captions for the sounds that carry information, with the side they come from.</summary>
public sealed class CaptionTests
{
    private static GameTestWorld Mission(bool captions)
    {
        var game = new CombatTestScene().Start().Frames(2);
        OptionsStore.Of(game.World).Options.Captions = captions;
        return game;
    }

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
        own.PlayOneShot(CombatSounds.EnemyShot(game.World));
        game.Seconds(1.9f);
        Assert.Equal(["[gunfire, left]"], Shown(game));

        game.Seconds(0.2f);
        Assert.Empty(Shown(game));
        Assert.False(game.IsShown("Caption 1"));
    }

    [Fact]
    public void Sounds_that_tell_nothing_get_no_caption()
    {
        var game = Mission(captions: true);

        Sound(game, new Vector3(-10f, 0f, 0f), WeaponSounds.DryClick);
        Sound(game, new Vector3(5f, 0f, 0f), CombatSounds.PlayerHurt);
        game.Frames();

        Assert.Empty(Shown(game));
    }
}
