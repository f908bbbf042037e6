namespace Duststrike.Game.Kit.FirstPerson.Movement;

/// <summary>The short camera clips the kit plays on the main camera's animation player.</summary>
public enum CameraClipKind
{
    Landing,
    Jump,
    WeaponSwitch,
    Reload,
    Melee,
}
