using System.Numerics;
using Duststrike.Desktop.Rendering;
using Duststrike.Desktop.Tests.Hosting;
using Duststrike.Desktop.Tests.Process;
using Duststrike.Engine.Core;
using Duststrike.Engine.Physics;
using Duststrike.Engine.Rendering;
using Duststrike.Game.Authoring;
using Duststrike.Game.Content.Surfaces;
using Raylib_cs;
using EngineColor = Duststrike.Engine.Core.Color;

namespace Duststrike.Desktop.Tests.Rendering;

/// <summary>
/// A brick wall on a moving body, drawn in a hidden window, then moved with the eye by the same step: the
/// picture must stay as it was, bricks and all, since the texture rides with the wall.
/// </summary>
[Collection(InProcessHostCollection.Name)]
public sealed class MovingSurfacePictureTests
{
    private const int Width = 320;
    private const int Height = 240;

    // A channel may be off by this much (the same light worked out from other numbers) ...
    private const int ChannelRounding = 3;

    // ... and this share of pixels may differ more, where an edge passes a pixel centre within rounding.
    private const double EdgeShare = 0.01;

    [DisplayTheory]
    [InlineData(0.7f, 0f, 0f)]
    [InlineData(0.35f, 0.55f, -0.9f)]
    public void A_moving_wall_keeps_its_bricks_on_it(float x, float y, float z)
    {
        var world = new World(WorldServices.InMemory(), []);
        world.Environment.FogStart = 500f;
        world.Environment.FogEnd = 1000f;
        var eye = Solids.Camera(world, new Vector3(0f, 1f, 0f), new Vector3(0f, 1f, 6f));

        // On a body, so it is never merged: it is drawn on its own every frame, as anything that moves is.
        var wall = Solids.Add(world, "wall", ShapeKind.Box, new Vector3(0f, 1f, 6f), new Vector3(5f, 4f, 0.5f), new EngineColor(0.8f, 0.7f, 0.6f));
        wall.AddComponent<RigidBody>().IsKinematic = true;
        wall.GetComponent<Shape>()!.Pattern = (int)SurfacePattern.Brick;

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(Width, Height, "moving surface picture test");
        try
        {
            Assert.True(Raylib.IsWindowReady(), "no window");
            using var renderer = new SceneRenderer(RenderQuality.Medium);
            var before = ScreenPicture.Take(world, renderer);
            var step = new Vector3(x, y, z);
            wall.Node.Position += step;
            eye.Node.Position += step;
            var after = ScreenPicture.Take(world, renderer);

            // The wall fills the view and shows its pattern: a plain picture would agree trivially.
            Assert.True(before.Distinct().Count() > 50, "the wall shows no pattern");
            var differing = 0;
            for (var p = 0; p < before.Length; p++)
            {
                if (ScreenPicture.Difference(before[p], after[p]) > ChannelRounding)
                {
                    differing++;
                }
            }

            Assert.True(differing <= before.Length * EdgeShare, $"{differing} of {before.Length} pixels changed as the wall moved {step} with the eye");
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }
}
