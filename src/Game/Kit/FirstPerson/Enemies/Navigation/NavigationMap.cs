using Duststrike.Engine.Core;
using Duststrike.Engine.Physics;

namespace Duststrike.Game.Kit.FirstPerson.Enemies.Navigation;

/// <summary>
/// The scene's navigation, on an object named "Navigation": the grid, its pathfinder and the cover spots,
/// built once with the scene, and how far soldiers see in this map's weather. Soldiers of a scene without one
/// still fight, walking straight at what they want and keeping to the spot they stand on.
/// </summary>
public sealed class NavigationMap : Component
{
    public const string ObjectName = "Navigation";

    /// <summary>Sight when the scene says nothing of its weather.</summary>
    public const float DefaultSightRange = 60f;

    public NavGrid Grid { get; private set; } = null!;

    public NavPathfinder Paths { get; private set; } = null!;

    public CoverMap Cover { get; private set; } = null!;

    /// <summary>How far a soldier sees a man in the open, metres.</summary>
    public float SightRange { get; set; } = DefaultSightRange;

    /// <summary>The level groups in level order; the first shown one is the level whose solids block.</summary>
    public IReadOnlyList<SceneObject> LevelGroups = [];

    /// <summary>What the grid was built from, kept so a bench can time building it again.</summary>
    public IReadOnlyList<NavSolid> Solids { get; private set; } = [];

    public IReadOnlyList<Bounds> KeptOut { get; private set; } = [];

    public IReadOnlyList<HeightField> Ground { get; private set; } = [];

    /// <summary>Builds the navigation of <paramref name="solids"/> and the shaped <paramref name="ground"/> onto a new "Navigation" object of the scene.</summary>
    public static NavigationMap Create(World world, IReadOnlyList<NavSolid> solids, IReadOnlyList<Bounds>? keepOut = null, IReadOnlyList<HeightField>? ground = null)
    {
        var grid = NavGrid.Build(solids, keepOut, ground: ground);
        var cover = CoverMap.Build(grid, solids);
        var map = world.CreateObject(ObjectName).AddComponent<NavigationMap>();
        map.Grid = grid;
        map.Paths = new NavPathfinder(grid);
        map.Cover = cover;
        map.Solids = solids;
        map.KeptOut = keepOut ?? [];
        map.Ground = ground ?? [];
        return map;
    }

    /// <summary>
    /// Sight by weather: a man is made out until the fog has eaten a quarter of the way from its start to
    /// where it hides everything, within sensible bounds for open ground.
    /// </summary>
    public static float SightRangeFor(Engine.Rendering.SceneEnvironment environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        var range = environment.FogStart + (0.25f * (environment.FogEnd - environment.FogStart));
        return Math.Clamp(range, 35f, 90f);
    }

    protected override void OnFrame()
    {
        // The controller shows the chosen level's group when the scene starts; a cheap look each frame keeps up.
        var level = 0;
        for (var i = 0; i < LevelGroups.Count; i++)
        {
            if (LevelGroups[i].Shown)
            {
                level = i + 1;
                break;
            }
        }

        // A new level is met on the mission's first frame, under its briefing: the pathfinder readies its coarse
        // pass for that level's solids there rather than in the middle of the fight.
        if (level != Grid.ActiveLevel)
        {
            Grid.ActiveLevel = level;
            Paths.PrepareLongRoutes();
        }
    }

    public static NavigationMap? Of(World world) => world.Find(ObjectName)?.GetComponent<NavigationMap>();
}
