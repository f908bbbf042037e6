using Duststrike.Engine.Core;

namespace Duststrike.Desktop.Hosting;

/// <summary>
/// Full collections at a scene load, never in play. Building a mission leaves tens of megabytes of garbage (the
/// navigation's build, the clips' rendered floats, the merged meshes' corners), and a steady frame allocates
/// nothing, so without these no collection would come to hand that memory back for as long as the mission is
/// played. One runs before the new scene's first draw, which uploads its merged meshes to the driver: the
/// build's garbage is gone before that native memory is taken, so the two never stand at once. One more runs
/// after its first frames, for the merge's own garbage. Both land inside the load's own hitch.
/// </summary>
internal sealed class LoadGarbage(Action collect)
{
    /// <summary>Frames into a scene after which the second collection runs: the first frame merges the still shapes.</summary>
    public const int FramesIn = 2;

    private int load = -1;
    private int frames;
    private int drawn = -1;

    public LoadGarbage()
        : this(static () =>
        {
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
            NativeHeap.Trim();
        })
    {
    }

    /// <summary>
    /// Before a frame is drawn: the first draw of a scene that replaced another collects first. The game's first
    /// scene is left alone: little was built before it, and its first picture is what the player waits for.
    /// </summary>
    public void BeforeDraw(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var current = world.Scenes.LoadCount;
        if (current == drawn)
        {
            return;
        }

        var replaced = drawn != -1;
        drawn = current;
        if (replaced)
        {
            collect();
        }
    }

    public void AfterFrame(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.Scenes.LoadCount != load)
        {
            load = world.Scenes.LoadCount;
            frames = 0;
        }

        if (++frames == FramesIn)
        {
            collect();
        }
    }
}
