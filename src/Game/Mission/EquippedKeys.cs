namespace Duststrike.Game.Mission;

/// <summary>
/// The armory writes 1 under a gun's equipped key when the player equips it; every mission then hands that
/// gun out. The keys are numbered by the gun's store page (2 AK-47, 3 shotgun, 4 sniper, 5 MP5, 6 M4).
/// </summary>
public static class EquippedKeys
{
    public const string Ak47 = "gun2";
    public const string Shotgun = "gun3";
    public const string Sniper = "gun4";
    public const string Mp5 = "gun5";
    public const string M4 = "gun6";
}
