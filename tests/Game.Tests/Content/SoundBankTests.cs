/*
 * Compares object references between two bare in-memory worlds, to show that clips, options and ad
 * services are held per world. Each kind is asked for twice in one world, where the same instance
 * must come back, and once in another, where a different one must.
 */
using Duststrike.Engine.Core;
using Duststrike.Game.Content;
using Duststrike.Game.Kit.Ads;
using Duststrike.Game.Options;

namespace Duststrike.Game.Tests.Content;

/// <summary>What a world makes for itself stays with that world: its clips, its options, its ad service.</summary>
public sealed class SoundBankTests
{
    private static World NewWorld() => new(WorldServices.InMemory(), []);

    [Fact]
    public void A_clip_is_made_once_a_world_and_each_world_makes_its_own()
    {
        var world = NewWorld();
        var other = NewWorld();

        var click = Synth.Click(world);

        Assert.Same(click, Synth.Click(world));
        Assert.NotSame(click, Synth.Click(other));
        Assert.Equal(1, SoundBank.Of(world).Count);
        Assert.NotSame(Synth.MenuMusic(world), click);
        // The repeated click added nothing to the bank; the count rises only with a different
        // clip, here the menu music.
        Assert.Equal(2, SoundBank.Of(world).Count);
    }

    [Fact]
    public void Options_and_ads_of_one_world_do_not_reach_another()
    {
        var world = NewWorld();
        var other = NewWorld();
        var hosted = OptionsStore.InMemory();
        // Set before the first lookup, so that lookup has a store to find; the other world is
        // given none.
        world.Services.Set(hosted);

        Assert.Same(hosted, OptionsStore.Of(world));
        Assert.NotSame(hosted, OptionsStore.Of(other));
        Assert.Same(OptionsStore.Of(other), OptionsStore.Of(other));

        var ads = AdService.Get(world);
        Assert.Same(ads, AdService.Get(world));
        Assert.NotSame(ads, AdService.Get(other));
    }
}
