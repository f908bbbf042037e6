using System.Numerics;
using Duststrike.Engine.Core;

namespace Duststrike.Game.Options;

/// <summary>
/// Keeps the canvas at the player's interface scale, from the screen's first frame and at once when the
/// option changes. While the object it sits on is shown it asks for the least canvas that object lays out in,
/// so a big dialog caps the scale while it is open and the HUD behind it is free again once it closes.
/// </summary>
public sealed class InterfaceScaling : Component
{
    /// <summary>The least canvas the object lays out in without overlapping; zero for no limit.</summary>
    public Vector2 MinimumCanvas { get; set; }

    /// <summary>Scales the screen that <paramref name="o"/> belongs to, needing at least <paramref name="minimumCanvas"/> while <paramref name="o"/> is shown.</summary>
    public static InterfaceScaling On(SceneObject o, Vector2 minimumCanvas)
    {
        ArgumentNullException.ThrowIfNull(o);
        var scaling = o.AddComponent<InterfaceScaling>();
        scaling.MinimumCanvas = minimumCanvas;
        return scaling;
    }

    protected override void OnLateFrame()
    {
        World.UI.InterfaceScale = OptionsStore.Of(World).Options.InterfaceScale;
        World.UI.NeedCanvas(MinimumCanvas);
    }
}
