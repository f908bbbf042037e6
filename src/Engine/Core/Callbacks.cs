using System.Collections.Concurrent;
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

    public static Callbacks Of(Type type) => Cache.GetOrAdd(type, static t =>
    {
        var result = Callbacks.None;
        if (Overrides(t, nameof(Component.OnFrame)))
        {
            result |= Callbacks.Frame;
        }

        if (Overrides(t, nameof(Component.OnLateFrame)))
        {
            result |= Callbacks.LateFrame;
        }

        if (Overrides(t, nameof(Component.OnGui)))
        {
            result |= Callbacks.Gui;
        }

        return result;
    });

    private static bool Overrides(Type t, string name)
    {
        var method = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        return method is not null && method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component);
    }
}
