using System.Numerics;
using Duststrike.Engine.Animation;
using Duststrike.Engine.Core;
using Duststrike.Engine.Mathematics;
using Duststrike.Engine.Physics;
using Duststrike.Engine.Rendering;
using Duststrike.Game.Mission;
using Duststrike.Game.Kit.FirstPerson.Movement;
using Duststrike.Game.Kit.FirstPerson.Player;

namespace Duststrike.Game.Kit.FirstPerson;

/// <summary>The parts of a built player rig.</summary>
/// <param name="Root">"Player Root": the walker's main object and the player object's home parent.</param>
/// <param name="Player">"Player" (tagged "Player"), feet at its origin: player, walker, sights, head bob, mouse look, play gate.</param>
/// <param name="CameraHolder">"Camera Holder": the main camera's parent, pitched by the mouse and placed by the kick.</param>
/// <param name="Camera">"Main Camera": camera, animation player, camera clips and the camera kick.</param>
/// <param name="Kick">The camera kick on the main camera.</param>
/// <param name="WeaponMount">"Weapon Mount" under the main camera, where the weapons hang.</param>
public sealed record PlayerRigParts(
    SceneObject Root, SceneObject Player, SceneObject CameraHolder, SceneObject Camera, CameraKick Kick, SceneObject WeaponMount);

/// <summary>Builds the first-person player: body, movement, camera and the mount for its weapons.</summary>
public static class PlayerRig
{
    /// <summary>The tag mission code looks the player up by.</summary>
    public const string PlayerTag = "Player";

    /// <summary>Builds the rig with the player's feet at <paramref name="feetPosition"/>, facing <paramref name="yaw"/> degrees.</summary>
    public static PlayerRigParts Build(World world, Vector3 feetPosition, float yaw)
    {
        var root = world.CreateObject(FirstPersonNames.Root);
        root.Node.Position = feetPosition;

        var player = world.CreateObject(FirstPersonNames.Player, root);
        player.Tag = PlayerTag;
        player.Node.LocalRotation = EulerAngles.ToRotation(new Vector3(0f, yaw, 0f));
        player.AddComponent<FirstPersonPlayer>();
        player.AddComponent<MouseLook>();
        player.AddComponent<Weapons.ViewRecoil>();
        player.AddComponent<Weapons.ScopeSway>();
        var walker = player.AddComponent<FirstPersonWalker>();
        walker.MainObject = root;
        player.AddComponent<WeaponSights>();
        player.AddComponent<HeadBob>();
        player.AddComponent<PlayGate>();
        ShadowFootprint.On(player, 0.6f, 0.5f);

        // A trigger, so the player's own shots and the camera inside it never hit it, on a body that does not
        // move by itself, so hazards' trigger volumes still hear the player walk in. It sits inside the walking
        // body even turned (triggers meet by bounds), so standing on a floor or against a wall enters nothing.
        var collider = player.AddComponent<BoxCollider>();
        collider.IsTrigger = true;
        collider.Center = new Vector3(0f, 0.02f + ((walker.StandingHeight - 0.02f) * 0.5f), 0f);
        collider.Size = new Vector3(0.4f, walker.StandingHeight - 0.02f, 0.4f);
        var body = player.AddComponent<RigidBody>();
        body.IsKinematic = true;
        body.UseGravity = false;

        var holder = world.CreateObject(FirstPersonNames.CameraHolder, root);
        holder.Node.Position = feetPosition + new Vector3(0f, FirstPersonNames.EyeHeight, 0f);
        holder.Node.Rotation = player.Node.Rotation;

        var camera = world.CreateObject(FirstPersonNames.MainCamera, holder);
        camera.Tag = Engine.Rendering.Camera.MainTag;
        var view = camera.AddComponent<Camera>();
        view.FieldOfView = player.GetComponent<WeaponSights>()!.NormalFieldOfView;
        view.Near = 0.03f;
        camera.AddComponent<AnimationPlayer>();
        var kick = camera.AddComponent<CameraKick>();
        kick.playerObj = player;
        kick.dampOriginY = FirstPersonNames.EyeHeight;
        camera.AddComponent<CameraClips>();

        var mount = world.CreateObject(FirstPersonNames.WeaponMount, camera);
        player.GetComponent<MouseLook>()!.CameraHolder = holder;
        player.GetComponent<WeaponSights>()!.WeaponMount = mount;
        return new PlayerRigParts(root, player, holder, camera, kick, mount);
    }
}
