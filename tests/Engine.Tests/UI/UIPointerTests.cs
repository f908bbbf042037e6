/*
 * Checks how pointer input finds UI elements and presses buttons. Panel makes centred, overlapping
 * panels, and MenuScene uses it to build a labelled button with a full-screen cover that starts
 * hidden. Tests feed a pointer position and mouse button edges, step the world, then read how
 * often the bound handler ran from Menu.Plays. Others ask the world's UI directly through HitTest,
 * IsPressable, ButtonAt and FindButton.
 */
using System.Numerics;
using Duststrike.Engine.Core;
using Duststrike.Engine.Input;
using Duststrike.Engine.UI;

namespace Duststrike.Engine.Tests.UI;

public sealed class UIPointerTests
{
    /// <summary>
    /// The middle of a 1280 x 720 canvas. The 200 x 80 button there spans x 540 to 740 and y 320 to
    /// 400, so the other point is well clear of it.
    /// </summary>
    private static readonly Vector2 Centre = new(640f, 360f);
    private static readonly Vector2 Outside = new(100f, 100f);

    private sealed class Menu : Component
    {
        public int Plays { get; private set; }

        public void Play() => Plays++;

        public void Aim(int target) => Plays += target;

        /// <summary>
        /// Not public, so Bind must refuse it, just as it must refuse Aim for its parameter.
        /// </summary>
        internal void Secret() => Plays--;
    }

    private static SceneObject Panel(World w, string name, Vector2 size, SceneObject? parent = null)
    {
        var o = w.CreateObject(name, parent);
        o.AddComponent<UIRect>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        o.AddComponent<UIPanel>();
        return o;
    }

    /// <summary>A button bound to <see cref="Menu.Play"/> at the centre with a text label on it, and a full-screen cover above it.</summary>
    private static World MenuScene(out Menu menu, out UIButton button, out SceneObject cover)
    {
        // Lambdas cannot capture out parameters, so the scene callback fills these locals and they
        // are copied out afterwards.
        Menu? m = null;
        UIButton? b = null;
        SceneObject? c = null;
        var world = TestWorld.Started(w =>
        {
            m = w.CreateObject("menu").AddComponent<Menu>();
            var face = Panel(w, "play", new Vector2(200f, 80f));
            b = face.AddComponent<UIButton>().Bind(m, nameof(Menu.Play));
            // The label fills the whole button and lies above it, so every press on the button
            // also checks that text lets taps through.
            var label = w.CreateObject("label", face);
            label.AddComponent<UIRect>().Stretch();
            label.AddComponent<UIText>().Text = "Play";
            c = Panel(w, "cover", new Vector2(1280f, 720f));
            c.SetShown(false);
        });
        world.Step(TestWorld.Frame);
        (menu, button, cover) = (m!, b!, c!);
        return world;
    }

    private static void PressAndRelease(World world, Vector2 down, Vector2 up)
    {
        // The position is fed before the button edge, so that press and release each happen at
        // their own point. The frame between them keeps the two apart.
        world.Input.FeedPointer(down, down);
        world.Input.FeedMouseButton(MouseButton.Left, held: true);
        world.Step(TestWorld.Frame);
        world.Input.FeedPointer(up, up);
        world.Input.FeedMouseButton(MouseButton.Left, held: false);
        world.Step(TestWorld.Frame);
    }

    [Fact]
    public void Hit_test_picks_the_topmost_shown_element_that_takes_taps()
    {
        SceneObject? back = null;
        SceneObject? front = null;
        SceneObject? inner = null;
        var world = TestWorld.Started(w =>
        {
            back = Panel(w, "back", new Vector2(400f, 400f));
            front = Panel(w, "front", new Vector2(300f, 300f));
            inner = Panel(w, "inner", new Vector2(100f, 100f), front);
            var text = w.CreateObject("text");
            text.AddComponent<UIRect>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600f, 600f));
            text.AddComponent<UIText>();
        });

        // From the centre, inner reaches 50 units, front 150 and back 200. An offset of 0
        // therefore hits inner, 120 hits front and 180 hits back. At 250 only the text is left,
        // which reaches 300 but takes no taps, so the result is null.
        Assert.Same(inner, world.UI.HitTest(Centre));
        Assert.Same(front, world.UI.HitTest(Centre + new Vector2(120f, 0f)));
        Assert.Same(back, world.UI.HitTest(Centre + new Vector2(180f, 0f)));
        Assert.Null(world.UI.HitTest(Centre + new Vector2(250f, 0f)));

        // A higher sort order outranks creation order and nesting, so the first panel made now
        // beats both front and its child.
        back!.GetComponent<UIRect>()!.SortOrder = 1;
        Assert.Same(back, world.UI.HitTest(Centre));

        back.SetShown(false);
        Assert.Same(inner, world.UI.HitTest(Centre));
    }

    [Theory]
    [InlineData("no cover", true)]
    [InlineData("shown cover", false)]
    [InlineData("hidden cover", true)]
    [InlineData("cover that takes no taps", true)]
    [InlineData("button not interactable", false)]
    public void A_press_and_release_over_a_reachable_button_calls_its_handler_once(string setup, bool reachable)
    {
        var world = MenuScene(out var menu, out var button, out var cover);
        switch (setup)
        {
            case "shown cover":
                cover.SetShown(true);
                break;
            case "hidden cover":
                // Showing and hiding with no frame in between must leave nothing behind that still
                // blocks the button.
                cover.SetShown(true);
                cover.SetShown(false);
                break;
            case "cover that takes no taps":
                cover.SetShown(true);
                cover.GetComponent<UIPanel>()!.TakesTaps = false;
                break;
            case "button not interactable":
                button.Interactable = false;
                break;
        }

        // Asked before any frame has run since the change, so these answers must follow the
        // current state and not that of the last frame.
        Assert.Equal(reachable, world.UI.IsPressable(button));
        Assert.Equal(reachable ? button : null, world.UI.ButtonAt(Centre));

        PressAndRelease(world, Centre, Centre);
        // The extra frames would reveal a handler that is called a second time after the release.
        world.Run(2);
        Assert.Equal(reachable ? 1 : 0, menu.Plays);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void A_press_that_does_not_both_start_and_end_on_the_button_does_nothing(bool downOnButton, bool upOnButton)
    {
        var world = MenuScene(out var menu, out var button, out _);

        // Only the first position varies and the second stays at zero, so whether the button is
        // held depends on the first.
        world.Input.FeedPointer(downOnButton ? Centre : Outside, Vector2.Zero);
        world.Input.FeedMouseButton(MouseButton.Left, held: true);
        world.Step(TestWorld.Frame);
        Assert.Equal(downOnButton, button.IsHeld);
        world.Input.FeedPointer(upOnButton ? Centre : Outside, Vector2.Zero);
        world.Input.FeedMouseButton(MouseButton.Left, held: false);
        world.Step(TestWorld.Frame);

        Assert.Equal(0, menu.Plays);
        // The release clears the held state even when the pointer has left the button.
        Assert.False(button.IsHeld);
    }

    private sealed class Trigger : Component
    {
        public int Seen { get; private set; }

        protected internal override void OnFrame()
        {
            // Counts frames and not edges: a frame in which the button is both newly down and held
            // adds one.
            if (Input.GetMouseButtonDown(MouseButton.Left) || Input.GetMouseButton(MouseButton.Left) || Input.GetMouseButtonUp(MouseButton.Left))
            {
                Seen++;
            }
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_click_a_button_takes_is_hidden_from_the_game_and_the_next_click_elsewhere_is_not(bool quickTap)
    {
        var world = MenuScene(out var menu, out _, out _);
        var trigger = world.CreateObject("gun").AddComponent<Trigger>();
        world.Step(TestWorld.Frame);

        world.Input.FeedPointer(Centre, Centre);
        world.Input.FeedMouseButton(MouseButton.Left, held: true);
        // With a quick tap, press and release are both fed before the next frame. Otherwise a
        // frame sees the button held first.
        if (!quickTap)
        {
            world.Step(TestWorld.Frame);
        }

        world.Input.FeedMouseButton(MouseButton.Left, held: false);
        // Running several frames also catches a press or release that would reach the game late.
        world.Run(3);

        Assert.Equal(1, menu.Plays);
        Assert.Equal(0, trigger.Seen);

        world.Input.FeedPointer(Outside, Outside);
        world.Input.FeedMouseButton(MouseButton.Left, held: true);
        world.Step(TestWorld.Frame);
        world.Input.FeedMouseButton(MouseButton.Left, held: false);
        world.Run(2);

        // One frame sees the press and the next sees the release. The last frame sees neither and
        // adds nothing.
        Assert.Equal(2, trigger.Seen);
    }

    [Fact]
    public void A_quick_tap_between_two_frames_still_presses_the_button()
    {
        var world = MenuScene(out var menu, out _, out _);

        world.Input.FeedPointer(Centre, Centre);
        world.Input.FeedMouseButton(MouseButton.Left, held: true);
        world.Input.FeedMouseButton(MouseButton.Left, held: false);
        world.Run(3);

        Assert.Equal(1, menu.Plays);
    }

    /// <summary>
    /// The three names fail for different reasons: no such method, not public, and a parameter in
    /// the signature.
    /// </summary>
    [Theory]
    [InlineData("Missing")]
    [InlineData(nameof(Menu.Secret))]
    [InlineData(nameof(Menu.Aim))]
    public void Bind_accepts_only_a_public_parameterless_method(string handler)
    {
        var world = MenuScene(out var menu, out var button, out _);

        var error = Assert.Throws<ArgumentException>(() => button.Bind(menu, handler));

        Assert.Contains(handler, error.Message, StringComparison.Ordinal);
        // A refused Bind must leave the earlier binding whole, both on the button and in the
        // lookup by handler name.
        Assert.Equal(nameof(Menu.Play), button.Handler);
        Assert.Same(button, world.UI.FindButton(nameof(Menu.Play)));
    }

    [Fact]
    public void FindButton_finds_only_a_shown_enabled_button_by_its_handler()
    {
        var world = MenuScene(out _, out var button, out var cover);

        Assert.Same(button, world.UI.FindButton(nameof(Menu.Play)));
        Assert.Null(world.UI.FindButton("Quit"));

        // Covered is not hidden: the button is still found, but it cannot be pressed.
        cover.SetShown(true);
        Assert.Same(button, world.UI.FindButton(nameof(Menu.Play)));
        Assert.False(world.UI.IsPressable(button));

        button.Enabled = false;
        Assert.Null(world.UI.FindButton(nameof(Menu.Play)));
        // Enabled again before hiding, so the last null can come only from the object being
        // hidden.
        button.Enabled = true;
        button.Object.SetShown(false);
        Assert.Null(world.UI.FindButton(nameof(Menu.Play)));
    }
}
