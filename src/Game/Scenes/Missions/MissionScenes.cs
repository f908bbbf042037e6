using Duststrike.Engine.Core;
using Duststrike.Game.Config;
using Duststrike.Game.Content.Files;

namespace Duststrike.Game.Scenes.Missions;

/// <summary>The three mission scenes: "lv-1" in the desert, "lv-2" in the city, "lv-3" at the oasis.</summary>
public static class MissionScenes
{
    public static void BuildDesert(World world, GameSettings settings, GameContent content) => MissionBuilder.Build(world, settings, content, MapPlans.Desert);

    public static void BuildCity(World world, GameSettings settings, GameContent content) => MissionBuilder.Build(world, settings, content, MapPlans.City);

    public static void BuildOasis(World world, GameSettings settings, GameContent content) => MissionBuilder.Build(world, settings, content, MapPlans.Oasis);
}
