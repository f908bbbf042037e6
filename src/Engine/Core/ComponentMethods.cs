using System.Collections.Concurrent;
using System.Reflection;

namespace Duststrike.Engine.Core;

/// <summary>A component's methods found by name, for messages and delayed calls; looked up once a type and name.</summary>
internal static class ComponentMethods
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Found = new();

    /// <summary>The parameterless instance method <paramref name="name"/> of the component's type, public or not; null when it has none.</summary>
    public static MethodInfo? Find(Component component, string name)
    {
        var type = component.GetType();
        if (Found.TryGetValue((type, name), out var known))
        {
            return known;
        }

        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        Found.TryAdd((type, name), method);
        return method;
    }
}
