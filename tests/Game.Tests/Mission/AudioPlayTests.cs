/*
 * Checks the on-screen play button by running it in a small game world and feeding it pointer and
 * mouse input. Button builds the scene and steps it once, so the label is already drawn when a
 * test begins. The tests then press, drag or wait, and read the outcome from the audio source and
 * from the log of played clips, which Starts filters by clip name.
 */
using System.Numerics;
using Duststrike.Engine.Audio;
using Duststrike.Engine.Core;
using Duststrike.Engine.Input;
using Duststrike.Engine.UI;
using Duststrike.Game.Mission.Effects;
using Duststrike.Game.Tests.Support;

namespace Duststrike.Game.Tests.Mission;

public sealed class AudioPlayTests
{
    private static readonly Vector2 InsideButton = new(60f, 30f);

    private static (GameTestWorld Test, AudioSource Sound) Button()
    {
        AudioSource? sound = null;
        var t = new GameTestWorld([new SceneDefinition("button", world =>
        {
            var speaker = world.CreateObject("Speaker");
            sound = speaker.AddComponent<AudioSource>();
            sound.PlayOnStart = false;
            sound.Clip = AudioClip.Silent("tune", 3f);
            // AudioPlay and Audioplay are two types told apart only by case: the first is given a
            // source, the second a clip. That clip is named "held", so Starts does not count it.
            world.CreateObject("Audio Button").AddComponent<AudioPlay>().sound = sound;
            world.CreateObject("Clip Holder").AddComponent<Audioplay>().sound = AudioClip.Silent("held", 1f);
        })]).Start("button").Frames();
        return (t, sound!);
    }

    private static void PointAt(GameTestWorld t, Vector2 p) => t.World.Input.FeedPointer(p, p);

    private static int Starts(GameTestWorld t) => t.Played.Count(c => c == "tune");

    [Fact]
    public void The_label_is_drawn_in_its_rectangle_every_frame()
    {
        var (t, _) = Button();

        var label = Assert.Single(t.World.Gui.Labels);
        Assert.Equal(new GuiLabel(new RectF(20f, 20f, 100f, 20f), "Play Audio"), label);
    }

    /// <summary>
    /// The left and top edges count as inside, but x = 20 + 100 = 120 and y = 20 + 20 = 40 are
    /// already outside.
    /// </summary>
    [Theory]
    [InlineData(20f, 20f, true)]
    [InlineData(119f, 39f, true)]
    [InlineData(120f, 30f, false)]
    [InlineData(60f, 40f, false)]
    [InlineData(10f, 30f, false)]
    public void A_press_that_goes_down_inside_starts_the_sound(float x, float y, bool starts)
    {
        var (t, sound) = Button();

        t.Tap(new Vector2(x, y));

        Assert.Equal(starts, sound.IsPlayingClip);
        Assert.Equal(starts, Starts(t) > 0);
    }

    [Fact]
    public void A_press_dragged_in_from_outside_does_not_start_it()
    {
        var (t, sound) = Button();
        PointAt(t, new Vector2(400f, 300f));
        t.World.Input.FeedMouseButton(MouseButton.Left, true);
        t.Frames();

        // The button is still down while the pointer rests inside, and it is released there, so
        // neither hovering nor letting go may pass for a press.
        PointAt(t, InsideButton);
        t.Frames(10);
        t.World.Input.FeedMouseButton(MouseButton.Left, false);
        t.Frames();

        Assert.False(sound.IsPlaying);
        Assert.Equal(0, Starts(t));
    }

    [Fact]
    public void A_second_press_starts_the_sound_again_from_the_beginning()
    {
        var (t, sound) = Button();
        t.Tap(InsideButton).Seconds(1f);

        t.Tap(InsideButton);

        // The 3 s clip had run for about 1 s, so a position under 0.1 on a single voice proves a
        // restart, not a second copy on top.
        Assert.True(sound.IsPlayingClip);
        var voice = Assert.Single(t.World.Audio.Voices);
        Assert.True(voice.Position < 0.1f);
    }
}
