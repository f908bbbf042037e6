using Duststrike.Engine.Animation;
using Duststrike.Engine.Core;
using Duststrike.Game.Mission;

namespace Duststrike.Game.Kit.FirstPerson.Movement;

/// <summary>
/// The kit's short camera clips (landing, jump, weapon switch, reload, melee) on the main camera's animation
/// player. Their tracks drive the camera kick's rates, so a clip nudges the view and the kick eases it back.
/// </summary>
public sealed partial class CameraClips : Component
{
    private AnimationPlayer? player;

    public CameraClipKind? LastPlayed { get; private set; }

    /// <summary>The landing clip is playing for a landing, not as the shake of a hit: the landing-dip scale applies to it.</summary>
    public bool PlayingLanding => LastPlayed == CameraClipKind.Landing && !fromHit && (player?.IsPlaying ?? false);

    private bool fromHit;

    /// <summary>Starts the clip from its beginning, cutting short whatever clip was playing.</summary>
    public void Play(CameraClipKind kind) => Play(kind, hit: false);

    /// <summary>Plays a clip as the camera's shake when the player is hit: it follows the camera-kick scale.</summary>
    public void PlayForHit(CameraClipKind kind) => Play(kind, hit: true);

    private void Play(CameraClipKind kind, bool hit)
    {
        LastPlayed = kind;
        fromHit = hit;
        if (Prepare() is { } p)
        {
            p.Play(CameraClipLibrary.NameOf(kind));
        }
    }

    protected override void OnCreate() => Prepare();

    private AnimationPlayer? Prepare()
    {
        if (player is not null)
        {
            return player;
        }

        var animations = GetComponent<AnimationPlayer>();
        var kick = GetComponent<CameraKick>();
        if (animations is null || kick is null)
        {
            return null;
        }

        CameraClipLibrary.AddTo(animations, kick);
        player = animations;
        return player;
    }
}
