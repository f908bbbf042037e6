using System.Numerics;
using Duststrike.Engine.Core;

namespace Duststrike.Game.Frontend;

/// <summary>Circles the menu backdrop slowly in real time, so the menus feel alive even while game time is stopped.</summary>
public sealed partial class DriftingCamera : Component
{
    public Vector3 Center { get; set; }

    public float Radius { get; set; } = 26f;

    public float Height { get; set; } = 5f;

    public float DegreesPerSecond { get; set; } = 2.5f;

    public float Angle { get; set; } = 200f;

    protected override void OnFrame()
    {
        Angle += DegreesPerSecond * Clock.UnscaledDeltaTime;
        var radians = Angle * MathF.PI / 180f;
        Node.Position = Center + new Vector3(MathF.Sin(radians) * Radius, Height, MathF.Cos(radians) * Radius);
        Node.LookAt(Center + new Vector3(0f, 2f, 0f), Vector3.UnitY);
    }
}
