using System.Collections.Concurrent;
using System.Reflection;

namespace Duststrike.Engine.Core;

/// <summary>Calls a method by name on every component of an object that has one; no receiver is not an error.</summary>
internal sealed class MessageDispatcher
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Methods = new();
    private readonly World world;

    public MessageDispatcher(World world) => this.world = world;

    public void Send(SceneObject target, string methodName)
    {
        var count = target.Components.Count;
        for (var i = 0; i < count; i++)
        {
            var c = target.Components[i];
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }

            var method = Methods.GetOrAdd((c.GetType(), methodName), static key =>
                key.Item1.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes));
            if (method is null)
            {
                continue;
            }

            try
            {
                method.Invoke(c, null);
            }
            catch (TargetInvocationException ex) when (ex.InnerException is not null)
            {
                world.ReportCallbackError(c, methodName, ex.InnerException);
            }
        }
    }
}
