using System.Numerics;
using Duststrike.Engine.Core;

namespace Duststrike.Game.Mission.Movers;

// This component keeps the names the game's design gives it, its fields and its handlers, as given.
#pragma warning disable IDE1006

#pragma warning disable CA1707 // the scenes place the rotor under this name

/// <summary>
/// Spins its object about its own Z axis by <see cref="speed"/> degrees a frame. The rate is per frame on
/// purpose: it goes on turning while game time is stopped, so the blades never freeze mid-air.
/// </summary>
public sealed class helicopter_script : Component
{
    public float speed = 100f;

    protected override void OnFrame() => Node.Rotate(new Vector3(0f, 0f, speed));
}
