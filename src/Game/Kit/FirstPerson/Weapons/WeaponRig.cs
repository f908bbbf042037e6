using Duststrike.Engine.Core;
using Duststrike.Engine.Rendering;
using Duststrike.Game.Kit.FirstPerson.Movement;
using Duststrike.Game.Kit.FirstPerson.Player;

namespace Duststrike.Game.Kit.FirstPerson.Weapons;

/// <summary>Finds what the weapons aim with and whom they must not hit, wherever the rig hangs them.</summary>
internal static class WeaponRig
{
    /// <summary>The camera on <paramref name="from"/> or above it, else the scene's main camera; shots leave from its eye along its forward.</summary>
    public static SceneObject? AimOf(SceneObject from)
    {
        for (SceneObject? at = from; at is not null; at = at.Parent)
        {
            if (at.GetComponent<Camera>() is not null)
            {
                return at;
            }
        }

        return from.World.MainCamera()?.Object;
    }

    /// <summary>The player object, whose own body a shot from the eye would otherwise hit first.</summary>
    public static SceneObject? ShooterOf(World world) => world.Find(FirstPersonNames.Player);

    /// <summary>The player's body, whose zoomed flag says the sights are up; null in a scene without one.</summary>
    public static FirstPersonPlayer? PlayerOf(World world) => ShooterOf(world)?.GetComponent<FirstPersonPlayer>();

    /// <summary>Plays one of the camera's short clips when the rig has them; a bare camera simply does without.</summary>
    public static void PlayClip(SceneObject? camera, CameraClipKind kind) => camera?.GetComponent<CameraClips>()?.Play(kind);
}
