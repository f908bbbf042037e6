using System.Numerics;
using Duststrike.Engine.Audio;
using Duststrike.Engine.Core;
using Duststrike.Engine.Physics;
using Duststrike.Game.Content.Sound;
using Duststrike.Game.Content.Surfaces;
using Duststrike.Game.Mission.Effects;

namespace Duststrike.Game.Kit.FirstPerson.Weapons;

/// <summary>
/// What a bullet or blade leaves where it lands: on a wall a hole (or a slash) that stays, with dust and sparks,
/// chips or splinters by what the wall is made of; on a body a red puff; and the sound of the hit from that
/// spot. The pieces come from the scene's <see cref="ImpactEffects"/> pool.
/// </summary>
public static class WeaponImpacts
{
    public const string SparkName = "Impact Spark";
    public const string PuffName = "Impact Puff";

    public const float PuffSeconds = 0.3f;

    /// <summary>Which variant of a hit sound: taken from where it lands, so neighbouring hits differ without a random source.</summary>
    public static int Variant(Vector3 at) => (int)MathF.Abs(MathF.Floor((at.X * 7.3f) + (at.Y * 3.1f) + (at.Z * 5.7f)));

    public static void Spawn(World world, in RaycastHit hit, bool flesh, float slashSlant = float.NaN)
    {
        var effects = ImpactEffects.Of(world);
        var surface = flesh ? SurfaceKind.Flesh : Surfaces.Of(hit.Collider.Object, hit.Point);
        if (!flesh)
        {
            if (float.IsNaN(slashSlant))
            {
                effects.Hole(hit.Point, hit.Normal, surface);
            }
            else
            {
                effects.Slash(hit.Point, hit.Normal, slashSlant);
            }
        }

        effects.Burst(hit.Point + (hit.Normal * 0.03f), hit.Normal, surface);

        // The hit sounds through the scene's positional one-shot service where there is one; elsewhere the
        // pool's own source plays it.
        var clip = SurfaceSounds.Impact(world, surface, Variant(hit.Point));
        if (PlayAudioAtPos.TryPlayClipAt(world, clip, hit.Point, 0.8f, 1f, 1f) is not null)
        {
            return;
        }

        var sound = effects.GetComponent<AudioSource>() ?? effects.Object.AddComponent<AudioSource>();
        sound.PlayOnStart = false;
        sound.PlayOneShot(clip, 0.8f);
    }
}
