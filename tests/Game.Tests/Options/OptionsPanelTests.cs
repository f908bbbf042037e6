/*
 * Drives the options screen through the real main menu, by mouse, keyboard and pad. OnOptions
 * starts the menu scene and opens the settings panel and then the options; the tests press buttons
 * or feed input, step frames, and compare the shown texts with the world's stored options.
 * Stepping matters, because input is handled and the value texts are refreshed as frames run.
 * Objects are found by name, mostly a row's label with a suffix such as Row, Value, Up, Binding or
 * Keys.
 */
using Duststrike.Engine.Core;
using Duststrike.Engine.Input;
using Duststrike.Engine.UI;
using Duststrike.Game.Config;
using Duststrike.Game.Kit.Ads;
using Duststrike.Game.Options;
using Duststrike.Game.Scenes;
using Duststrike.Game.State;
using Duststrike.Game.Tests.Support;

namespace Duststrike.Game.Tests.Options;

/// <summary>The options screen as the main menu's settings panel opens it.</summary>
[Collection(StaticsCollection.Name)]
public sealed class OptionsPanelTests
{
    private const string OptionsPanelName = "Options Panel";

    /// <summary>
    /// Only the start menu has contents; the other two are empty scenes under their names. Each
    /// read makes new definitions, so worlds share none.
    /// </summary>
    private static SceneDefinition[] Scenes =>
    [
        new(SceneNames.Boot, _ => { }),
        new(SceneNames.Startmenu, w => MainMenuScene.Build(w, new GameSettings())),
        new(SceneNames.MapSelection, _ => { }),
    ];

    /// <summary>
    /// The order counts: the options are opened from the settings panel, so that panel is pressed
    /// first, and the closing Frames() lets the opened screen settle before a test looks at it.
    /// </summary>
    private static GameTestWorld OnOptions()
    {
        var t = new GameTestWorld(Scenes);
        AdService.Get(t.World).StartAdService();
        t.Start(SceneNames.Startmenu).Frames(2);
        t.Press("setting").Press(nameof(OptionsPanel.OpenOptions)).Frames();
        return t;
    }

    private static PlayerOptions Options(GameTestWorld t) => OptionsStore.Of(t.World).Options;

    /// <summary>
    /// The label is part of the object's name, so rewording a row on the screen breaks these
    /// lookups.
    /// </summary>
    private static OptionRow Row(GameTestWorld t, string label) =>
        t.Object(label + " Row").GetComponent<OptionRow>()!;

    private static string Value(GameTestWorld t, string label) => t.Object(label + " Value").GetComponent<UIText>()!.Text;

    /// <summary>
    /// Taps the middle of the button on the canvas, so whatever covers it gets the tap, as with a
    /// real click. The check beforehand makes a hidden or covered button fail under its own name
    /// instead of in a later assertion.
    /// </summary>
    private static void PressOn(GameTestWorld t, string objectName)
    {
        var rect = t.Object(objectName).GetComponent<UIRect>()!;
        Assert.True(t.World.UI.IsPressable(t.Object(objectName).GetComponent<UIButton>()!), objectName + " should be pressable");
        t.Tap(rect.CanvasRect.Center).Frames();
    }

    [Fact]
    public void The_settings_panel_opens_the_options_over_itself_and_back_returns_to_it_as_it_was()
    {
        var t = OnOptions();

        Assert.True(t.IsShown(OptionsPanelName));
        Assert.True(t.IsShown("Setting Panel"));
        Assert.False(t.IsShown("Buttons"));
        Assert.True(t.IsShown("Game Page"));

        t.Press(nameof(OptionsPanel.CloseOptions)).Frames();

        Assert.False(t.IsShown(OptionsPanelName));
        Assert.True(t.IsShown("Setting Panel"));
        // The same press that opened the settings panel now brings the menu buttons back, so the
        // menu has kept its state beneath the options.
        t.Press("setting");
        Assert.True(t.IsShown("Buttons"));
    }

    [Fact]
    public void A_step_changes_the_option_at_once_and_the_value_text_follows_on_the_next_frame()
    {
        var t = OnOptions();
        Assert.Equal("65\u00b0 V  97\u00b0 H", Value(t, "FIELD OF VIEW"));

        // Each press adds 5 degrees: 65, 70, 75.
        PressOn(t, "FIELD OF VIEW Up");
        PressOn(t, "FIELD OF VIEW Up");

        Assert.Equal(75f, Options(t).Fov);
        Assert.Equal("75\u00b0 V  108\u00b0 H", Value(t, "FIELD OF VIEW"));
    }

    /// <summary>
    /// The horizontal angle is 2 * atan(tan(V / 2) * width / height). For 65 degrees, tan(32.5) is
    /// about 0.637; times 16/9 that gives 1.133 and an angle of 97, times 4/3 it gives 0.849 and
    /// 81.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, "65\u00b0 V  97\u00b0 H")]
    [InlineData(1024, 768, "65\u00b0 V  81\u00b0 H")]
    [InlineData(2520, 1080, "65\u00b0 V  112\u00b0 H")]
    public void The_field_of_view_reads_as_vertical_with_the_horizontal_for_the_windows_shape_beside_it(int width, int height, string expected)
    {
        var t = OnOptions();
        t.World.UI.SetScreenSize(width, height);
        t.Frames();

        Assert.Equal(expected, Value(t, "FIELD OF VIEW"));
    }

    /// <summary>
    /// The sign of steps is the direction. Twenty steps of 5 up from 65 would reach 165 but stop at
    /// 110. Three flips of a switch that starts off leave it on, and one step back from the first
    /// crosshair goes round to the last, NONE.
    /// </summary>
    [Theory]
    [InlineData("FIELD OF VIEW", -20, "60\u00b0 V  91\u00b0 H")]
    [InlineData("FIELD OF VIEW", 20, "110\u00b0 V  137\u00b0 H")]
    [InlineData("MOUSE SENSITIVITY", -30, "0.1")]
    [InlineData("MASTER VOLUME", 5, "100%")]
    [InlineData("MUSIC VOLUME", -4, "60%")]
    [InlineData("FRAME-RATE CAP", 10, "NONE")]
    [InlineData("FRAME-RATE CAP", -10, "30")]
    [InlineData("INVERT MOUSE Y", 3, "ON")]
    [InlineData("CROSSHAIR", 2, "CIRCLE")]
    [InlineData("CROSSHAIR", -1, "NONE")]
    public void Steps_stop_at_the_ends_of_a_range_and_lists_and_switches_go_round(string label, int steps, string expected)
    {
        var t = OnOptions();
        var row = Row(t, label);
        // Calls the row directly, so every step falls between two frames and the text is read only
        // after the Frames() below.
        for (var i = 0; i < Math.Abs(steps); i++)
        {
            if (steps > 0)
            {
                row.Increase();
            }
            else
            {
                row.Decrease();
            }
        }

        t.Frames();
        Assert.Equal(expected, Value(t, label));
    }

    [Fact]
    public void Rebinding_waits_for_the_next_key_swaps_it_away_from_its_old_action_and_shows_both()
    {
        var t = OnOptions();
        t.Press(nameof(OptionsPanel.ShowControls)).Frames();
        PressOn(t, "JUMP Binding");
        Assert.True(t.IsShown("Rebind Prompt"));

        // The key is fed after the prompt is up, since only then does the screen take the next key
        // as a binding.
        t.Hold(Key.R).Frames();

        Assert.False(t.IsShown("Rebind Prompt"));
        Assert.Equal(InputBinding.Of(Key.R), Options(t).Bindings.Get(PlayAction.Jump));
        Assert.Equal(InputBinding.Of(Key.Space), Options(t).Bindings.Get(PlayAction.Reload));
        Assert.Equal("R", t.Object("JUMP Keys").GetComponent<UIText>()!.Text);
        Assert.Equal("SPACE", t.Object("RELOAD Keys").GetComponent<UIText>()!.Text);
    }

    [Fact]
    public void A_mouse_click_binds_the_button_and_presses_nothing_beneath_the_prompt()
    {
        var t = OnOptions();
        t.Press(nameof(OptionsPanel.ShowControls)).Frames();
        PressOn(t, "JUMP Binding");

        // The click lands where the row is: without the prompt's cover it would start another wait.
        t.Tap(t.Object("JUMP Binding").GetComponent<UIRect>()!.CanvasRect.Center).Frames();

        Assert.Equal(InputBinding.Of(MouseButton.Left), Options(t).Bindings.Get(PlayAction.Jump));
        // The left button belonged to Fire, so Fire gets the Space that Jump gave up.
        Assert.Equal(InputBinding.Of(Key.Space), Options(t).Bindings.Get(PlayAction.Fire));
        Assert.False(t.IsShown("Rebind Prompt"));
    }

    /// <summary>
    /// One of the two is set in each row and the other is null. Key.Back is listed here but not
    /// among the cancel inputs, because it closes the screen yet can itself be bound during a wait.
    /// </summary>
    public static TheoryData<Key?, GamepadButton?> BackInputs => new()
    {
        { Key.Escape, null },
        { Key.Back, null },
        { null, GamepadButton.RightFaceRight },
    };

    // What the rebind prompt names as its way out; any other key, the device back button too, is bound.
    public static TheoryData<Key?, GamepadButton?> CancelInputs => new()
    {
        { Key.Escape, null },
        { null, GamepadButton.RightFaceRight },
    };

    [Theory]
    [MemberData(nameof(CancelInputs))]
    public void The_back_key_cancels_a_wait_and_leaves_the_screen_open_with_nothing_beneath_reacting(Key? key, GamepadButton? pad)
    {
        var t = OnOptions();
        t.Press(nameof(OptionsPanel.ShowControls)).Frames();
        PressOn(t, "FIRE Binding");

        // Held for a while, as a real press is: the prompt goes and nothing else happens.
        t.Feed(key, pad, true);
        // The input stays down for ten frames after the prompt has gone; if the screen or the menu
        // took it for a press of their own, the options would close or the exit panel would open.
        t.Frames(10);
        t.Feed(key, pad, false);
        t.Frames();

        Assert.False(t.IsShown("Rebind Prompt"));
        Assert.Equal(InputBinding.Of(MouseButton.Left), Options(t).Bindings.Get(PlayAction.Fire));
        Assert.True(t.IsShown(OptionsPanelName));
        Assert.False(t.IsShown("Exit Panel"));
    }

    [Theory]
    [MemberData(nameof(BackInputs))]
    public void The_back_key_closes_the_screen_and_only_the_next_press_reaches_the_menu(Key? key, GamepadButton? pad)
    {
        var t = OnOptions();

        t.Feed(key, pad, true);
        // One long press may close only the top layer, so the settings panel must still be there
        // and the exit panel must not appear.
        t.Frames(10);
        t.Feed(key, pad, false);
        t.Frames();

        Assert.False(t.IsShown(OptionsPanelName));
        Assert.True(t.IsShown("Setting Panel"));
        Assert.False(t.IsShown("Exit Panel"));

        // The input was released in between, so this counts as a new press and the menu answers
        // it.
        t.Feed(key, pad, true);
        t.Frames(2);
        Assert.True(t.IsShown("Exit Panel"));
    }

    [Fact]
    public void The_arrow_keys_bind_during_a_wait_instead_of_moving_the_highlight()
    {
        var t = OnOptions();
        t.Press(nameof(OptionsPanel.ShowControls)).Frames();
        PressOn(t, "MOVE FORWARD Binding");
        // Read once the wait has begun, so a move of the highlight caused by the tap itself is not
        // counted.
        var focus = t.World.UI.Focus.Current;

        t.Hold(Key.Up).Frames();

        Assert.Equal(InputBinding.Of(Key.Up), Options(t).Bindings.Get(PlayAction.MoveForward));
        Assert.Equal(focus, t.World.UI.Focus.Current);
        // Once the key is bound the highlight must be free again, or the arrow keys would stay
        // dead on the screen.
        Assert.False(t.World.UI.Focus.Suspended);
    }

    [Fact]
    public void Reset_restores_the_default_bindings()
    {
        var t = OnOptions();
        // Rebinds through the options and not the screen, so the FIRE text checked below has to
        // come from the reset values.
        Options(t).Bindings.Rebind(PlayAction.Fire, InputBinding.Of(Key.F));
        t.Press(nameof(OptionsPanel.ShowControls)).Press(nameof(OptionsPanel.ResetControls)).Frames();

        Assert.Equal(InputBinding.Of(MouseButton.Left), Options(t).Bindings.Get(PlayAction.Fire));
        Assert.Equal("LEFT MOUSE", t.Object("FIRE Keys").GetComponent<UIText>()!.Text);
    }

    [Fact]
    public void The_pad_alone_reaches_the_options_and_changes_one()
    {
        // Does not use OnOptions, whose presses would open the screen without the pad.
        var t = new GameTestWorld(Scenes);
        AdService.Get(t.World).StartAdService();
        t.Start(SceneNames.Startmenu).Frames(2);
        // Press and release each get their own frames, so pressing the same button twice in a row
        // counts as two presses.
        void Pad(GamepadButton b)
        {
            t.World.Input.FeedPadButton(b, true);
            t.Frames();
            t.World.Input.FeedPadButton(b, false);
            t.Frames();
        }

        void Focused(string name) => Assert.Equal(name, t.World.UI.Focus.Current?.Object.Name);

        // The first press only brings up the highlight on the play button without setting it off,
        // as the walk down the menu afterwards shows.
        Pad(GamepadButton.RightFaceDown);
        Focused("Play Button");
        for (var i = 0; i < 4; i++)
        {
            Pad(GamepadButton.LeftFaceDown);
        }

        Focused("Settings Button");
        Pad(GamepadButton.RightFaceDown);

        // The settings panel's nearest button to where the highlight was.
        Focused("Options Button");
        Pad(GamepadButton.RightFaceDown);
        Assert.True(t.IsShown(OptionsPanelName));
        Focused("GAME Tab");

        Pad(GamepadButton.LeftFaceDown);
        Focused("MOUSE SENSITIVITY Down");
        Pad(GamepadButton.LeftFaceRight);
        Focused("MOUSE SENSITIVITY Up");
        Pad(GamepadButton.RightFaceDown);
        Assert.Equal(1.1f, Options(t).Sensitivity, 3);

        // The options' own BACK returns the highlight to where it came from: one step down past each row of the page.
        for (var i = 0; i < OptionSetting.GamePage.Count; i++)
        {
            Pad(GamepadButton.LeftFaceDown);
        }

        Focused("Options Back Button");
        Pad(GamepadButton.RightFaceDown);
        Assert.False(t.IsShown(OptionsPanelName));
        Focused("Options Button");
    }
}
