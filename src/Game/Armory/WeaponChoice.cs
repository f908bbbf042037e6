using Duststrike.Engine.Core;

namespace Duststrike.Game.Armory;

/// <summary>
/// One weapon button of the weapon panel: buttons call parameterless handlers, so each carries the number it
/// stands for and hands it on.
/// </summary>
public sealed class WeaponChoice : Component
{
    public WeaponSelector Selector = null!;
    public int Number;

    public void Choose() => Selector.SelectWeapon(Number);
}
