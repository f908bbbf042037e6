using System.Numerics;
using Duststrike.Engine.Core;

namespace Duststrike.Game.Mission.Movers;

// This component keeps the names the game's design gives it, its fields and its handlers, as given.
#pragma warning disable IDE1006

#pragma warning disable CS8981 // the scenes place the rotor under this name

/// <summary>Spins its object about its own X axis by <see cref="speed"/> degrees a frame, at any time scale.</summary>
public sealed class helix : Component
{
    public float speed = 10f;

    protected override void OnFrame() => Node.Rotate(new Vector3(speed, 0f, 0f));
}
