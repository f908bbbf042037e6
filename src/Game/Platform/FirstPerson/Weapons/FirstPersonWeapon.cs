using Duststrike.Engine.Core;

namespace Duststrike.Game.Platform.FirstPerson.Weapons;

/// <summary>
/// One weapon the player can carry. CONTRACT ONLY: the behaviour is being written.
/// </summary>
public sealed class FirstPersonWeapon : Component
{
    /// <summary>The player carries this weapon and may switch to it.</summary>
    public bool owned;
}
