using Duststrike.Desktop.Hosting;
using Duststrike.Desktop.Rendering;
using Duststrike.Desktop.Tests.Hosting;
using Duststrike.Desktop.Tests.Process;
using Duststrike.Engine.Core;
using Duststrike.Engine.Rendering;
using Duststrike.Game.Config;
using Duststrike.Game.Frontend;
using Duststrike.Game.Options;
using Raylib_cs;

namespace Duststrike.Desktop.Tests.Rendering;

[Collection(InProcessHostCollection.Name)]
public sealed class HeatShimmerTests : IDisposable
{
    private const int Width = 640;
    private const int Height = 360;

    public void Dispose()
    {
        LevelSelection.LevelNo = 0;
        LevelSelection2.LevelNo2 = 0;
    }

    [Theory]
    [InlineData(GraphicsQuality.Low, 1f, true, false)]
    [InlineData(GraphicsQuality.Medium, 1f, true, false)]
    [InlineData(GraphicsQuality.Auto, 1f, true, false)]
    [InlineData(GraphicsQuality.High, 1f, true, true)]
    [InlineData(GraphicsQuality.High, 0f, true, false)] // a map with no heat
    [InlineData(GraphicsQuality.High, 1f, false, false)] // no sky dome: a menu or the armory
    public void Only_High_draws_the_shimmer_and_only_where_the_scene_is_hot(GraphicsQuality preset, float heat, bool dome, bool wanted)
    {
        var quality = RenderQuality.For(preset, "llvmpipe (LLVM 15.0.7, 256 bits)");
        var env = new SceneEnvironment { HeatShimmer = heat, Zenith = dome ? new Engine.Core.Color(0.3f, 0.5f, 0.8f) : null };

        Assert.Equal(wanted, HeatShimmer.Wanted(quality, env));
    }

    /// <summary>
    /// A hot map's first mission drawn in a hidden window: below High the frame goes straight to the screen with
    /// nothing made for the shimmer; on High it goes through the shimmer, which moves only far pixels by the
    /// horizon, never the near ground in the bottom of the picture; back on Medium the shimmer's frame is let go.
    /// </summary>
    [DisplayTheory]
    [InlineData("lv-1", 1)]
    [InlineData("lv-3", 21)]
    public void The_shimmer_moves_only_the_far_horizon_on_High_and_costs_nothing_below(string scene, int level)
    {
        LevelSelection.LevelNo = level <= 10 ? level : 0;
        LevelSelection2.LevelNo2 = level > 20 ? level : 0;
        var world = new World(WorldServices.InMemory(), HostProgram.BuildList(new GameSettings()));
        world.UI.SetScreenSize(Width, Height);
        world.Start(scene);
        for (var i = 0; i < 20; i++)
        {
            world.Step(1f / 60f);
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(Width, Height, "heat shimmer test");
        try
        {
            Assert.True(Raylib.IsWindowReady(), "no window");
            Assert.True(world.Environment.HeatShimmer > 0f, $"{scene} has no heat");
            using var renderer = new SceneRenderer(RenderQuality.Medium);
            ScreenPicture.Take(world, renderer);
            Assert.False(renderer.Shimmer.DrawnLastFrame);
            Assert.False(renderer.Shimmer.HoldsFrame);

            renderer.Quality = RenderQuality.High;
            var heat = world.Environment.HeatShimmer;
            world.Environment.HeatShimmer = 0f;
            var still = ScreenPicture.Take(world, renderer);
            Assert.False(renderer.Shimmer.DrawnLastFrame);
            world.Environment.HeatShimmer = heat;
            var shimmering = ScreenPicture.Take(world, renderer);
            Assert.True(renderer.Shimmer.DrawnLastFrame);
            Assert.True(renderer.Shimmer.HoldsFrame);

            // The same frame, still and shimmering: the near ground (the bottom quarter) is untouched and the
            // picture as a whole is the same scene, but along the horizon pixels have moved.
            var nearChanged = 0;
            var moved = 0;
            for (var y = 0; y < Height; y++)
            {
                for (var x = 0; x < Width; x++)
                {
                    var p = (y * Width) + x;
                    if (still[p] == shimmering[p])
                    {
                        continue;
                    }

                    moved++;
                    nearChanged += y > Height * 3 / 4 ? 1 : 0;
                }
            }

            Assert.Equal(0, nearChanged);
            Assert.True(moved > 50, $"only {moved} pixels moved by the shimmer");
            Assert.True(moved < still.Length / 10, $"{moved} of {still.Length} pixels moved: more than the horizon");
            Assert.True(still.Distinct().Count() > 200, "the picture is nearly one colour");

            renderer.Quality = RenderQuality.Medium;
            ScreenPicture.Take(world, renderer);
            Assert.False(renderer.Shimmer.DrawnLastFrame);
            Assert.False(renderer.Shimmer.HoldsFrame);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }
}
