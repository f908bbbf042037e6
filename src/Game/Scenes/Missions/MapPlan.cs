using Duststrike.Engine.Rendering;

namespace Duststrike.Game.Scenes.Missions;

/// <summary>Everything that makes one mission scene its own: the ground and cover, the look, the level starts.</summary>
/// <param name="Map">The map number, 1 to 3.</param>
/// <param name="Name">The name of the object the common map pieces hang under.</param>
/// <param name="Starts">The ten level starts of the map, in group order.</param>
/// <param name="Cover">The low cover the level groups bring along.</param>
/// <param name="Light">Sets the sky, light and fog.</param>
/// <param name="Lay">Lays the ground and the common cover.</param>
public sealed record MapPlan(int Map, string Name, IReadOnlyList<LevelStart> Starts, CoverLook Cover, Action<SceneEnvironment> Light, Action<MapTerrain> Lay)
{
    /// <summary>The mission number of the map's first level group.</summary>
    public int FirstLevel => ((Map - 1) * Starts.Count) + 1;
}
