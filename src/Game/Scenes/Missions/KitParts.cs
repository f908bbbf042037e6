using System.Numerics;
using Duststrike.Engine.Core;
using Duststrike.Engine.Mathematics;
using Duststrike.Engine.Physics;
using Duststrike.Engine.Rendering;
using Duststrike.Game.Platform.FirstPerson;
using Duststrike.Game.Platform.FirstPerson.Enemies;
using Duststrike.Game.Platform.FirstPerson.Hud;
using Duststrike.Game.Platform.FirstPerson.Movement;
using Duststrike.Game.Platform.FirstPerson.Player;
using Duststrike.Game.Platform.FirstPerson.Weapons;
using Duststrike.Game.Scenes.Authoring;

namespace Duststrike.Game.Scenes.Missions;

/// <summary>
/// The first-person kit's pieces as the mission scenes place them: the player rig, the weapons, the enemy
/// soldiers and the HUD parts the kit owns. Each is one call, so a scene never depends on how the kit builds them.
/// </summary>
public static class KitParts
{
    private static readonly Color Uniform = Color.FromBytes(88, 92, 64);
    private static readonly Color Skin = Color.FromBytes(196, 150, 118);

    /// <summary>The player rig with its feet at <paramref name="feet"/>, turned by <paramref name="yaw"/>.</summary>
    public static PlayerParts Player(World world, Vector3 feet, float yaw)
    {
        var root = world.CreateObject(FirstPersonNames.Root);
        var player = world.CreateObject(FirstPersonNames.Player, root);
        player.Tag = "Player";
        player.Node.Position = feet;
        player.Node.Rotation = EulerAngles.ToRotation(new Vector3(0f, yaw, 0f));
        player.AddComponent<FirstPersonPlayer>();
        player.AddComponent<FirstPersonWalker>().mainObject = root;
        var holder = world.CreateObject(FirstPersonNames.CameraHolder, player);
        holder.Node.LocalPosition = new Vector3(0f, FirstPersonNames.EyeHeight, 0f);
        var camera = world.CreateObject(FirstPersonNames.MainCamera, holder);
        camera.Tag = Camera.MainTag;
        camera.AddComponent<Camera>();
        var mount = world.CreateObject(FirstPersonNames.WeaponMount, camera);
        mount.Node.LocalPosition = new Vector3(0.22f, -0.2f, 0.4f);
        return new PlayerParts(root, player, mount);
    }

    /// <summary>Every weapon the player can carry, under the weapon mount; returns them by name.</summary>
    public static IReadOnlyDictionary<string, SceneObject> Weapons(World world, SceneObject mount)
    {
        var weapons = new Dictionary<string, SceneObject>(StringComparer.Ordinal);
        foreach (var name in (string[])["pistol", "ak47", "shotgun", "sniper", "m5", "m4", "knife", "katana"])
        {
            var o = world.CreateObject(name, mount);
            o.AddComponent<FirstPersonWeapon>().owned = name is "pistol" or "knife" or "katana";
            o.SetShown(name == "pistol");
            weapons[name] = o;
        }

        return weapons;
    }

    /// <summary>A soldier tagged "Enemy" standing at <paramref name="feet"/>, facing along <paramref name="yaw"/>.</summary>
    public static SceneObject Enemy(World world, SceneObject group, string name, Vector3 feet, float yaw)
    {
        var o = world.CreateObject(name, group);
        o.Tag = EnemySoldier.Tag;
        o.Node.Position = feet;
        o.Node.Rotation = EulerAngles.ToRotation(new Vector3(0f, yaw, 0f));
        o.AddComponent<EnemySoldier>();
        var body = o.AddComponent<BoxCollider>();
        body.Center = new Vector3(0f, 0.9f, 0f);
        body.Size = new Vector3(0.6f, 1.8f, 0.6f);
        Solids.Add(world, "Legs", ShapeKind.Box, new Vector3(0f, 0.45f, 0f), new Vector3(0.42f, 0.9f, 0.26f), Uniform, o);
        Solids.Add(world, "Torso", ShapeKind.Box, new Vector3(0f, 1.2f, 0f), new Vector3(0.55f, 0.62f, 0.3f), Uniform, o);
        Solids.Add(world, "Head", ShapeKind.Sphere, new Vector3(0f, 1.66f, 0f), new Vector3(0.26f), Skin, o);
        return o;
    }

    /// <summary>The radar on a HUD group: a round dial in the top-right corner.</summary>
    public static RadarDisplay Radar(SceneObject hudGroup)
    {
        var dial = UiKit.Panel(hudGroup, "Radar", UiKit.TopRight, new Vector2(-24f, 96f), new Vector2(170f, 170f), new Color(0.05f, 0.12f, 0.08f, 0.6f), takesTaps: false, roundness: 1f);
        return dial.AddComponent<RadarDisplay>();
    }

    /// <summary>The crosshair, hit marker and the weapon and ammunition read-out, on a HUD group.</summary>
    public static void WeaponHud(SceneObject hudGroup)
    {
        UiKit.Text(hudGroup, "Weapon Name", "PISTOL", Theme.BodySize, UiKit.BottomRight, new Vector2(-30f, -92f), new Vector2(260f, 30f), Engine.UI.TextAlign.Right);
        UiKit.Text(hudGroup, "Ammo", "12 / 48", Theme.HeadingSize, UiKit.BottomRight, new Vector2(-30f, -44f), new Vector2(260f, 44f), Engine.UI.TextAlign.Right);
        var cross = UiKit.Group(hudGroup, "Crosshair", UiKit.Center, Vector2.Zero, new Vector2(40f, 40f));
        UiKit.Image(cross, "Crosshair Up", UiKit.Center, new Vector2(0f, -12f), new Vector2(2f, 10f), Theme.Text);
        UiKit.Image(cross, "Crosshair Down", UiKit.Center, new Vector2(0f, 12f), new Vector2(2f, 10f), Theme.Text);
        UiKit.Image(cross, "Crosshair Left", UiKit.Center, new Vector2(-12f, 0f), new Vector2(10f, 2f), Theme.Text);
        UiKit.Image(cross, "Crosshair Right", UiKit.Center, new Vector2(12f, 0f), new Vector2(10f, 2f), Theme.Text);
        UiKit.Image(hudGroup, "Hit Marker", UiKit.Center, Vector2.Zero, new Vector2(18f, 18f), Theme.Danger).SetShown(false);
    }
}

/// <summary>The objects of the player rig a mission scene wires up.</summary>
/// <param name="Root">The rig's root object.</param>
/// <param name="Player">The player object (feet origin), tagged "Player".</param>
/// <param name="WeaponMount">Where the weapon models hang.</param>
public sealed record PlayerParts(SceneObject Root, SceneObject Player, SceneObject WeaponMount);
