using System.Numerics;
using Duststrike.Engine.Core;
using Duststrike.Engine.Input;
using Duststrike.Engine.Mathematics;

namespace Duststrike.Desktop.DevScenes;

/// <summary>Turns the range's camera with the mouse or the arrow keys; the range has no walker of its own.</summary>
internal sealed class RangeLook : Component
{
    private const float MouseDegreesPerPixel = 0.12f;
    private const float KeyDegreesPerSecond = 60f;

    private float yaw;
    private float pitch;

    protected override void OnFrame()
    {
        var mouse = Input.MouseDelta;
        yaw += mouse.X * MouseDegreesPerPixel;
        pitch += mouse.Y * MouseDegreesPerPixel;
        var step = KeyDegreesPerSecond * Clock.UnscaledDeltaTime;
        yaw += (Input.GetKey(Key.Right) ? step : 0f) - (Input.GetKey(Key.Left) ? step : 0f);
        pitch += (Input.GetKey(Key.Down) ? step : 0f) - (Input.GetKey(Key.Up) ? step : 0f);
        pitch = Math.Clamp(pitch, -80f, 80f);
        Node.LocalRotation = EulerAngles.ToRotation(new Vector3(pitch, yaw, 0f));
    }
}
