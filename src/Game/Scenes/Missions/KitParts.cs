using System.Numerics;
using Duststrike.Engine.Core;
using Duststrike.Game.Kit.FirstPerson;
using Duststrike.Game.Kit.FirstPerson.Enemies;
using Duststrike.Game.Kit.FirstPerson.Hud;
using Duststrike.Game.Kit.FirstPerson.Weapons;
using Duststrike.Game.Authoring;

namespace Duststrike.Game.Scenes.Missions;

/// <summary>
/// The first-person kit's pieces as the mission scenes place them: the player rig, the weapons, the enemy
/// soldiers and the HUD parts the kit owns. Each is one call, so a scene never depends on how the kit builds them.
/// </summary>
public static class KitParts
{
    /// <summary>The player rig with its feet at <paramref name="feet"/>, turned by <paramref name="yaw"/>.</summary>
    public static PlayerRigParts Player(World world, Vector3 feet, float yaw) => PlayerRig.Build(world, feet, yaw);

    /// <summary>Every weapon the player can carry, under the weapon mount, with the belt that switches them.</summary>
    public static WeaponRack Weapons(World world, SceneObject mount) => WeaponRack.Build(world, mount);

    /// <summary>A soldier tagged "Enemy" standing at <paramref name="feet"/>, facing along <paramref name="yaw"/>.</summary>
    public static SceneObject Enemy(World world, SceneObject group, string name, Vector3 feet, float yaw, int seed) =>
        EnemySoldier.Build(world, group, feet, yaw, seed, name).Object;

    /// <summary>The radar on a HUD group: a round dial in the top-right corner, under the pause button.</summary>
    public static RadarDisplay Radar(SceneObject hudGroup) => RadarDisplay.Build(hudGroup, UiKit.TopRight, new Vector2(-24f, 96f));

    /// <summary>The crosshair, hit marker and the weapon and ammunition read-out, on a HUD group.</summary>
    public static void WeaponHud(SceneObject hudGroup, WeaponRack rack) => Kit.FirstPerson.Weapons.WeaponHud.Build(hudGroup, rack.Belt);
}
