using System.Numerics;
using Duststrike.Desktop.Rendering;
using Duststrike.Desktop.Tests.Hosting;
using Duststrike.Desktop.Tests.Process;
using Duststrike.Engine.Core;
using Duststrike.Engine.Rendering;
using Duststrike.Game.Authoring;
using Raylib_cs;
using EngineColor = Duststrike.Engine.Core.Color;

namespace Duststrike.Desktop.Tests.Rendering;

/// <summary>
/// White slabs lit by nothing but the ambient, drawn in a hidden window: a face turned up shows the sky's
/// ambient, one turned down the ground's, an upright one halfway between, merged and drawn on their own alike.
/// </summary>
[Collection(InProcessHostCollection.Name)]
public sealed class HemisphereAmbientPictureTests
{
    private const int Width = 320;
    private const int Height = 360;
    private static readonly EngineColor Sky = new(0.2f, 0.4f, 0.8f);
    private static readonly EngineColor Ground = new(0.6f, 0.3f, 0.1f);

    [DisplayTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void Faces_take_the_sky_above_the_ground_below_and_both_at_the_side(bool batching)
    {
        var world = new World(WorldServices.InMemory(), []);
        var env = world.Environment;
        env.LightColor = new EngineColor(0f, 0f, 0f);
        env.AmbientSky = Sky;
        env.AmbientGround = Ground;
        env.FogStart = 500f;
        env.FogEnd = 1000f;
        env.Sky = new EngineColor(0f, 0f, 0f);
        Solids.Camera(world, Vector3.Zero, new Vector3(0f, 0f, 10f));

        // Ahead, an upright face; above, a slab showing its underside; below, one showing its top.
        Solids.Add(world, "upright", ShapeKind.Box, new Vector3(0f, 0f, 10f), new Vector3(4f, 4f, 0.2f), EngineColor.White);
        Solids.Add(world, "above", ShapeKind.Box, new Vector3(0f, 3f, 10f), new Vector3(6f, 0.2f, 4f), EngineColor.White);
        Solids.Add(world, "below", ShapeKind.Box, new Vector3(0f, -3f, 10f), new Vector3(6f, 0.2f, 4f), EngineColor.White);

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(Width, Height, "ambient picture test");
        try
        {
            Assert.True(Raylib.IsWindowReady(), "no window");
            using var renderer = new SceneRenderer(RenderQuality.Medium, batching);
            var image = Picture(world, renderer);
            try
            {
                // Rows a quarter of the way in from the top and bottom look at the slabs' faces at about 16 degrees.
                AssertLit(image, Height / 4, Ground, "underside of the slab above");
                AssertLit(image, Height * 3 / 4, Sky, "top of the slab below");
                AssertLit(image, Height / 2, new EngineColor((Sky.R + Ground.R) * 0.5f, (Sky.G + Ground.G) * 0.5f, (Sky.B + Ground.B) * 0.5f), "upright face");
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static void AssertLit(Image image, int row, EngineColor expected, string what)
    {
        var c = Raylib.GetImageColor(image, Width / 2, row);
        var want = SceneRenderer.ToRl(expected);
        Assert.True(
            Math.Abs(c.R - want.R) <= 2 && Math.Abs(c.G - want.G) <= 2 && Math.Abs(c.B - want.B) <= 2,
            $"{what}: ({c.R}, {c.G}, {c.B}) instead of ({want.R}, {want.G}, {want.B})");
    }

    private static Image Picture(World world, SceneRenderer renderer)
    {
        // Two frames: the first merges, the second draws as every later frame does.
        Image image = default;
        for (var frame = 0; frame < 2; frame++)
        {
            Raylib.BeginDrawing();
            renderer.Draw(world);
            if (frame == 1)
            {
                Rlgl.DrawRenderBatchActive();
                image = Raylib.LoadImageFromScreen();
            }

            Raylib.EndDrawing();
        }

        return image;
    }
}
