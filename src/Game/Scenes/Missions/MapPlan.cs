namespace Duststrike.Game.Scenes.Missions;

/// <summary>What makes one mission scene its own besides its files: the ground and props it lays, the level starts.</summary>
/// <param name="Map">The map number, 1 to 3.</param>
/// <param name="File">The map's file in <c>content/maps</c>, without <c>.json</c>: its name, briefing, light and cover look.</param>
/// <param name="Starts">The ten level starts of the map, in group order.</param>
/// <param name="Lay">Lays the ground and the common cover.</param>
public sealed record MapPlan(int Map, string File, IReadOnlyList<LevelStart> Starts, Action<MapTerrain> Lay)
{
    /// <summary>The mission number of the map's first level group.</summary>
    public int FirstLevel => ((Map - 1) * Starts.Count) + 1;
}
