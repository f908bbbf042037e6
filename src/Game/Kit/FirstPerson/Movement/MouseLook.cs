using System.Numerics;
using Duststrike.Engine.Core;
using Duststrike.Engine.Mathematics;
using Duststrike.Game.Options;

namespace Duststrike.Game.Kit.FirstPerson.Movement;

/// <summary>
/// The mouse (and the pad's right stick, with the player's sensitivity and invert) turns the view: sideways motion yaws the player object about world up, up and down pitches the
/// camera holder (the main camera's parent), which also follows the player's yaw. While the player is
/// really playing it asks the host to capture the cursor; a panel or a pause frees it.
/// </summary>
public sealed class MouseLook : Component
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

    protected override void OnFirstFrame()
    {
        CameraHolder ??= World.MainCamera()?.Object.Parent;
        ApplyPitch();
    }

    protected override void OnFrame()
    {
        var playing = PlayGate.Find(World)?.IsOpen ?? true;
        Input.CursorCaptureRequested = playing;
        if (playing)
        {
            var delta = PlayActions.Look(World);
            if (delta.X != 0f)
            {
                var yaw = EulerAngles.ToRotation(new Vector3(0f, delta.X * Sensitivity, 0f));
                Node.Rotation = yaw * Node.Rotation;
            }

            var down = InvertY ? -delta.Y : delta.Y;
            Pitch = Math.Clamp(Pitch + (down * Sensitivity), -MaxPitch, MaxPitch);
        }

        ApplyPitch();
    }

    protected override void OnDisable() => Input.CursorCaptureRequested = false;

    private void ApplyPitch()
    {
        if (CameraHolder is not null)
        {
            CameraHolder.Node.Rotation = Node.Rotation * EulerAngles.ToRotation(new Vector3(Pitch, 0f, 0f));
        }
    }
}
