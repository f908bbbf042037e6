using System.Reflection;

namespace Duststrike.Engine.Core;

/// <summary>Calls a method by name on every component of an object that has one; no receiver is not an error.</summary>
internal sealed class MessageDispatcher
{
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

            var method = ComponentMethods.Find(c, methodName);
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
