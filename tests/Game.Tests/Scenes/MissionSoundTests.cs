/*
 * Checks that mission audio follows what happens in the world: the alert layer over the music, the
 * ambience of each map and the footsteps on each ground. The music and ambience tests run real
 * levels, while the footstep test builds a small yard with one floor and one walker. They all read
 * World.Audio.Voices, the voices sounding at that moment, so frames have to run before each look.
 */
using System.Numerics;
using Duststrike.Engine.Audio;
using Duststrike.Engine.Core;
using Duststrike.Engine.Physics;
using Duststrike.Engine.Rendering;
using Duststrike.Game.Content.Sound;
using Duststrike.Game.Content.Surfaces;
using Duststrike.Game.Kit.FirstPerson;
using Duststrike.Game.Kit.FirstPerson.Enemies;
using Duststrike.Game.Kit.FirstPerson.Player;
using Duststrike.Game.Mission.Extras;
using Duststrike.Game.Tests.Mission;
using Duststrike.Game.Tests.Support;

namespace Duststrike.Game.Tests.Scenes;

[Collection(StaticsCollection.Name)]
public sealed class MissionSoundTests
{
    [Fact]
    public void The_music_comes_up_in_intensity_while_a_soldier_hunts_the_player_and_goes_with_the_switch()
    {
        var game = MissionTestStatics.StartMission(1);
        var player = game.Object(FirstPersonNames.Player);
        player.GetComponent<FirstPersonPlayer>()!.Invulnerable = true;
        var intensity = game.Object("Mission Music").GetComponent<MusicIntensity>()!;
        var layer = AlertVoice(game);
        game.Seconds(0.5f);
        // Before any soldier hunts, the level must be exactly zero, which makes the rise below
        // meaningful.
        Assert.Equal(0f, intensity.Level);
        Assert.Equal(0f, layer.Volume);

        var soldier = game.World.FindComponent<EnemySoldier>()!;
        // Three units straight ahead of the soldier puts the player in its view; the time that
        // follows covers both noticing and the rise of the music.
        player.Node.Position = soldier.Node.Position + (soldier.Node.Forward * 3f);
        game.Seconds(2.5f);

        Assert.True(soldier.IsAlerted);
        Assert.True(intensity.Level > 0.5f);
        Assert.True(layer.Volume > 0f);

        // Both loops started together, so they stay in step.
        var music = game.World.Audio.Voices.Single(v => v.Clip.Name == "mission music 1");
        Assert.Equal(music.Position, AlertVoice(game).Position, 3);

        game.Object("Mission Music").GetComponent<AudioSource>()!.Enabled = false;
        game.Frames(2);
        // The prefix matches both the music and the alert loop, so switching off the one source
        // must silence the two.
        Assert.DoesNotContain(game.World.Audio.Voices, v => v.Clip.Name.StartsWith("mission", StringComparison.Ordinal));
    }

    [Fact]
    public void Each_mission_lays_its_maps_ambience_under_the_music()
    {
        foreach (var (level, map) in new[] { (1, 1), (11, 2), (21, 3) })
        {
            var game = MissionTestStatics.StartMission(level);
            game.Frames(2);
            // Comparing references means that AmbienceSounds.For must return the same clip
            // instance when asked again for the same world and map.
            Assert.Contains(game.World.Audio.Voices, v => ReferenceEquals(v.Clip, AmbienceSounds.For(game.World, map)) && v.Loops);
        }
    }

    [Theory]
    [InlineData(SurfaceKind.Metal)]
    [InlineData(SurfaceKind.Wood)]
    [InlineData(SurfaceKind.Grass)]
    public void Steps_sound_of_the_ground_under_them_and_walk_through_its_variants(SurfaceKind ground)
    {
        var game = new GameTestWorld([new SceneDefinition("yard", w =>
        {
            var floor = w.CreateObject("floor");
            floor.Node.LocalScale = new Vector3(200f, 1f, 200f);
            floor.Node.Position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<Shape>();
            floor.AddComponent<BoxCollider>();
            floor.AddComponent<SurfaceMaterial>().Kind = ground;
            var walker = w.CreateObject("walker");
            walker.Node.Position = new Vector3(0f, 1f, 0f);
            // Sand is not among the tested grounds, so hearing this clip would show that the
            // floor's own material had been ignored.
            Footsteps.Attach(walker, SurfaceSounds.Footstep(w, SurfaceKind.Sand, 0));
        })]).Start("yard").Frames();
        var walker = game.Object("walker");

        var heard = new List<AudioClip>();
        for (var i = 0; i < 6; i++)
        {
            // One full stride per frame makes each pass of the loop produce one step.
            walker.Node.Position += new Vector3(Footsteps.Stride, 0f, 0f);
            game.Frames();
            // Earlier steps may still be sounding, so the last matching voice is taken as the
            // newest.
            heard.Add(game.World.Audio.Voices.Last(v => v.Source.Object.Name == "Footsteps").Clip);
        }

        var variants = Enumerable.Range(0, SurfaceSounds.FootstepVariants).Select(v => SurfaceSounds.Footstep(game.World, ground, v)).ToList();
        Assert.All(heard, c => Assert.Contains(c, variants));
        // Six steps must bring up every variant, so this can only hold while FootstepVariants is 6
        // or less.
        Assert.Equal(SurfaceSounds.FootstepVariants, heard.Distinct().Count());
    }

    /// <summary>
    /// Single throws when there is no such voice, so the alert loop has to be playing even while
    /// its volume is zero.
    /// </summary>
    private static AudioVoice AlertVoice(GameTestWorld game) =>
        game.World.Audio.Voices.Single(v => v.Clip.Name == "mission alert 1");
}
