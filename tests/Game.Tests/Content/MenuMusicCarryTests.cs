/*
 * Plays the game's real scene list and follows the audio voices across a scene change. Between
 * menu screens, a new voice must take over the menu music at the position the old one had reached;
 * on the way into a mission, the menu music must fade and the mission's track start by itself.
 * Both tests hold on to the voice found before the load and compare it with what is playing two
 * frames later.
 */
using Duststrike.Engine.Audio;
using Duststrike.Game.Config;
using Duststrike.Game.Content;
using Duststrike.Game.Scenes;
using Duststrike.Game.State;
using Duststrike.Game.Tests.Support;

namespace Duststrike.Game.Tests.Content;

[Collection(StaticsCollection.Name)]
public sealed class MenuMusicCarryTests
{
    /// <summary>
    /// Finds the voice by clip identity, not by name. Single also fails when two voices play the
    /// menu clip, so after a load it proves that the old voice has left the list.
    /// </summary>
    private static AudioVoice MenuVoice(GameTestWorld game) =>
        Assert.Single(game.World.Audio.Voices, v => ReferenceEquals(v.Clip, Synth.MenuMusic(game.World)));

    [Theory]
    [InlineData(SceneNames.Startmenu, SceneNames.MapSelection, "Music")]
    [InlineData(SceneNames.Startmenu, SceneNames.Store, "Music")]
    [InlineData(SceneNames.MapSelection, SceneNames.LevelSelection, "Music")]
    [InlineData(SceneNames.MapSelection, SceneNames.LevelSelection1, "Music")]
    [InlineData(SceneNames.MapSelection, SceneNames.LevelSelection2, "Music")]
    [InlineData(SceneNames.LevelSelection, SceneNames.MapSelection, "Music")]
    [InlineData(SceneNames.MapSelection, SceneNames.Startmenu, "Menu Music")]
    [InlineData(SceneNames.Store, SceneNames.Startmenu, "Menu Music")]
    public void The_menu_music_goes_on_from_where_it_was_on_the_next_screen(string from, string next, string musicObject)
    {
        var game = new GameTestWorld(GameScenes.BuildList(new GameSettings())).Start(from).Seconds(3f);
        var before = MenuVoice(game);
        // Read before the load, as the voice's position may change afterwards. After three seconds
        // of play, a track begun anew would fall below this value and fail the range check.
        var position = before.Position;

        game.World.Scenes.Load(next);
        game.Frames(2);

        var after = MenuVoice(game);
        Assert.NotSame(before, after);
        Assert.Equal(before.Id, after.TakesOverFrom);
        Assert.InRange(after.Position, position, position + 0.1f);
        // Each screen plays it from a source object of its own.
        Assert.NotSame(before.Source, after.Source);
        Assert.Same(game.Object(musicObject).GetComponent<AudioSource>(), after.Source);
    }

    [Fact]
    public void The_menu_music_fades_out_when_a_mission_loads_and_a_mission_starts_its_own()
    {
        var game = new GameTestWorld(GameScenes.BuildList(new GameSettings())).Start(SceneNames.Startmenu).Seconds(1f);
        var menu = MenuVoice(game);

        game.World.Scenes.Load(SceneNames.Mission1);
        game.Frames(2);

        Assert.DoesNotContain(game.World.Audio.Voices, v => ReferenceEquals(v.Clip, Synth.MenuMusic(game.World)));
        // The voice is no longer in the list, so its fade can be read only through the reference
        // taken before the load.
        Assert.Equal(AudioSystem.MusicFadeSeconds, menu.FadeOutSeconds);
        Assert.Contains(game.World.Audio.Voices, v => v.Clip.Name == "mission music 1" && v.TakesOverFrom == 0);
    }
}
