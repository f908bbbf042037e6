using System.Numerics;
using Duststrike.Engine.Core;

namespace Duststrike.Game.Armory;

/// <summary>
/// Swings the display slowly to and fro about the vertical, in real time, so a gun on the stand shows its
/// depth without ever turning end-on to the viewer.
/// </summary>
public sealed partial class DisplaySway : Component
{
    public float RestYaw { get; set; } = 90f;

    public float Degrees { get; set; } = 22f;

    public float SecondsPerSwing { get; set; } = 9f;

    private float elapsed;

    protected override void OnFrame()
    {
        elapsed += Clock.UnscaledDeltaTime;
        var phase = elapsed / SecondsPerSwing * MathF.Tau;
        Node.LocalEulerAngles = new Vector3(0f, RestYaw + (MathF.Sin(phase) * Degrees), 0f);
    }
}
