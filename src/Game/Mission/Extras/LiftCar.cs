using System.Numerics;
using Duststrike.Engine.Audio;
using Duststrike.Engine.Core;
using Duststrike.Engine.Physics;

namespace Duststrike.Game.Mission.Extras;

/// <summary>
/// Runs a lift car up and down its shaft through its kinematic body, resting a moment at each end. The player
/// standing on the car rides it; the crush volume under it sweeps the bottom of the shaft on every trip down.
/// It runs in game time, so a pause holds it where it is.
/// </summary>
public sealed partial class LiftCar : Component
{
    private RigidBody? body;
    private float rest;
    private bool goingUp = true;

    /// <summary>The car's height at the bottom of its run, world units.</summary>
    public float Bottom { get; set; }

    /// <summary>The car's height at the top of its run, world units.</summary>
    public float Top { get; set; } = 4f;

    public float Speed { get; set; } = 1.5f;

    public float RestSeconds { get; set; } = 1.2f;

    /// <summary>The motor's looping sound, played while the car runs and stopped while it rests; none for a silent lift.</summary>
    public AudioSource? Motor { get; set; }

    protected override void OnFirstFrame() => body = GetComponent<RigidBody>() ?? throw new InvalidOperationException($"lift car '{Object.Name}' has no rigid body");

    protected override void OnFrame()
    {
        if (body is null)
        {
            return;
        }

        if (rest > 0f)
        {
            rest -= Clock.DeltaTime;
            body.Velocity = Vector3.Zero;
            RunMotor(false);
            return;
        }

        var y = Node.Position.Y;
        if ((goingUp && y >= Top) || (!goingUp && y <= Bottom))
        {
            goingUp = !goingUp;
            rest = RestSeconds;
            body.Velocity = Vector3.Zero;
            RunMotor(false);
            return;
        }

        RunMotor(true);

        // A run may end a physics step past its stop (a few centimetres); the rest starts from there.
        body.Velocity = new Vector3(0f, goingUp ? Speed : -Speed, 0f);
    }

    private void RunMotor(bool running)
    {
        if (Motor is null || Motor.IsPlayingClip == running)
        {
            return;
        }

        if (running)
        {
            Motor.Play();
        }
        else
        {
            Motor.Stop();
        }
    }
}
