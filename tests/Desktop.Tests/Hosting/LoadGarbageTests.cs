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

        Assert.Equal([LoadGarbage.FramesIn, 100 + LoadGarbage.FramesIn - 1, 200 + LoadGarbage.FramesIn - 1], collections);
    }
}
