/*
 * Checks that a button press arriving on a screen's very first frame reaches its handler only
 * after the screen's OnFirstFrame has run. Two scenes share one builder: the first is used to make
 * the focus highlight visible, the second receives the press straight after loading.
 * SetUpOnFirstFrame records whether its setup came before the press, and the test reads that back.
 */
using System.Numerics;
using Duststrike.Engine.Core;
using Duststrike.Engine.Input;
using Duststrike.Engine.UI;

namespace Duststrike.Engine.Tests.UI;

public sealed class FocusPressOrderTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_highlighted_button_pressed_on_the_first_frame_of_a_screen_finds_the_screen_set_up(bool pad)
    {
        var world = TestWorld.Create(new SceneDefinition("first", Screen), new SceneDefinition("second", Screen));
        world.UI.SetScreenSize(1280, 720);
        world.Start("first");
        world.Run(2);
        // The highlight must already be visible before the scene change, because an input that
        // finds it hidden only reveals it. The arrow key does this without pressing the button.
        Tap(world, Key.Down, pad: false);
        Assert.True(world.UI.Focus.Visible);

        world.Scenes.Load("second");
        // No frame is run between the load and this tap, so the press falls on the new screen's
        // first frame.
        Tap(world, Key.Enter, pad);

        var screen = world.FindComponent<SetUpOnFirstFrame>()!;
        Assert.Equal(1, screen.Presses);
        Assert.True(screen.SetUpBeforePress);
        Assert.Equal(0, world.ErrorCount);
    }

    private static void Tap(World world, Key key, bool pad)
    {
        if (pad)
        {
            world.Input.FeedPadButton(GamepadButton.RightFaceDown, true);
        }
        else
        {
            world.Input.FeedKey(key, true);
        }

        world.Run(1);
        // Both inputs are released whichever one was pressed, so nothing stays held into a later
        // tap.
        world.Input.FeedPadButton(GamepadButton.RightFaceDown, false);
        world.Input.FeedKey(key, false);
        world.Run(1);
    }

    private static void Screen(World world)
    {
        var canvas = world.CreateObject("Canvas");
        canvas.AddComponent<UIRect>().Stretch();
        var screen = canvas.AddComponent<SetUpOnFirstFrame>();
        var button = world.CreateObject("Go", canvas);
        button.AddComponent<UIRect>().Place(Vector2.Zero, new Vector2(500f, 300f), new Vector2(200f, 80f));
        button.AddComponent<UIPanel>();
        button.AddComponent<UIButton>().Bind(screen, nameof(SetUpOnFirstFrame.Go));
    }

    /// <summary>A screen that, like the game's, finds what its handlers need on its first frame.</summary>
    private sealed class SetUpOnFirstFrame : Component
    {
        private bool setUp;

        public int Presses { get; private set; }

        public bool SetUpBeforePress { get; private set; } = true;

        public void Go()
        {
            Presses++;
            // And-ing keeps the flag false after a single early press. It also stays true with no
            // press at all, which is why the test checks the press count first.
            SetUpBeforePress &= setUp;
        }

        protected internal override void OnFirstFrame() => setUp = true;
    }
}
