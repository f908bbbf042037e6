namespace Duststrike.Game.Scenes.Missions;

/// <summary>One map's scene: its number, its file and its level starts.</summary>
/// <param name="Map">The map number, 1 to 3.</param>
/// <param name="File">The map's file in <c>content/maps</c>, without <c>.json</c>: its name, briefing, light, cover look and pieces.</param>
/// <param name="Starts">The ten level starts of the map, in group order.</param>
public sealed record MapPlan(int Map, string File, IReadOnlyList<LevelStart> Starts)
{
    /// <summary>The mission number of the map's first level group.</summary>
    public int FirstLevel => ((Map - 1) * Starts.Count) + 1;
}
