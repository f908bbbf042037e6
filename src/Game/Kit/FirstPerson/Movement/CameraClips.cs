using Duststrike.Engine.Animation;
using Duststrike.Engine.Core;
using Duststrike.Game.Mission;

namespace Duststrike.Game.Kit.FirstPerson.Movement;

/// <summary>
/// The kit's short camera clips (landing, jump, weapon switch, reload, melee) on the main camera's animation
/// player. Their tracks drive the camera kick's rates, so a clip nudges the view and the kick eases it back.
/// </summary>
public sealed class CameraClips : Component
{
    private AnimationPlayer? player;

    public CameraClipKind? LastPlayed { get; private set; }

    /// <summary>Starts the clip from its beginning, cutting short whatever clip was playing.</summary>
    public void Play(CameraClipKind kind)
    {
        LastPlayed = kind;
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
