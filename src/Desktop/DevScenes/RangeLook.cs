using System.Numerics;
using Duststrike.Engine.Core;
using Duststrike.Engine.Input;
using Duststrike.Engine.Mathematics;
using Duststrike.Engine.Rendering;
using Duststrike.Game.Kit.FirstPerson.Player;
using Duststrike.Game.Kit.FirstPerson.Weapons;

namespace Duststrike.Desktop.DevScenes;

/// <summary>
/// Turns the range's camera with the mouse or the arrow keys and aims down the sights on the right button
/// or Z (narrowing the view, far more for the sniper's scope); the range has no walker of its own.
/// </summary>
internal sealed class RangeLook : Component
{
    public FirstPersonPlayer Player = null!;
    public WeaponBelt Belt = null!;

    private const float MouseDegreesPerPixel = 0.12f;
    private const float KeyDegreesPerSecond = 60f;

    private float yaw;
    private float pitch;
    private bool aimLatched;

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

        // Z keeps the sights up without holding the button, which a script cannot do while it takes a picture.
        if (Input.GetKeyDown(Key.Z))
        {
            aimLatched = !aimLatched;
        }

        Player.Zoomed = aimLatched || Input.GetMouseButton(MouseButton.Right);
        var scoped = Belt.Current is { } weapon && weapon.Scoped;
        GetComponent<Camera>()!.FieldOfView = scoped ? 15f : Player.Zoomed ? 45f : 60f;
    }
}
