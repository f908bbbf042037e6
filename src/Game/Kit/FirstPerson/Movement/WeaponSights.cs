using System.Numerics;
using Duststrike.Engine.Core;
using Duststrike.Engine.Rendering;
using Duststrike.Game.Options;
using Duststrike.Game.Kit.FirstPerson.Player;
using Duststrike.Game.Kit.FirstPerson.Weapons;

namespace Duststrike.Game.Kit.FirstPerson.Movement;

/// <summary>
/// Aiming down the sights: holding the aim binding (the right mouse button, the pad's LT) zooms (the player's zoomed flag, a narrower field
/// of view eased in and out), the strafe roll factors the camera reads, and the gun lowering the camera's
/// landing dip hands over, applied to the weapon mount.
/// </summary>
public sealed partial class WeaponSights : Component
{
    /// <summary>Strafe roll factor while sprinting.</summary>
    public float SprintStrafeRoll = 2f;

    /// <summary>Strafe roll factor otherwise.</summary>
    public float WalkStrafeRoll = 1f;

    /// <summary>How far the gun is lowered (written by the camera every frame).</summary>
    public float JumpAmount;

    /// <summary>
    /// Vertical field of view, degrees, at the hip and down the sights, as the zoom was tuned. The player's
    /// field-of-view option replaces the hip value, and the sights keep the same magnification over it.
    /// </summary>
    public float NormalFieldOfView = 65f;
    public float ZoomFieldOfView = 40f;

    /// <summary>How quickly the field of view follows a zoom change, per second.</summary>
    public float ZoomRate = 14f;

    /// <summary>Where the weapons hang (under the main camera); found by name on the first frame when unset.</summary>
    public SceneObject? WeaponMount;

    private FirstPersonPlayer? player;
    private FirstPersonWalker? walker;
    private Camera? view;
    private Vector3 mountRest;
    private WeaponBelt? belt;

    private float RestingFieldOfView => PlayActions.FieldOfView(World);

    // Each gun zooms by its own factor (the scope by four and more); without a weapon in hand the sights keep
    // the magnification they were tuned with.
    private float ZoomedFieldOfView => belt?.Current is { } weapon
        ? RestingFieldOfView / MathF.Max(weapon.Stats.AimZoom, 1f)
        : NormalFieldOfView > 0f ? ZoomFieldOfView * RestingFieldOfView / NormalFieldOfView : ZoomFieldOfView;

    protected override void OnFirstFrame()
    {
        player = GetComponent<FirstPersonPlayer>();
        walker = GetComponent<FirstPersonWalker>();
        view = World.MainCamera();
        WeaponMount ??= view?.Object.FindChild(FirstPersonNames.WeaponMount);
        if (WeaponMount is not null)
        {
            mountRest = WeaponMount.Node.LocalPosition;
            belt = WeaponMount.GetComponent<WeaponBelt>();
        }

        if (view is not null)
        {
            view.FieldOfView = RestingFieldOfView;
        }
    }

    protected override void OnFrame()
    {
        var playing = PlayGate.Find(World)?.IsOpen ?? true;
        var zoom = playing && PlayActions.Wanted(World, PlayAction.Aim) && !(walker?.Sprinting ?? false);
        if (player is not null)
        {
            player.Zoomed = zoom;
        }

        var dt = Clock.DeltaTime;
        if (view is not null && dt > 0f)
        {
            var target = zoom ? ZoomedFieldOfView : RestingFieldOfView;
            view.FieldOfView += (target - view.FieldOfView) * (1f - MathF.Exp(-ZoomRate * dt));
        }

        if (WeaponMount is not null)
        {
            WeaponMount.Node.LocalPosition = mountRest + new Vector3(0f, JumpAmount, 0f);
        }
    }
}
