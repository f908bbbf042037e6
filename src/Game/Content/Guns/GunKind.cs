namespace Duststrike.Game.Content.Guns;

/// <summary>The weapons the armory sells and the player carries, in the order the armory shows them.</summary>
public enum GunKind
{
    Pistol,
    Ak47,
    Shotgun,
    Sniper,
    Mp5,
    M4,
    Knife,
    Katana,
}
