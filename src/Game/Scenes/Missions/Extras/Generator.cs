using System.Numerics;
using Duststrike.Engine.Audio;
using Duststrike.Engine.Core;
using Duststrike.Engine.Rendering;

namespace Duststrike.Game.Scenes.Missions.Extras;

/// <summary>A diesel generator on the ground, humming where it stands; the hum fades out with distance.</summary>
public static class Generator
{
    private static readonly Color Casing = Color.FromBytes(176, 140, 40);
    private static readonly Color Dark = Color.FromBytes(52, 50, 46);

    /// <summary>Builds a generator on the ground at (<paramref name="x"/>, <paramref name="z"/>), turned by <paramref name="yaw"/>.</summary>
    public static SceneObject Build(MapTerrain t, float x, float z, float yaw)
    {
        ArgumentNullException.ThrowIfNull(t);
        var ground = t.GroundAt(x, z) ?? throw new InvalidOperationException($"no ground for a generator at ({x}, {z})");
        var casing = t.Block("Generator", new Vector3(x, ground + 0.55f, z), new Vector3(1.8f, 1.1f, 1f), Casing, yaw);
        t.Decor("Generator Skid", new Vector3(x, ground + 0.04f, z), new Vector3(2f, 0.08f, 1.1f), Dark, yaw);
        t.Decor("Generator Grille", new Vector3(x, ground + 0.6f, z), new Vector3(1.82f, 0.5f, 0.6f), Dark, yaw);
        t.Decor("Generator Exhaust", new Vector3(x, ground + 1.35f, z), new Vector3(0.12f, 0.5f, 0.12f), Dark, yaw, ShapeKind.Cylinder);
        Hum(casing, 0.6f);
        return casing;
    }

    /// <summary>A looping, positional hum from <paramref name="machine"/>.</summary>
    public static AudioSource Hum(SceneObject machine, float volume)
    {
        ArgumentNullException.ThrowIfNull(machine);
        var source = machine.AddComponent<AudioSource>();
        source.Clip = ExtraSounds.Hum;
        source.Loop = true;
        source.SpatialBlend = 1f;
        source.Volume = volume;
        return source;
    }
}
