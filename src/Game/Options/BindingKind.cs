namespace Duststrike.Game.Options;

/// <summary>What sort of input a binding names.</summary>
public enum BindingKind
{
    None,
    Key,
    Mouse,
    WheelUp,
    WheelDown,
}
