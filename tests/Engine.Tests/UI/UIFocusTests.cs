/*
 * Checks keyboard and gamepad navigation between buttons: where the highlight goes, when it shows,
 * and when an input presses the highlighted button. Each test builds a Grid, whose world holds
 * four bound buttons, a hidden one and a cover that can be shown. Tests usually place the
 * highlight with Focus.Focus, feed input through Key or Pad, then read Current for the highlighted
 * button and Menu.Pressed for the handlers called. Placing it directly matters, because an input
 * that finds no visible highlight is spent on showing it.
 */
using System.Numerics;
using Duststrike.Engine.Core;
using Duststrike.Engine.Input;
using Duststrike.Engine.UI;

namespace Duststrike.Engine.Tests.UI;

public sealed class UIFocusTests
{
    private sealed class Menu : Component
    {
        public List<string> Pressed { get; } = [];

        public void A() => Pressed.Add("A");

        public void B() => Pressed.Add("B");

        public void C() => Pressed.Add("C");

        public void D() => Pressed.Add("D");
    }

    /// <summary>
    /// A 2 x 2 grid of buttons A B / C D, a hidden button, and a cover over D that can be shown.
    /// </summary>
    private sealed class Grid
    {
        public Grid()
        {
            // World is assigned only when Started returns, so the callback has to work through its
            // own parameter. The menu is created first because Button binds to it.
            World = TestWorld.Started(w =>
            {
                Menu = w.CreateObject("menu").AddComponent<Menu>();
                Buttons["A"] = Button(w, nameof(Menu.A), new Vector2(-150f, -100f));
                Buttons["B"] = Button(w, nameof(Menu.B), new Vector2(150f, -100f));
                Buttons["C"] = Button(w, nameof(Menu.C), new Vector2(-150f, 100f));
                Buttons["D"] = Button(w, nameof(Menu.D), new Vector2(150f, 100f));

                // Between A and B, hidden: navigation must step over it.
                Hidden = Button(w, nameof(Menu.D), new Vector2(0f, -100f)).Object;
                // The hidden button is not in Buttons, so Current would read null if the highlight
                // ever landed on it.
                Hidden.SetShown(false);

                Cover = w.CreateObject("cover");
                // Around the canvas centre the cover spans x 20 to 280 and y 30 to 170. That
                // contains all of D (50 to 250, 60 to 140) and touches none of the other three
                // buttons.
                Cover.AddComponent<UIRect>().Place(new Vector2(0.5f, 0.5f), new Vector2(150f, 100f), new Vector2(260f, 140f));
                Cover.AddComponent<UIPanel>();
                Cover.SetShown(false);
            });
            World.Step(TestWorld.Frame);
        }

        public World World { get; }

        public Menu Menu { get; private set; } = null!;

        public Dictionary<string, UIButton> Buttons { get; } = [];

        public SceneObject Hidden { get; private set; } = null!;

        public SceneObject Cover { get; private set; } = null!;

        public UIFocus Focus => World.UI.Focus;

        /// <summary>
        /// The default key-value pair has a null key, so this gives null both when nothing is
        /// highlighted and when the highlight is on a button outside the dictionary.
        /// </summary>
        public string? Current => Buttons.FirstOrDefault(p => p.Value == Focus.Current).Key;

        /// <summary>
        /// Takes two frames, one with the key down and one with it up, so a second call with the
        /// same key counts as a new press and not as a hold.
        /// </summary>
        public void Key(Key key)
        {
            World.Input.FeedKey(key, true);
            World.Step(TestWorld.Frame);
            World.Input.FeedKey(key, false);
            World.Step(TestWorld.Frame);
        }

        public void Pad(GamepadButton button)
        {
            World.Input.FeedPadButton(button, true);
            World.Step(TestWorld.Frame);
            World.Input.FeedPadButton(button, false);
            World.Step(TestWorld.Frame);
        }

        private UIButton Button(World w, string handler, Vector2 at)
        {
            var o = w.CreateObject(handler);
            o.AddComponent<UIRect>().Place(new Vector2(0.5f, 0.5f), at, new Vector2(200f, 80f));
            o.AddComponent<UIPanel>();
            return o.AddComponent<UIButton>().Bind(Menu, handler);
        }
    }

    [Fact]
    public void The_first_input_shows_the_highlight_on_the_first_button_in_reading_order_and_presses_nothing()
    {
        var grid = new Grid();
        Assert.False(grid.Focus.Visible);

        grid.Pad(GamepadButton.RightFaceDown);

        Assert.True(grid.Focus.Visible);
        Assert.Equal("A", grid.Current);
        Assert.Empty(grid.Menu.Pressed);
    }

    /// <summary>
    /// From A in the top left corner, left and up have no neighbour and the highlight stays, where
    /// Tab would wrap. Right must reach B although the hidden button lies nearer.
    /// </summary>
    [Theory]
    [InlineData(Key.Right, "B")]
    [InlineData(Key.Down, "C")]
    [InlineData(Key.Left, "A")]
    [InlineData(Key.Up, "A")]
    public void Arrows_move_to_the_neighbour_in_that_direction_and_stay_at_an_edge(Key arrow, string expected)
    {
        var grid = new Grid();
        grid.Focus.Focus(grid.Buttons["A"]);

        grid.Key(arrow);

        Assert.Equal(expected, grid.Current);
    }

    [Fact]
    public void Tab_walks_the_reading_order_skipping_hidden_and_covered_buttons_and_wraps()
    {
        var grid = new Grid();
        grid.Cover.SetShown(true);
        grid.Focus.Focus(grid.Buttons["A"]);
        var seen = new List<string?>();
        // Three buttons can be reached, so the third Tab shows the wrap to A and the fourth shows
        // that the round starts again.
        for (var i = 0; i < 4; i++)
        {
            grid.Key(Key.Tab);
            seen.Add(grid.Current);
        }

        // D lies under the cover and the hidden button between A and B is not shown: neither is ever reached.
        Assert.Equal(["B", "C", "A", "B"], seen);
        Assert.NotEqual(grid.Hidden, grid.Focus.Current?.Object);
    }

    [Fact]
    public void A_covered_button_is_not_a_neighbour_and_a_highlight_that_gets_covered_moves_to_the_nearest()
    {
        var grid = new Grid();
        grid.Focus.Focus(grid.Buttons["B"]);
        grid.Key(Key.Down);
        Assert.Equal("D", grid.Current);

        // Covered, D is out of reach: down goes to C, the only button below.
        grid.Focus.Focus(grid.Buttons["B"]);
        grid.Cover.SetShown(true);
        grid.Key(Key.Down);
        Assert.Equal("C", grid.Current);

        grid.Focus.Focus(grid.Buttons["D"]);
        // No input is fed here: a plain frame is enough to move the highlight off a button that
        // has become covered.
        grid.World.Step(TestWorld.Frame);
        Assert.True(grid.Current is "B" or "C");
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.KpEnter)]
    public void Enter_presses_the_highlighted_button(Key key)
    {
        var grid = new Grid();
        grid.Focus.Focus(grid.Buttons["B"]);

        grid.Key(key);

        Assert.Equal(["B"], grid.Menu.Pressed);
    }

    [Fact]
    public void Alt_and_Enter_together_press_nothing()
    {
        var grid = new Grid();
        grid.Focus.Focus(grid.Buttons["B"]);
        // Alt is never released, so it is held through both frames of the Enter tap.
        grid.World.Input.FeedKey(Key.LeftAlt, true);

        grid.Key(Key.Enter);

        Assert.Empty(grid.Menu.Pressed);
    }

    [Fact]
    public void The_pad_moves_with_the_d_pad_and_the_stick_and_presses_with_A()
    {
        var grid = new Grid();
        grid.Focus.Focus(grid.Buttons["A"]);

        grid.Pad(GamepadButton.LeftFaceRight);
        Assert.Equal("B", grid.Current);

        // The stick is mostly down with a slight lean to the right. Positive Y means down, and the
        // larger axis decides, so the highlight goes from B to D.
        grid.World.Input.FeedStick(GamepadStick.Left, new Vector2(0.1f, 0.9f));
        grid.World.Step(TestWorld.Frame);
        // Centring the stick for a frame ends the push, so no held direction is left to move the
        // highlight before the press below.
        grid.World.Input.FeedStick(GamepadStick.Left, Vector2.Zero);
        grid.World.Step(TestWorld.Frame);
        Assert.Equal("D", grid.Current);

        grid.Pad(GamepadButton.RightFaceDown);
        Assert.Equal(["D"], grid.Menu.Pressed);
    }

    [Fact]
    public void A_held_direction_repeats_after_a_delay()
    {
        var grid = new Grid();
        grid.Focus.Focus(grid.Buttons["A"]);
        grid.World.Input.FeedKey(Key.Tab, false);

        // Held down: one step at once, then nothing until the repeat delay is over.
        grid.World.Input.FeedKey(Key.Down, true);
        grid.World.Step(TestWorld.Frame);
        Assert.Equal("C", grid.Current);
        // Puts the highlight back while the key is still down, so any later move can come only
        // from the repeat.
        grid.Focus.Focus(grid.Buttons["A"]);
        // The division gives the delay in whole frames. Stopping two short of it must show no
        // move, and the four frames after that end two past it. A further repeat could not spoil
        // the result, since nothing lies below C.
        grid.World.Run((int)(UIFocus.RepeatDelay / TestWorld.Frame) - 2);
        Assert.Equal("A", grid.Current);
        grid.World.Run(4);
        Assert.Equal("C", grid.Current);
    }

    [Fact]
    public void Moving_the_mouse_hides_the_highlight_and_the_next_input_only_shows_it_again()
    {
        var grid = new Grid();
        grid.Focus.Focus(grid.Buttons["B"]);
        grid.World.Input.FeedPointer(new Vector2(5f, 5f), new Vector2(5f, 5f));
        grid.World.Step(TestWorld.Frame);
        Assert.False(grid.Focus.Visible);

        // Enter is used up by showing the highlight again, on the button it was on before the
        // mouse moved, so B is highlighted but not pressed.
        grid.Key(Key.Enter);

        Assert.True(grid.Focus.Visible);
        Assert.Equal("B", grid.Current);
        Assert.Empty(grid.Menu.Pressed);
    }

    [Fact]
    public void While_suspended_nothing_is_highlighted_or_pressed_and_a_scene_change_lifts_the_suspension()
    {
        var grid = new Grid();
        grid.Focus.Focus(grid.Buttons["A"]);
        grid.Focus.Suspended = true;

        grid.Key(Key.Enter);
        grid.Key(Key.Right);

        Assert.False(grid.Focus.Visible);
        Assert.Empty(grid.Menu.Pressed);

        // Loading the scene again discards the old buttons, so the highlight must be dropped along
        // with the suspension.
        grid.World.Scenes.Load("main");
        grid.World.Step(TestWorld.Frame);
        Assert.False(grid.Focus.Suspended);
        Assert.Null(grid.Focus.Current);
    }
}
