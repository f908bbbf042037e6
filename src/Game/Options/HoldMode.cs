namespace Duststrike.Game.Options;

/// <summary>Whether an action lasts while its key is held, or is switched on by one press and off by the next.</summary>
public enum HoldMode
{
    Hold,
    Toggle,
}
