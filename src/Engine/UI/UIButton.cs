using System.Reflection;
using Duststrike.Engine.Core;

namespace Duststrike.Engine.UI;

/// <summary>
/// A pressable rectangle bound to a public parameterless method of a component: its handler. The button
/// knows the handler's name, so a test or script can press "the shown button bound to <c>play</c>".
/// </summary>
public sealed class UIButton : Component
{
    private Action? call;

    public Component? Target { get; private set; }

    /// <summary>The bound method's name, or empty when nothing is bound.</summary>
    public string Handler { get; private set; } = string.Empty;

    public bool Interactable { get; set; } = true;

    /// <summary>True from the press that went down on this button until it is released.</summary>
    public bool IsHeld { get; internal set; }

    /// <summary>Binds the handler. The method must be public, parameterless and declared on the target's type.</summary>
    public UIButton Bind(Component target, string handler)
    {
        var method = target.GetType().GetMethod(handler, BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes)
            ?? throw new ArgumentException($"{target.GetType().Name} has no public parameterless method '{handler}'.", nameof(handler));
        Target = target;
        Handler = handler;
        call = (Action)Delegate.CreateDelegate(typeof(Action), target, method);
        return this;
    }

    /// <summary>Calls the handler, as a completed press does.</summary>
    public void Click()
    {
        if (call is null || Target is null)
        {
            return;
        }

        if (Target.State == ComponentState.Destroyed)
        {
            return;
        }

        try
        {
            call();
        }
        catch (Exception ex)
        {
            World.ReportCallbackError(Target, Handler, ex);
        }
    }
}
