/*
 * Checks ServiceRegistry, which holds one object per type: Set stores or replaces it, Get, TryGet
 * and GetOrAdd look it up, and Remove drops it. Each world has its own registry, so the same type
 * can have a different instance in each.
 */
using Duststrike.Engine.Core;

namespace Duststrike.Engine.Tests.Core;

public sealed class ServiceRegistryTests
{
    private sealed class Counter
    {
        public int Value { get; set; }
    }

    [Fact]
    public void A_service_set_by_the_host_is_the_one_every_lookup_gets()
    {
        var world = TestWorld.Create();
        var hosted = new Counter { Value = 3 };
        world.Services.Set(hosted);

        Assert.Same(hosted, world.Services.Get<Counter>());
        Assert.True(world.Services.TryGet<Counter>(out var found));
        Assert.Same(hosted, found);
        // The factory must not win over a service that is already set.
        Assert.Same(hosted, world.Services.GetOrAdd(static () => new Counter()));
    }

    [Fact]
    public void A_default_is_made_once_and_kept_until_replaced()
    {
        var services = new ServiceRegistry();
        var made = 0;

        // The factory raises made when it runs, so a second run would show as 2 even if its result
        // were thrown away.
        var first = services.GetOrAdd(() => new Counter { Value = ++made });
        var again = services.GetOrAdd(() => new Counter { Value = ++made });
        Assert.Same(first, again);
        Assert.Equal(1, made);

        var replacement = new Counter();
        services.Set(replacement);
        Assert.Same(replacement, services.Get<Counter>());
        Assert.True(services.Remove<Counter>());
        Assert.False(services.TryGet<Counter>(out _));
    }

    [Fact]
    public void Two_worlds_never_share_a_service()
    {
        var a = TestWorld.Create();
        var b = TestWorld.Create();

        a.Services.GetOrAdd(static () => new Counter()).Value = 5;

        // World b makes its own Counter, which starts at 0, although a already holds one of that
        // type with 5.
        Assert.Equal(0, b.Services.GetOrAdd(static () => new Counter()).Value);
        Assert.Equal(5, a.Services.Get<Counter>().Value);
    }

    [Fact]
    public void Asking_for_a_service_nobody_set_names_it()
    {
        // Get throws where TryGet returns false, and its message must contain the type's name so
        // that the missing service can be found.
        var e = Assert.Throws<InvalidOperationException>(() => new ServiceRegistry().Get<Counter>());
        Assert.Contains(nameof(Counter), e.Message, StringComparison.Ordinal);
    }
}
