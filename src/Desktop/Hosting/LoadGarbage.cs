using Duststrike.Engine.Core;

namespace Duststrike.Desktop.Hosting;

/// <summary>
/// One full collection just after a newly loaded scene has drawn its first frames. Building a mission leaves
/// tens of megabytes of garbage (the navigation's build, the merged meshes' corners), and a steady frame
/// allocates nothing, so without this no collection would come to hand that memory back for as long as the
/// mission is played. It lands inside the load's own hitch, never in play.
/// </summary>
internal sealed class LoadGarbage(Action collect)
{
    /// <summary>Frames into a scene after which the collection runs: the first frame merges the still shapes.</summary>
    public const int FramesIn = 2;

    private int load = -1;
    private int frames;

    public LoadGarbage()
        : this(static () => GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true))
    {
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
