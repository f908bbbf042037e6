/*
 * Finds by reflection which of a component type's three per-frame callbacks are overridden and
 * returns them as combined bit flags, cached by type so later requests skip the method lookups.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Duststrike.Engine.Core;

/// <summary>Which per-frame callbacks a component type really overrides, so the frame walks only those.</summary>
[Flags]
internal enum Callbacks
{
    None = 0,
    Frame = 1,
    LateFrame = 2,
    Gui = 4,
}

internal static class CallbackTable
{
    private static readonly ConcurrentDictionary<Type, Callbacks> Cache = new();

    public static Callbacks Of([DynamicallyAccessedMembers(Component.LookedUpMembers)] Type type)
    {
        if (Cache.TryGetValue(type, out var known))
        {
            return known;
        }

        var result = Callbacks.None;
        if (Overrides(type, nameof(Component.OnFrame)))
        {
            result |= Callbacks.Frame;
        }

        if (Overrides(type, nameof(Component.OnLateFrame)))
        {
            result |= Callbacks.LateFrame;
        }

        if (Overrides(type, nameof(Component.OnGui)))
        {
            result |= Callbacks.Gui;
        }

        // Threads that miss together compute the same flags, so it does not matter whose entry is
        // kept.
        Cache.TryAdd(type, result);
        return result;
    }

    private static bool Overrides([DynamicallyAccessedMembers(Component.LookedUpMembers)] Type t, string name)
    {
        var method = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        // The base definition must be the virtual slot Component declares, so a method that merely
        // hides it with "new" does not count. An override inherited from an intermediate class
        // does, since its declaring type is that class.
        return method is not null && method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component);
    }
}
