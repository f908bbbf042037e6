/*
 * Checks which kind of sun shadow a mission frame draws on each quality preset, and that the lit
 * shaders with sun shadows added compile. The preset test steps a world for ten frames, then draws
 * that same world state twice over: first with the sun taken away, to get a baseline of draw
 * calls, then with the sun restored. The difference between the two counts must be the shadow's
 * own calls. Both tests need an open window before any renderer or shader is made.
 */
using Duststrike.Desktop.Hosting;
using Duststrike.Desktop.Rendering;
using Duststrike.Desktop.Tests.Hosting;
using Duststrike.Desktop.Tests.Process;
using Duststrike.Engine.Core;
using Duststrike.Game.Config;
using Duststrike.Game.Frontend;
using Raylib_cs;

namespace Duststrike.Desktop.Tests.Rendering;

/// <summary>What a drawn frame of a mission does for the sun's shadow on each preset, in one hidden window.</summary>
[Collection(InProcessHostCollection.Name)]
public sealed class SunShadowFrameTests : IDisposable
{
    /// <summary>
    /// The level number is static, so the 1 set by a preset case would otherwise carry over into
    /// later tests.
    /// </summary>
    public void Dispose() => LevelSelection.LevelNo = 0;

    [DisplayTheory]
    [InlineData("low", false, true)]
    [InlineData("medium", true, false)]
    [InlineData("high", true, false)]
    public void Low_draws_patches_and_no_shadow_pass_the_others_a_pass_and_no_patches(string preset, bool pass, bool blobs)
    {
        var quality = preset switch
        {
            "low" => RenderQuality.Low,
            "medium" => RenderQuality.Medium,
            _ => RenderQuality.High,
        };
        LevelSelection.LevelNo = 1;
        var world = new World(WorldServices.InMemory(), HostProgram.BuildList(new GameSettings()));
        world.UI.SetScreenSize(640, 360);
        world.Start("lv-1");
        for (var i = 0; i < 10; i++)
        {
            world.Step(1f / 60f);
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Window flags only take effect if set before InitWindow.
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(640, 360, "sun shadow test");
        try
        {
            Assert.True(Raylib.IsWindowReady(), "no window");
            using var renderer = new SceneRenderer(quality);
            int callsWithout;
            // Kept so the sun can be put back after the baseline.
            var zenith = world.Environment.Zenith;
            Assert.NotNull(zenith);
            using (var none = new SceneRenderer(quality, batching: true))
            {
                // The same frame in the armory's light, which has no sun: the frame's calls without any shadow.
                world.Environment.Zenith = null;
                Frame(world, none);
                // If this were 100 and the pass made 30 calls, medium would have to report 130;
                // low, with no pass calls, 101.
                callsWithout = none.DrawCallsLastFrame;
                Assert.False(none.Shadows.Pass);
                Assert.Equal(0, none.Shadows.BlobCount);
            }

            world.Environment.Zenith = zenith;
            Frame(world, renderer);

            Assert.Equal(pass, renderer.Shadows.Pass);
            // For low the right side must be false, so at least one of the two counts is zero.
            Assert.Equal(pass, renderer.Shadows.PassDrawCalls > 0 && renderer.Shadows.PassTriangles > 0);
            Assert.Equal(blobs, renderer.Shadows.BlobCount > 0);

            // Every call of the shadow, pass or patches, is counted in the frame's; Low adds the one call of its patches.
            Assert.Equal(callsWithout + renderer.Shadows.PassDrawCalls + (blobs ? 1 : 0), renderer.DrawCallsLastFrame);
        }
        finally
        {
            // Both renderers are disposed on leaving the try block, before the window and its
            // graphics context close.
            Raylib.CloseWindow();
        }
    }

    [DisplayTheory]
    [InlineData("instances")]
    [InlineData("merged meshes")]
    public void Every_shadowed_lit_program_compiles(string drawn)
    {
        using var window = new HiddenWindow(64, 64, "shadow shader test");
        var vertex = drawn == "instances" ? LitShader.InstancedVertex : LitShader.StaticVertex;
        foreach (var fragment in new[] { LitShader.InstancedFragment, LitShader.InstancedFragmentWithFlash })
        {
            var shader = Raylib.LoadShaderFromMemory(ShadowShader.VertexWithSunShadow(vertex), ShadowShader.WithSunShadow(fragment));
            try
            {
                // A program the driver refuses comes back as the library's default one.
                Assert.NotEqual(Rlgl.GetShaderIdDefault(), shader.Id);
                // The location is -1 when the uniform is missing or the driver dropped it as
                // unused, so compiling alone is not enough.
                Assert.True(Raylib.GetShaderLocation(shader, "sunShadowMap") >= 0, "the depth map is not sampled");
            }
            finally
            {
                Raylib.UnloadShader(shader);
            }
        }
    }

    /// <summary>
    /// Draws without stepping the world, so both renderers see the same state and their counts can
    /// be compared.
    /// </summary>
    private static void Frame(World world, SceneRenderer renderer)
    {
        for (var frame = 0; frame < 2; frame++)
        {
            Raylib.BeginDrawing();
            renderer.Draw(world);
            Raylib.EndDrawing();
        }
    }
}
