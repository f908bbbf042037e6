using Duststrike.Desktop.Hosting;
using Duststrike.Desktop.Tests.Hosting;
using Duststrike.Engine.Audio;
using Duststrike.Engine.Core;
using Duststrike.Engine.Device;
using Duststrike.Engine.Diagnostics;
using Duststrike.Engine.Input;
using Duststrike.Engine.Storage;
using Duststrike.Game.Config;

namespace Duststrike.Desktop.Tests.Automation;

/// <summary>
/// Found by the monkey: with the menu highlight in use, Enter on the very first frame of a new screen pressed
/// its highlighted button before the screen had set itself up, and the main menu's handler threw.
/// </summary>
[Collection(InProcessHostCollection.Name)]
public sealed class FirstFramePressTests
{
    [Theory]
    [InlineData("Startmenu")]
    [InlineData("Scenes")]
    [InlineData("lvlselection")]
    [InlineData("Store")]
    [InlineData("Showcase")]
    public void Enter_on_the_first_frame_of_a_screen_presses_its_button_after_the_screen_is_set_up(string scene)
    {
        var log = new CaptureLog();
        var world = new World(
            new WorldServices(new MemoryPreferences(), log, new RecordingDevice(), new RecordingAudioOutput { Capacity = 16 }),
            HostProgram.BuildList(new GameSettings()));
        world.UI.SetScreenSize(1280, 720);
        world.Start("Startmenu");
        Step(world, 10);

        // A step of the highlight makes menu navigation the way in use, as a keyboard or pad player's would be.
        world.Input.FeedKey(Key.Down, true);
        Step(world, 1);
        world.Input.FeedKey(Key.Down, false);
        Step(world, 1);
        Assert.True(world.UI.Focus.Visible);

        world.Scenes.Load(scene);
        world.Input.FeedKey(Key.Enter, true);
        Step(world, 1);
        world.Input.FeedKey(Key.Enter, false);
        Step(world, 5);

        Assert.True(world.ErrorCount == 0, string.Join("\n", log.Lines));
    }

    private static void Step(World world, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            world.Step(1f / 60f);
        }
    }
}
