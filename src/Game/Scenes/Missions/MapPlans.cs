namespace Duststrike.Game.Scenes.Missions;

/// <summary>
/// The three maps' scenes: which file each is built from and the ten level starts the mission start table
/// gives it. Everything a designer changes about a map is in its file.
/// </summary>
public static class MapPlans
{
    /// <summary>Map 1, "lv-1": open sand, a ruined village and a dry wash.</summary>
    public static MapPlan Desert { get; } = new(1, "desert", LevelStart.OfMap(1));

    /// <summary>Map 2, "lv-2": city blocks, two avenues, a sunken yard, the lift and the gunship.</summary>
    public static MapPlan City { get; } = new(2, "city", LevelStart.OfMap(11));

    /// <summary>Map 3, "lv-3": grass around a pool, a basin and a mesa.</summary>
    public static MapPlan Oasis { get; } = new(3, "oasis", LevelStart.OfMap(21));
}
