using System.Numerics;
using Duststrike.Engine.Core;

namespace Duststrike.Engine.Tests.UI;

/// <summary>The player's interface scale on the canvas, and the screens' say in how far it may grow.</summary>
public sealed class InterfaceScaleTests
{
    // Needs of 0 set no limit; a need never pushes the scale below the designed one.
    [Theory]
    [InlineData(1280, 720, 1.5f, 0f, 0f, 1.5f, 853.333f, 480f)]
    [InlineData(1280, 720, 0.8f, 0f, 0f, 0.8f, 1600f, 900f)]
    [InlineData(1280, 720, 1.5f, 1000f, 640f, 1.125f, 1137.778f, 640f)]
    [InlineData(1024, 768, 1.5f, 1000f, 640f, 1.024f, 1000f, 750f)]
    [InlineData(1280, 720, 1.5f, 1600f, 900f, 1f, 1280f, 720f)]
    [InlineData(1280, 720, 0.8f, 1000f, 640f, 0.8f, 1600f, 900f)]
    [InlineData(2520, 1080, 1.5f, 0f, 576f, 1.875f, 1344f, 576f)]
    public void The_scale_grows_the_canvas_smaller_until_a_shown_screen_would_not_fit(int width, int height, float scale, float needX, float needY, float pixelsPerUnit, float canvasW, float canvasH)
    {
        var world = TestWorld.Started(_ => { });
        world.UI.SetScreenSize(width, height);

        world.UI.InterfaceScale = scale;
        world.UI.NeedCanvas(new Vector2(needX, needY));
        world.Run(1);

        Assert.Equal(pixelsPerUnit, world.UI.Scale, 3);
        Assert.Equal(canvasW, world.UI.CanvasSize.X, 2);
        Assert.Equal(canvasH, world.UI.CanvasSize.Y, 2);
    }

    [Fact]
    public void A_need_lasts_while_it_is_asked_for_and_a_new_scene_starts_at_the_designed_scale()
    {
        var world = TestWorld.Create(new SceneDefinition("main", _ => { }), new SceneDefinition("next", _ => { }));
        Assert.True(world.Start("main"));
        world.UI.SetScreenSize(1280, 720);
        world.UI.InterfaceScale = 1.5f;
        world.UI.NeedCanvas(new Vector2(1280f, 720f));
        world.Run(1);
        Assert.Equal(1f, world.UI.Scale, 4);

        // Nobody asks again (the dialog closed): the player's scale holds in full.
        world.Run(1);
        Assert.Equal(1.5f, world.UI.Scale, 4);

        world.Scenes.Load("next");
        world.Run(1);
        Assert.Equal(1f, world.UI.Scale, 4);
        Assert.Equal(1f, world.UI.ShownInterfaceScale, 4);
    }
}
