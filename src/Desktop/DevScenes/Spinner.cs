using System.Numerics;
using Duststrike.Engine.Core;

namespace Duststrike.Desktop.DevScenes;

/// <summary>Turns its object steadily, so a screenshot shows that frames really advance.</summary>
internal sealed class Spinner : Component
{
    public float DegreesPerSecond { get; set; } = 60f;

    protected override void OnFrame() => Node.Rotate(new Vector3(0f, DegreesPerSecond * Clock.DeltaTime, 0f));
}
