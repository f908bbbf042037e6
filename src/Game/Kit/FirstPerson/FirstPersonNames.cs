namespace Duststrike.Game.Kit.FirstPerson;

/// <summary>Names of the player rig's objects, shared by the rig, the kit and the mission scenes.</summary>
public static class FirstPersonNames
{
    /// <summary>The root of the player rig: the walker's main object and the player object's home parent.</summary>
    public const string Root = "Player Root";

    /// <summary>The player object: its origin is at the feet; it carries the player, walker and aiming components.</summary>
    public const string Player = "Player";

    /// <summary>The parent of the main camera, moved with it every frame.</summary>
    public const string CameraHolder = "Camera Holder";

    /// <summary>The main camera (tagged "MainCamera"), with its animation player and the camera kick.</summary>
    public const string MainCamera = "Main Camera";

    /// <summary>Under the main camera: where the first-person weapon models hang.</summary>
    public const string WeaponMount = "Weapon Mount";

    /// <summary>Eye height above the feet, metres.</summary>
    public const float EyeHeight = 1.6f;
}
