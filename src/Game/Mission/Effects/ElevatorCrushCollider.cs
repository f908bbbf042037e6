using Duststrike.Engine.Audio;
using Duststrike.Engine.Core;
using Duststrike.Engine.Physics;
using Duststrike.Game.Kit.FirstPerson.Player;

namespace Duststrike.Game.Mission.Effects;

// This component keeps the names the game's design gives it, its fields and its handlers, as given.
#pragma warning disable IDE1006

/// <summary>
/// The crush volume under an elevator: the player caught in it dies at once and a squish sounds where they
/// stood. It acts once in its life, so a second entry in the same scene neither hurts nor sounds again.
/// </summary>
public sealed class ElevatorCrushCollider : Component
{
    public const string PlayerTag = "Player";
    public const float SquishVolume = 0.75f;

    public AudioClip squishSnd = null!;

    private bool fxPlayed;

    /// <summary>
    /// The editor's set-up for a fresh component: an object without a collider gets a box trigger. An object
    /// that already has one is left as it is.
    /// </summary>
    public void Reset()
    {
        if (GetComponent<Collider>() is not null)
        {
            return;
        }

        Object.AddComponent<BoxCollider>();
        GetComponent<Collider>()!.IsTrigger = true;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var entering = other.Object;
        if (entering.Tag != PlayerTag)
        {
            return;
        }

        // Only the player component on the entering object itself counts, not one on a parent.
        var player = entering.GetComponent<FirstPersonPlayer>();
        if (player is null || fxPlayed)
        {
            return;
        }

        // One more than the most the player can have, so no amount of health survives it.
        player.ApplyDamage(FirstPersonPlayer.MaxHitPoints + 1f);
        var service = PlayAudioAtPos.instance;
        if (service is null)
        {
            Log.Write($"'{Object.Name}': no PlayAudioAtPos in the scene, so the crush is silent");
        }
        else
        {
            service.PlayClipAt(squishSnd, entering.Node.Position, SquishVolume, 1f, 1f);
        }

        fxPlayed = true;
    }
}
