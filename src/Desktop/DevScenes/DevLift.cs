using System.Numerics;
using Duststrike.Engine.Core;
using Duststrike.Engine.Physics;

namespace Duststrike.Desktop.DevScenes;

/// <summary>
/// Runs a lift car up and down its shaft through its kinematic body, resting a moment at each end, so the
/// crush volume under it sweeps the bottom of the shaft again and again.
/// </summary>
internal sealed class DevLift : Component
{
    private float rest;
    private bool goingUp = true;

    public float Bottom { get; set; }

    public float Top { get; set; } = 4f;

    public float Speed { get; set; } = 1.5f;

    public float RestSeconds { get; set; } = 1.2f;

    protected override void OnFrame()
    {
        var body = GetComponent<RigidBody>()!;
        if (rest > 0f)
        {
            rest -= Clock.DeltaTime;
            body.Velocity = Vector3.Zero;
            return;
        }

        var y = Node.Position.Y;
        if ((goingUp && y >= Top) || (!goingUp && y <= Bottom))
        {
            goingUp = !goingUp;
            rest = RestSeconds;
            body.Velocity = Vector3.Zero;
            return;
        }

        body.Velocity = new Vector3(0f, goingUp ? Speed : -Speed, 0f);
    }
}
