/*
 * Checks the typewriter effect by counting frames: a text component starts with its full text, and
 * the typer shows it one character at a time. Typing builds the scene and returns right after the
 * start, before any frame has run, so every test counts its frames from the first character.
 * Results are read from the shown text, the number of "type" clips played and the count of running
 * sequences. Preferences can be seeded before the start or changed during a run.
 */
using Duststrike.Engine.Audio;
using Duststrike.Engine.Core;
using Duststrike.Engine.UI;
using Duststrike.Game.Mission.Effects;
using Duststrike.Game.State;
using Duststrike.Game.Tests.Support;

namespace Duststrike.Game.Tests.Mission;

public sealed class AutoTypeTextTests
{
    private const string Briefing = "Briefing";

    // A pause of 0.2 s is 12 frames; checks are made mid-way between two characters.
    private const int Letter = 12;
    /// <summary>
    /// Character n appears at frame 12 × (n − 1), so a check that fell on a multiple of 12 would
    /// depend on rounding. Six frames more keeps it clear: after 12 + 6 = 18 frames two characters
    /// show, and the third is due at 24.
    /// </summary>
    private const int HalfLetter = 6;

    private static GameTestWorld Typing(string text, bool withSound = true, Dictionary<string, int>? stored = null) =>
        new GameTestWorld([new SceneDefinition("typing", world =>
        {
            var o = world.CreateObject(Briefing);
            o.AddComponent<UIRect>();
            o.AddComponent<UIText>().Text = text;
            o.AddComponent<AudioSource>().PlayOnStart = false;
            var typer = o.AddComponent<AutoTypeText>();
            typer.sound = withSound ? AudioClip.Silent("type", 0.02f) : null;
        })], stored).Start("typing");

    private static string Shown(GameTestWorld t) => t.Object(Briefing).GetComponent<UIText>()!.Text;

    /// <summary>
    /// Counts by clip name, so a space is counted like a letter if it clicks: "GO NOW" gives 6.
    /// </summary>
    private static int Clicks(GameTestWorld t) => t.Played.Count(c => c == "type");

    [Fact]
    public void Types_one_character_per_pause_with_a_click_each_and_ends_a_pause_after_the_last()
    {
        // The first character shows with the typing start, before any frame.
        var t = Typing("GO NOW");
        Assert.Equal("G", Shown(t));
        Assert.True(t.Object(Briefing).GetComponent<AutoTypeText>()!.music);

        t.Frames(HalfLetter);
        Assert.Equal("G", Shown(t));
        t.Frames(Letter);
        Assert.Equal("GO", Shown(t));
        t.Frames(Letter * 4);
        Assert.Equal("GO NOW", Shown(t));
        Assert.Equal(6, Clicks(t));
        // At frame 6 + 12 + 48 = 66 the last character, due at 60, is out, but the sequence still
        // waits its closing pause, which ends at 72.
        Assert.Equal(1, t.World.RunningSequenceCount);

        t.Frames(Letter);
        Assert.Equal(0, t.World.RunningSequenceCount);
        Assert.Equal("GO NOW", Shown(t));
    }

    [Fact]
    public void An_empty_text_types_nothing_and_the_run_ends_at_once()
    {
        var t = Typing("");

        Assert.Equal(0, t.World.RunningSequenceCount);
        t.Frames(30);
        Assert.Equal("", Shown(t));
        Assert.Equal(0, Clicks(t));
    }

    [Fact]
    public void Stopped_game_time_holds_the_typing_where_it_is()
    {
        var t = Typing("ABCDE").Frames(Letter + HalfLetter);
        Assert.Equal("AB", Shown(t));

        // The typing had reached frame 18 of its own time. The 300 stopped frames add nothing to
        // that, so 12 more bring it to 30, past the third character at 24 and short of the fourth
        // at 36.
        t.World.Clock.TimeScale = 0f;
        t.Frames(300);
        Assert.Equal("AB", Shown(t));

        t.World.Clock.TimeScale = 1f;
        t.Frames(Letter);
        Assert.Equal("ABC", Shown(t));
    }

    [Theory]
    [InlineData(0, 4)]
    [InlineData(1, 0)]
    [InlineData(2, 0)]
    [InlineData(-1, 0)]
    public void The_click_sounds_only_while_the_typing_key_reads_zero_whatever_the_music_switch_says(int typingKey, int clicks)
    {
        // The music key stays at 1 in every row, so a typer that looked at it instead of the
        // typing key would give the same count each time.
        var stored = new Dictionary<string, int> { [PrefKeys.TypingMuted] = typingKey, [PrefKeys.Music] = 1 };

        var t = Typing("ABCD", stored: stored).Frames(Letter * 4);

        Assert.Equal("ABCD", Shown(t));
        Assert.Equal(clicks, Clicks(t));
    }

    [Fact]
    public void The_typing_key_is_read_again_before_every_click()
    {
        var t = Typing("ABCDEF").Frames(Letter + HalfLetter);
        Assert.Equal(2, Clicks(t));

        // The third and fourth characters fall at frames 24 and 36, while the key is 1, and stay
        // silent. The fifth, at 48, comes after the key is back to 0 and makes the third click.
        t.Preferences.SetInt(PrefKeys.TypingMuted, 1);
        t.Frames(Letter * 2);
        Assert.Equal("ABCD", Shown(t));
        Assert.Equal(2, Clicks(t));

        t.Preferences.SetInt(PrefKeys.TypingMuted, 0);
        t.Frames(Letter);
        Assert.Equal(3, Clicks(t));
    }

    [Fact]
    public void Without_a_sound_it_types_silently()
    {
        var t = Typing("ABC", withSound: false).Frames(Letter * 3);

        Assert.Equal("ABC", Shown(t));
        Assert.Empty(t.Audio.Events);
    }

    /// <summary>
    /// Hiding ends the run and blanks the text component, and showing the object again starts a new
    /// run from whatever text is there. Left blank, that run has nothing to type, so the clicks
    /// stay at the two made before hiding.
    /// </summary>
    [Fact]
    public void Hidden_mid_run_the_text_is_cleared_and_stays_blank_when_shown_again()
    {
        var t = Typing("HELLO").Frames(Letter + HalfLetter);
        var o = t.Object(Briefing);

        o.SetShown(false);
        Assert.Equal("", Shown(t));
        t.Frames(Letter * 3);
        Assert.Equal("", Shown(t));

        o.SetShown(true);
        t.Frames(Letter * 6);
        Assert.Equal("", Shown(t));
        Assert.Equal(2, Clicks(t));

        // Text set while hidden is what the next run types.
        o.SetShown(false);
        o.GetComponent<UIText>()!.Text = "OK";
        o.SetShown(true);
        t.Frames(Letter + HalfLetter);
        Assert.Equal("OK", Shown(t));
    }
}
