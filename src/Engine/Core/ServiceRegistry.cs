namespace Duststrike.Engine.Core;

/// <summary>
/// The services one world shares between its components, one instance per type: the host sets what it owns
/// (the player's options, for instance), and a game service that has a sensible default is made on first use.
/// Living on the world rather than in statics, they end with it, so every test and every fresh start begins clean.
/// </summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> services = [];

    /// <summary>The service of that type; throws when nothing set one.</summary>
    public T Get<T>()
        where T : class
        => TryGet<T>(out var service)
            ? service
            : throw new InvalidOperationException($"No {typeof(T).Name} was set on this world.");

    public bool TryGet<T>(out T service)
        where T : class
    {
        if (services.TryGetValue(typeof(T), out var found))
        {
            service = (T)found;
            return true;
        }

        service = null!;
        return false;
    }

    /// <summary>The service of that type, made by <paramref name="make"/> and kept when none is set yet.</summary>
    public T GetOrAdd<T>(Func<T> make)
        where T : class
    {
        if (TryGet<T>(out var service))
        {
            return service;
        }

        service = make();
        services[typeof(T)] = service;
        return service;
    }

    /// <summary>Sets (or replaces) the service of that type.</summary>
    public void Set<T>(T service)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        services[typeof(T)] = service;
    }

    public bool Remove<T>()
        where T : class
        => services.Remove(typeof(T));
}
