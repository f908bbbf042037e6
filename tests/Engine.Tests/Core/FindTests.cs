/*
 * Checks the world's searches by name and by tag: they return only shown objects, in creation
 * order, and keep up with hiding, destroying, renaming and retagging. The tests share a scene of
 * four crates with the same name and tag, two of them hidden in different ways. The result list is
 * passed in and reused between searches, which also lets the last test demand that warm searches
 * allocate nothing.
 */
using Duststrike.Engine.Core;

namespace Duststrike.Engine.Tests.Core;

public sealed class FindTests
{
    /// <summary>
    /// Leaves crates 0 and 3 findable: 1 is hidden itself, and 2 is hidden only through its parent.
    /// </summary>
    private static World Crates(out SceneObject[] crates)
    {
        var made = new List<SceneObject>();
        var world = TestWorld.Started(w =>
        {
            var hiddenParent = w.CreateObject("hidden parent");
            hiddenParent.SetShown(false);
            for (var i = 0; i < 4; i++)
            {
                var o = w.CreateObject("crate");
                o.Tag = "Loot";
                made.Add(o);
            }

            made[1].SetShown(false);
            made[2].SetParent(hiddenParent);
        });
        crates = [.. made];
        return world;
    }

    [Fact]
    public void Searches_find_shown_objects_only_in_creation_order()
    {
        var world = Crates(out var c);
        var found = new List<SceneObject>();

        world.FindAllWithTag("Loot", found);
        Assert.Equal([c[0], c[3]], found);
        Assert.Equal(2, world.CountShownWithTag("Loot"));
        Assert.Same(c[0], world.Find("crate"));

        c[0].SetShown(false);
        c[1].SetShown(true);
        // Crate 1 was shown last but created before crate 3, so it wins: order follows creation,
        // not the moment of showing.
        Assert.Same(c[1], world.Find("crate"));

        c[1].Destroy();
        c[3].Destroy();
        // Destroyed objects leave at the end of a step, so the searches below need one first.
        // Crates 0 and 2 are still hidden, which leaves nothing to find.
        world.Step(TestWorld.Frame);
        Assert.Null(world.Find("crate"));
        world.FindAllWithTag("Loot", found);
        // The list held two crates from the earlier search, so an empty result shows that the
        // search clears it first.
        Assert.Empty(found);
    }

    [Fact]
    public void Searches_follow_renames_and_retags_and_keep_creation_order()
    {
        var world = Crates(out var c);
        var found = new List<SceneObject>();

        c[0].Name = "chest";
        Assert.Same(c[0], world.Find("chest"));
        Assert.Same(c[3], world.Find("crate"));

        // Moving the first object out of the tag and back must not send it to the end of the list.
        c[0].Tag = "Junk";
        world.FindAllWithTag("Loot", found);
        Assert.Equal([c[3]], found);
        c[0].Tag = "Loot";
        c[1].SetShown(true);
        world.FindAllWithTag("Loot", found);
        Assert.Equal([c[0], c[1], c[3]], found);

        c[0].Name = "crate";
        Assert.Same(c[0], world.Find("crate"));
        Assert.Null(world.Find("chest"));
    }

    [Fact]
    public void The_tag_search_allocates_nothing_once_warm()
    {
        var world = Crates(out _);
        var found = new List<SceneObject>();
        world.FindAllWithTag("Loot", found);
        // Warms up a tag that no object carries as well, so that a first-time cost of either
        // lookup falls before the measurement starts.
        world.FindAllWithTag("Nothing", found);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            world.FindAllWithTag("Loot", found);
            world.FindAllWithTag("Nothing", found);
            _ = world.CountShownWithTag("Loot");
            _ = world.Find("crate");
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
