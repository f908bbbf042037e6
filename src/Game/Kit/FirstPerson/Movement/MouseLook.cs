using System.Numerics;
using Duststrike.Engine.Core;
using Duststrike.Engine.Mathematics;
using Duststrike.Game.Kit.FirstPerson.Weapons;
using Duststrike.Game.Options;

namespace Duststrike.Game.Kit.FirstPerson.Movement;

/// <summary>
/// The mouse (and the pad's right stick, with the player's sensitivity and invert) turns the view: sideways motion yaws the player object about world up, up and down pitches the
/// camera holder (the main camera's parent), which also follows the player's yaw. While the player is
/// really playing it asks the host to capture the cursor; a panel or a pause frees it.
/// </summary>
public sealed partial class MouseLook : Component
{
    /// <summary>Degrees turned per pixel of mouse motion.</summary>
    public float Sensitivity = 0.12f;

    /// <summary>How far the view may look up or down, degrees.</summary>
    public float MaxPitch = 85f;

    public bool InvertY;

    /// <summary>The object pitched up and down: the main camera's parent (found on the first frame when unset).</summary>
    public SceneObject? CameraHolder;

    /// <summary>The current look pitch, degrees, positive down.</summary>
    public float Pitch;

    /// <summary>The guns' throw of the view, added on top of the look; found on the player object.</summary>
    public ViewRecoil? Recoil;

    /// <summary>Extra turn the weapons add on top of the look, degrees (the scope's sway); x pitch down, y yaw right.</summary>
    public Vector2 AimOffset;

    protected override void OnFirstFrame()
    {
        Recoil ??= GetComponent<ViewRecoil>();
        CameraHolder ??= World.MainCamera()?.Object.Parent;
        ApplyPitch();
    }

    protected override void OnFrame()
    {
        var playing = PlayGate.Find(World)?.IsOpen ?? true;
        Input.CursorCaptureRequested = playing;
        if (playing)
        {
            // Narrowed by the sights or the scope, the view turns slower by as much, so a movement of the
            // hand moves the picture as far across the screen as it would at the hip.
            var zoom = ZoomFactor();
            var delta = (PlayActions.MouseLook(World) + (PlayActions.PadLook(World) * PadAssist())) * zoom;
            if (delta.X != 0f)
            {
                var yaw = EulerAngles.ToRotation(new Vector3(0f, delta.X * Sensitivity, 0f));
                Node.Rotation = yaw * Node.Rotation;
            }

            var down = (InvertY ? -delta.Y : delta.Y) * Sensitivity;

            // Pulling down against the climb takes it out of the recoil instead, so the view comes down
            // now and the settling later does not take it down a second time.
            var taken = Recoil?.PullDown(down) ?? 0f;
            Pitch = Math.Clamp(Pitch + down - taken, -MaxPitch, MaxPitch);
        }

        ApplyPitch();
    }

    protected override void OnDisable() => Input.CursorCaptureRequested = false;

    /// <summary>The stick turns this much slower while the crosshair is over an enemy in sight.</summary>
    public const float PadAssistFactor = 0.4f;

    /// <summary>How far the assist looks for an enemy under the crosshair, metres.</summary>
    public const float PadAssistRange = 90f;

    /// <summary>
    /// The pad's share of the look is slowed over an enemy in sight, when the player keeps the assist on. The
    /// mouse never is: it aims by itself and a drag on it would feel like a fault. One ray, only while the stick moves.
    /// </summary>
    private float PadAssist()
    {
        if (Input.RightStick.LengthSquared() < PlayActions.StickDeadZone * PlayActions.StickDeadZone || !OptionsStore.Of(World).Options.PadAimAssist)
        {
            return 1f;
        }

        var eye = World.MainCamera()?.Object.Node;
        if (eye is null || !World.Physics.Raycast(eye.Position, eye.Forward, PadAssistRange, out var hit, includeTriggers: false, ignore: Object))
        {
            return 1f;
        }

        for (var at = hit.Collider.Object; at is not null; at = at.Parent)
        {
            if (at.GetComponent<IHasHead>() is IDamageable { IsAlive: true })
            {
                return PadAssistFactor;
            }
        }

        return 1f;
    }

    private float ZoomFactor()
    {
        var view = World.MainCamera();
        var resting = PlayActions.FieldOfView(World);
        if (view is null || view.FieldOfView >= resting - 0.01f)
        {
            return 1f;
        }

        return MathF.Tan(view.FieldOfView * MathF.PI / 360f) / MathF.Tan(resting * MathF.PI / 360f);
    }

    private void ApplyPitch()
    {
        if (CameraHolder is not null)
        {
            // The throw and the sway never carry the view past the look's own limits.
            var up = Recoil?.Pitch ?? 0f;
            var side = (Recoil?.Yaw ?? 0f) + AimOffset.Y;
            var total = Math.Clamp(Pitch - up + AimOffset.X, -MaxPitch, MaxPitch);
            CameraHolder.Node.Rotation = side == 0f
                ? Node.Rotation * EulerAngles.ToRotation(new Vector3(total, 0f, 0f))
                : Node.Rotation * EulerAngles.ToRotation(new Vector3(0f, side, 0f)) * EulerAngles.ToRotation(new Vector3(total, 0f, 0f));
        }
    }
}
