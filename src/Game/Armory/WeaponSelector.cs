using Duststrike.Engine.Core;
using Duststrike.Engine.UI;

namespace Duststrike.Game.Armory;

/// <summary>
/// The weapon panel: choosing any weapon closes it. Which weapon was chosen changes nothing, because the
/// loadout itself is bought and equipped in the armory.
/// </summary>
public sealed class WeaponSelector : Component
{
    public SceneObject WeaponsPanel = null!;

    /// <summary>Placed in the panel for the layout; nothing here writes it.</summary>
    public UIText Length = null!;

    private bool status;

    /// <summary>Flips a mode that nothing reads yet, so the press shows nothing.</summary>
    public void WeaponSelectButton() => status = !status;

    /// <summary>Closes the panel, whichever weapon <paramref name="number"/> names.</summary>
    public void SelectWeapon(int number) => WeaponsPanel.SetShown(false);

#pragma warning disable IDE0051, IDE0060, CA1822 // the panel's menu hook: kept with its argument, it does nothing yet
    private void WeaponMenu(bool val)
#pragma warning restore IDE0051, IDE0060, CA1822
    {
    }
}
