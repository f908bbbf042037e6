/*
 * Draws one level twice in a hidden window, first dark and then with a muzzle flash at the camera,
 * and checks that the picture changes although the scene has no sky. The window must be open
 * before the renderer is made, since it supplies the OpenGL context; the using declarations then
 * dispose the renderer first and the window last.
 */
using Duststrike.Desktop.Hosting;
using Duststrike.Desktop.Rendering;
using Duststrike.Desktop.Tests.Hosting;
using Duststrike.Desktop.Tests.Process;
using Duststrike.Engine.Core;
using Duststrike.Game.Config;
using Duststrike.Game.Frontend;

namespace Duststrike.Desktop.Tests.Rendering;

/// <summary>A muzzle flash away from any sky, where the programs that carry its light are not made ahead.</summary>
[Collection(InProcessHostCollection.Name)]
public sealed class MuzzleFlashFrameTests : IDisposable
{
    /// <summary>
    /// The level number is static, so a value left behind would carry over into later tests.
    /// </summary>
    public void Dispose() => LevelSelection.LevelNo = 0;

    [DisplayTheory]
    [InlineData("low")]
    [InlineData("high")]
    public void A_first_flash_in_a_scene_without_a_sky_lights_the_frame(string preset)
    {
        var quality = preset == "low" ? RenderQuality.Low : RenderQuality.High;
        LevelSelection.LevelNo = 1;
        var world = new World(WorldServices.InMemory(), HostProgram.BuildList(new GameSettings()));
        world.UI.SetScreenSize(160, 90);
        world.Start("lv-1");
        world.Step(1f / 60f);
        world.Environment.Zenith = null;

        using var window = new HiddenWindow(160, 90, "muzzle flash test");
        using var renderer = new SceneRenderer(quality);
        var dark = ScreenPicture.Take(world, renderer);

        world.Environment.FlashPosition = world.MainCamera()!.Node.Position;
        world.Environment.FlashRange = 50f;
        world.Environment.FlashStrength = 4f;
        var lit = ScreenPicture.Take(world, renderer);

        // This holds for the high preset too, although its ShadowPlan has a shadow pass.
        Assert.False(renderer.Shadows.Pass);
        // One pixel with one channel more than 8 of 255 apart is enough.
        Assert.Contains(Enumerable.Range(0, lit.Length), i => ScreenPicture.Difference(lit[i], dark[i]) > 8);
    }
}
