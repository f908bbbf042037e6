/*
 * Drives a two-scene in-memory world for 300 frames and records at which frame LoadGarbage calls
 * its collect callback. Both tests load the other scene at frames 100 and 200, then step the world
 * before calling the hooks. The second test adds BeforeDraw between the step and AfterFrame.
 */
using Duststrike.Desktop.Hosting;
using Duststrike.Engine.Core;

namespace Duststrike.Desktop.Tests.Hosting;

public sealed class LoadGarbageTests
{
    [Fact]
    public void One_collection_a_scene_load_after_its_first_frames_and_none_in_play()
    {
        var world = new World(WorldServices.InMemory(), [new SceneDefinition("a", _ => { }), new SceneDefinition("b", _ => { })]);
        world.Start("a");
        var collections = new List<int>();
        var frame = 0;
        // The callback captures the variable frame itself, so each entry holds the loop's value at
        // the moment of the collection.
        var garbage = new LoadGarbage(() => collections.Add(frame));

        for (frame = 1; frame <= 300; frame++)
        {
            if (frame is 100 or 200)
            {
                world.Scenes.Load(frame == 100 ? "b" : "a");
            }

            world.Step(1f / 60f);
            garbage.AfterFrame(world);
        }

        // A frame that loads a scene already counts as its first, hence the minus one: were
        // FramesIn 10, the list would be 10, 109, 209.
        Assert.Equal([LoadGarbage.FramesIn, 100 + LoadGarbage.FramesIn - 1, 200 + LoadGarbage.FramesIn - 1], collections);
    }

    [Fact]
    public void A_scene_that_replaced_another_is_collected_before_its_first_draw_and_the_first_scene_is_not()
    {
        var world = new World(WorldServices.InMemory(), [new SceneDefinition("a", _ => { }), new SceneDefinition("b", _ => { })]);
        world.Start("a");
        var collections = new List<(int Frame, string When)>();
        var frame = 0;
        var when = "";
        var garbage = new LoadGarbage(() => collections.Add((frame, when)));

        for (frame = 1; frame <= 300; frame++)
        {
            if (frame is 100 or 200)
            {
                world.Scenes.Load(frame == 100 ? "b" : "a");
            }

            world.Step(1f / 60f);
            // The label is set before each hook, so a recorded pair tells which of the two
            // collected.
            when = "draw";
            garbage.BeforeDraw(world);
            when = "after";
            garbage.AfterFrame(world);
        }

        var after = LoadGarbage.FramesIn - 1;
        Assert.Equal(
            [(LoadGarbage.FramesIn, "after"), (100, "draw"), (100 + after, "after"), (200, "draw"), (200 + after, "after")],
            collections);
    }
}
