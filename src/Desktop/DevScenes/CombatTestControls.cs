/*
 * Drives the player of a test scene from mouse and keyboard, through the player, gate and camera
 * that the first frame looks up. Each frame deals with the fail signal and the god mode key first,
 * and reads look, walk and fire only while the gate is open. A raised signal stops game time;
 * Restart sets time going again and reloads the current scene.
 */
using System.Numerics;
using Duststrike.Engine.Core;
using Duststrike.Engine.Input;
using Duststrike.Engine.Mathematics;
using Duststrike.Engine.UI;
using Duststrike.Game.Kit.FirstPerson;
using Duststrike.Game.Kit.FirstPerson.Player;

namespace Duststrike.Desktop.DevScenes;

/// <summary>
/// A stand-in for the player rig in "combat-test": mouse look, walking, a hitscan rifle and god mode. It also
/// takes the failed signal the way a mission does (stops game time), so the whole death can be watched.
/// </summary>
internal sealed class CombatTestControls : Component
{
    private const float LookSpeed = 0.15f;
    private const float WalkSpeed = 4f;
    private const float ShotDamage = 34f;

    public UIText? GodModeText;

    private FirstPersonPlayer player = null!;
    private PlayGate gate = null!;
    private Node camera = null!;
    private float yaw;
    private float pitch;

    public void Restart()
    {
        World.Clock.TimeScale = 1f;
        World.Scenes.Load(World.Scenes.CurrentIndex);
    }

    protected override void OnFirstFrame()
    {
        // Both components must already sit on this object, and the named camera below it, when the
        // first frame runs.
        player = GetComponent<FirstPersonPlayer>()!;
        gate = GetComponent<PlayGate>()!;
        camera = Object.FindChild(FirstPersonNames.MainCamera)!.Node;
        yaw = Node.EulerAngles.Y;
        World.Clock.TimeScale = 1f;
        // The flag is static and outlives a scene load, so one still raised would stop time in the
        // fresh scene.
        MissionFailSignal.IsRaised = false;
    }

    protected override void OnFrame()
    {
        if (MissionFailSignal.IsRaised)
        {
            MissionFailSignal.IsRaised = false;
            World.Clock.TimeScale = 0f;
        }

        if (Input.GetKeyDown(Key.G))
        {
            player.Invulnerable = !player.Invulnerable;
        }

        if (GodModeText is not null)
        {
            GodModeText.Text = player.Invulnerable ? "GOD MODE" : "";
        }

        if (!gate.IsOpen)
        {
            return;
        }

        var look = Input.MouseDelta * LookSpeed;
        yaw = EulerAngles.Wrap360(yaw + look.X);
        // Pitch turns only the camera child and stops short of straight up or down, while yaw
        // turns the whole body, which therefore stays upright.
        pitch = Math.Clamp(pitch + look.Y, -80f, 80f);
        Node.LocalRotation = EulerAngles.ToRotation(new Vector3(0f, yaw, 0f));
        camera.LocalRotation = EulerAngles.ToRotation(new Vector3(pitch, 0f, 0f));

        var move = Vector2.Zero;
        move.Y += Input.GetKey(Key.W) ? 1f : 0f;
        move.Y -= Input.GetKey(Key.S) ? 1f : 0f;
        move.X += Input.GetKey(Key.D) ? 1f : 0f;
        move.X -= Input.GetKey(Key.A) ? 1f : 0f;
        // Opposite keys cancel to zero, and normalizing a zero vector would give NaN. W with D
        // gives (1, 1), brought back to length 1, so a diagonal also covers 4 units a second.
        if (move != Vector2.Zero)
        {
            var forward = Node.Forward with { Y = 0f };
            var right = Node.Right with { Y = 0f };
            var step = Vector3.Normalize((forward * move.Y) + (right * move.X)) * WalkSpeed * Clock.DeltaTime;
            Node.Position += step;
        }

        if (Input.GetMouseButtonDown(MouseButton.Left)
            && World.Physics.Raycast(camera.Position, camera.Forward, 200f, out var hit, ignore: Object))
        {
            // A hit on something without IDamageable, such as a wall, stops the shot and does
            // nothing more.
            hit.Collider.Object.GetComponent<IDamageable>()?.ApplyDamage(ShotDamage);
        }
    }
}
