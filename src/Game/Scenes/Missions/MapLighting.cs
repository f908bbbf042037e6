using System.Numerics;
using Duststrike.Engine.Rendering;
using Duststrike.Game.Content.Files;

namespace Duststrike.Game.Scenes.Missions;

/// <summary>Puts a map file's sky, sun and fog on the scene.</summary>
public static class MapLighting
{
    public static void Apply(SceneEnvironment environment, MapLight light)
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
    }
}
