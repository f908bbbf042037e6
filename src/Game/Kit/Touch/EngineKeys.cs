using Duststrike.Engine.Core;
using Duststrike.Engine.Input;

namespace Duststrike.Game.Kit.Touch;

/// <summary>The engine's own key input, which some screens ask for the back key instead of the touch layer: Escape only.</summary>
public static class EngineKeys
{
    /// <summary>True on every frame the back key (Escape on the desktop) is held.</summary>
    public static bool IsBackKeyHeld(World world) => world.Input.GetKey(Key.Escape);
}
