using System.Numerics;
using Duststrike.Engine.Audio;
using Duststrike.Engine.Core;
using Duststrike.Engine.Physics;
using Duststrike.Engine.Rendering;
using Duststrike.Game.Content;
using Duststrike.Game.Mission.Effects;

namespace Duststrike.Game.Kit.FirstPerson.Weapons;

/// <summary>
/// What a bullet or blade leaves where it lands: a spark and a puff of dust on a wall, a red puff on a body,
/// and the sound of the hit from that spot. Each is its own short-lived object that the engine destroys.
/// </summary>
public static class WeaponImpacts
{
    public const string SparkName = "Impact Spark";
    public const string PuffName = "Impact Puff";

    public const float SparkSeconds = 0.07f;
    public const float PuffSeconds = 0.3f;

    private static readonly Color Spark = Color.FromBytes(255, 226, 140);
    private static readonly Color Dust = Color.FromBytes(170, 160, 140);
    private static readonly Color Blood = Color.FromBytes(150, 20, 18);

    public static void Spawn(World world, in RaycastHit hit, bool flesh)
    {
        // Lifted off the surface a little so the shapes are not half inside the wall.
        var at = hit.Point + (hit.Normal * 0.03f);
        if (!flesh)
        {
            var spark = world.CreateObject(SparkName);
            spark.Node.Position = at;
            spark.Node.LocalScale = new Vector3(0.06f);
            var glow = spark.AddComponent<Shape>();
            glow.Kind = ShapeKind.Sphere;
            glow.Color = Spark;
            glow.Unlit = true;
            spark.Destroy(SparkSeconds);
        }

        var puff = world.CreateObject(PuffName);
        puff.Node.Position = at + (hit.Normal * 0.04f);
        var shape = puff.AddComponent<Shape>();
        shape.Kind = ShapeKind.Sphere;
        shape.Color = flesh ? Blood : Dust;
        puff.AddComponent<ImpactPuff>().Size = flesh ? 0.16f : 0.12f;

        // The hit sounds through the scene's positional one-shot service where there is one; elsewhere the
        // puff plays it and stays until it is over.
        var clip = flesh ? WeaponSounds.HitBody(world) : WeaponSounds.HitSurface(world);
        if (PlayAudioAtPos.TryPlayClipAt(world, clip, at, 0.8f, 1f, 1f) is not null)
        {
            puff.Destroy(PuffSeconds);
            return;
        }

        var sound = puff.AddComponent<AudioSource>();
        sound.PlayOnStart = false;
        sound.SpatialBlend = 1f;
        sound.PlayOneShot(clip, 0.8f);
        puff.Destroy(MathF.Max(PuffSeconds, clip.Length));
    }
}
