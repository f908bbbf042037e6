using Duststrike.Engine.Core;

namespace Duststrike.Game.Armory;

/// <summary>The showroom's way into the weapon panel, which closes again when a weapon is chosen.</summary>
public sealed class WeaponsPanelOpener : Component
{
    public SceneObject Panel = null!;

    public void OpenWeapons() => Panel.SetShown(true);
}
