/*
 * Starts one level in an in-memory world, draws it in a hidden window on Low and High, with the
 * grass shown and then hidden, and compares how many shapes were drawn. Drawn takes each
 * measurement with a renderer of its own and returns the merged and the separately drawn counts.
 * The level number is static, so Dispose resets it after each case.
 */
using Duststrike.Desktop.Hosting;
using Duststrike.Desktop.Rendering;
using Duststrike.Desktop.Tests.Hosting;
using Duststrike.Desktop.Tests.Process;
using Duststrike.Engine.Core;
using Duststrike.Engine.Rendering;
using Duststrike.Game.Config;
using Duststrike.Game.Frontend;
using Raylib_cs;

namespace Duststrike.Desktop.Tests.Rendering;

/// <summary>Grass and scrub are drawn on Medium and High and left out on Low, merged or not.</summary>
[Collection(InProcessHostCollection.Name)]
public sealed class DressingPresetTests : IDisposable
{
    public void Dispose() => LevelSelection2.LevelNo2 = 0;

    [DisplayTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_low_preset_draws_every_shape_of_the_scene_but_its_dressing(bool batching)
    {
        LevelSelection2.LevelNo2 = 21;
        var world = new World(WorldServices.InMemory(), HostProgram.BuildList(new GameSettings()));
        world.UI.SetScreenSize(640, 360);
        world.Start("lv-3");
        world.Step(1f / 60f);
        var dressing = world.Objects.Count(o => o.Shown && o.GetComponent<Shape>() is { Dressing: true });
        Assert.True(dressing > 100, $"only {dressing} tufts in the oasis");

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Must come before InitWindow, which applies the flags as it creates the window.
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(640, 360, "dressing preset test");
        try
        {
            Assert.True(Raylib.IsWindowReady(), "no window");
            // The same view with the tufts hidden: Low must draw exactly as much, High more.
            var grass = world.Objects.Where(o => o.Name == "Grass").ToList();
            // The world is not stepped between the four measurements, so only the quality and the
            // tufts differ.
            var low = Drawn(world, RenderQuality.Low, batching);
            var high = Drawn(world, RenderQuality.High, batching);
            grass.ForEach(g => g.SetShown(false));
            var lowBare = Drawn(world, RenderQuality.Low, batching);
            var highBare = Drawn(world, RenderQuality.High, batching);
            grass.ForEach(g => g.SetShown(true));

            // Compares the whole tuple, so the merged and the separately drawn counts must both
            // match.
            Assert.Equal(lowBare, low);
            if (batching)
            {
                // Every still shape is merged whatever the view, so High merges the tufts exactly on top.
                Assert.Equal(highBare.Merged + dressing, high.Merged);
            }
            else
            {
                Assert.True(high.Alone > highBare.Alone, $"High drew {high.Alone} shapes with the tufts and {highBare.Alone} without");
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static (int Merged, int Alone) Drawn(World world, RenderQuality quality, bool batching)
    {
        // Disposed on return, while the caller's window is still open, as graphics resources must
        // be released before CloseWindow ends their context.
        using var renderer = new SceneRenderer(quality, batching);
        for (var frame = 0; frame < 2; frame++)
        {
            Raylib.BeginDrawing();
            renderer.Draw(world);
            Raylib.EndDrawing();
        }

        return (renderer.Statics.ShapeCount, renderer.Instances.Count);
    }
}
