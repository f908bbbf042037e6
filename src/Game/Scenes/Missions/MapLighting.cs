using System.Numerics;
using Duststrike.Engine.Core;
using Duststrike.Engine.Rendering;
using Duststrike.Game.Content.Files;

namespace Duststrike.Game.Scenes.Missions;

/// <summary>Puts a map file's sky, sun and fog on the scene.</summary>
public static class MapLighting
{
    // Up faces get a little more than the map's ambient and down faces less, so the two ends differ in strength
    // as well as in colour; the map's own ambient stays the base, and a part of the sky's and the ground's hue
    // shows on it (enough to tell up from down, not so much that a warm desert turns blue).
    private const float SkyStrength = 1.15f;
    private const float GroundStrength = 0.8f;
    private const float SkyTint = 0.2f;
    private const float GroundTint = 0.5f;

    /// <summary>
    /// Sets the environment from the map's light; with <paramref name="ground"/> (the map's ground colour), the
    /// ambient becomes the sky's colour from above and the sunlit ground's from below, at about the map's level.
    /// </summary>
    public static void Apply(SceneEnvironment environment, MapLight light, Color? ground = null)
    {
        ArgumentNullException.ThrowIfNull(environment);
        ArgumentNullException.ThrowIfNull(light);
        environment.Sky = light.Sky;
        environment.Zenith = light.Zenith;
        environment.CloudCover = Math.Clamp(light.CloudCover, 0f, 1f);
        environment.HeatShimmer = Math.Clamp(light.HeatShimmer, 0f, 1f);
        environment.LightDirection = Vector3.Normalize(light.LightDirection);
        environment.LightColor = light.LightColor;
        environment.Ambient = light.Ambient;
        environment.FogColor = light.FogColor;
        environment.FogStart = light.FogStart;
        environment.FogEnd = light.FogEnd;
        environment.AmbientSky = null;
        environment.AmbientGround = null;
        if (ground is { } g)
        {
            var sunOnGround = new Color(g.R * light.LightColor.R, g.G * light.LightColor.G, g.B * light.LightColor.B);
            environment.AmbientSky = Tinted(light.Ambient, light.Zenith ?? light.Sky, SkyTint, SkyStrength);
            environment.AmbientGround = Tinted(light.Ambient, sunOnGround, GroundTint, GroundStrength);
        }
    }

    /// <summary>The colour of a map's ground as a whole: its ground slabs' colours weighted by the area of their tops; null without any.</summary>
    public static Color? GroundColour(IReadOnlyList<MapPiece> pieces)
    {
        ArgumentNullException.ThrowIfNull(pieces);
        var sum = Vector3.Zero;
        var area = 0f;
        foreach (var piece in pieces)
        {
            if (piece is GroundPiece p)
            {
                var a = MathF.Abs((p.MaxX - p.MinX) * (p.MaxZ - p.MinZ));
                sum += new Vector3(p.Color.R, p.Color.G, p.Color.B) * a;
                area += a;
            }
        }

        if (area <= 0f)
        {
            return null;
        }

        var mean = sum / area;
        return new Color(mean.X, mean.Y, mean.Z);
    }

    private static float Luminance(Color c) => (0.2126f * c.R) + (0.7152f * c.G) + (0.0722f * c.B);

    // The base light, scaled, with a share of the hue of another colour (that colour at unit brightness) on it.
    private static Color Tinted(Color baseLight, Color hue, float share, float strength)
    {
        var lum = MathF.Max(Luminance(hue), 1e-3f);
        float Channel(float b, float h) => MathF.Max(b * strength * (1f + (share * ((h / lum) - 1f))), 0f);
        return new Color(Channel(baseLight.R, hue.R), Channel(baseLight.G, hue.G), Channel(baseLight.B, hue.B));
    }
}
