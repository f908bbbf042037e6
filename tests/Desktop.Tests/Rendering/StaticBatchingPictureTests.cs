using Duststrike.Desktop.Hosting;
using Duststrike.Desktop.Rendering;
using Duststrike.Desktop.Tests.Hosting;
using Duststrike.Desktop.Tests.Process;
using Duststrike.Engine.Core;
using Duststrike.Game.Config;
using Duststrike.Game.Frontend;
using Raylib_cs;

namespace Duststrike.Desktop.Tests.Rendering;

/// <summary>
/// The same frame of each map drawn twice in one hidden window, once with the unmoving shapes merged and once
/// with every shape on its own: the two pictures may differ only by rounding.
/// </summary>
[Collection(InProcessHostCollection.Name)]
public sealed class StaticBatchingPictureTests : IDisposable
{
    private const int Width = 640;
    private const int Height = 360;

    // A channel may be off by this much (the same light worked out in another order) ...
    private const int ChannelRounding = 3;

    // ... and this share of pixels may differ more, where a triangle's edge passes a pixel centre within rounding.
    private const double EdgeShare = 0.002;

    public void Dispose()
    {
        LevelSelection.LevelNo = 0;
        LevelSelection1.LevelNo1 = 0;
        LevelSelection2.LevelNo2 = 0;
    }

    [DisplayTheory]
    [InlineData("lv-1", 1, 0f)]
    [InlineData("lv-2", 11, 0f)]
    [InlineData("lv-3", 21, 0f)]
    [InlineData("lv-3", 30, 180f)]
    public void Merged_and_unmerged_pictures_agree(string scene, int level, float turn)
    {
        LevelSelection.LevelNo = level <= 10 ? level : 0;
        LevelSelection1.LevelNo1 = level is > 10 and <= 20 ? level : 0;
        LevelSelection2.LevelNo2 = level > 20 ? level : 0;
        var world = new World(WorldServices.InMemory(), HostProgram.BuildList(new GameSettings()));
        world.UI.SetScreenSize(Width, Height);
        world.Start(scene);
        for (var i = 0; i < 20; i++)
        {
            if (i == 10 && turn != 0f)
            {
                world.Input.FeedMouseDelta(new System.Numerics.Vector2(turn, 0f));
            }

            world.Step(1f / 60f);
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(Width, Height, "batching picture test");
        try
        {
            Assert.True(Raylib.IsWindowReady(), "no window");
            int[] merged;
            int shapesMerged, alone;
            using (var batched = new SceneRenderer(RenderQuality.Medium, batching: true))
            {
                merged = ScreenPicture.Take(world, batched);
                shapesMerged = batched.Statics.ShapeCount;
                alone = batched.Instances.Count;
            }

            int[] single;
            int aloneUnmerged;
            using (var plain = new SceneRenderer(RenderQuality.Medium, batching: false))
            {
                single = ScreenPicture.Take(world, plain);
                aloneUnmerged = plain.Instances.Count;
                Assert.Equal(0, plain.Statics.ShapeCount);
            }

            // The map's ground, buildings and cover are merged, and a merged shape is not drawn on its own as well.
            Assert.True(shapesMerged > 100, $"only {shapesMerged} shapes merged");
            Assert.True(alone < aloneUnmerged, $"{alone} shapes drawn on their own with merging, {aloneUnmerged} without");

            var differing = 0;
            var worst = 0;
            for (var p = 0; p < merged.Length; p++)
            {
                var d = ScreenPicture.Difference(merged[p], single[p]);
                worst = Math.Max(worst, d);
                if (d > ChannelRounding)
                {
                    differing++;
                }
            }

            Assert.True(differing <= merged.Length * EdgeShare, $"{differing} of {merged.Length} pixels differ by more than {ChannelRounding} (worst {worst})");

            // A sky-only frame would agree trivially: the picture must hold the map.
            Assert.True(merged.Distinct().Count() > 200, "the picture is nearly one colour");
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }
}
