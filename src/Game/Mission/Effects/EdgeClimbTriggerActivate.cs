using Duststrike.Engine.Core;
using Duststrike.Engine.Physics;

namespace Duststrike.Game.Mission.Effects;

// This component keeps the names the game's design gives it, its fields and its handlers, as given.
#pragma warning disable IDE1006

/// <summary>A trigger that switches on another trigger (a climbing edge) when anything enters it; it never switches it off.</summary>
public sealed class EdgeClimbTriggerActivate : Component
{
    public BoxCollider triggerToActivate = null!;

    protected override void OnTriggerEnter(Collider other) => triggerToActivate.Enabled = true;
}
