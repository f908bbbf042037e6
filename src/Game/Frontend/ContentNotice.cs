using Duststrike.Engine.Core;

namespace Duststrike.Game.Frontend;

/// <summary>The menu's notice that a mission could not start from its files: its button puts it away.</summary>
public sealed class ContentNotice : Component
{
    public void Close() => Object.SetShown(false);
}
