using Duststrike.Engine.Core;
using Duststrike.Game.Config;
using Duststrike.Game.Dev;
using Duststrike.Game.Frontend;
using Duststrike.Game.Mission.Effects;
using Duststrike.Game.Scenes;

namespace Duststrike.Bench;

/// <summary>
/// One headless frame of a real mission: the map's level list is opened, the mission's button pressed, and
/// once the mission has loaded and its soldiers have had time to notice the player, frames are measured while
/// the fight goes on (the player in god mode, so it does not end in the failed panel). The world measured is the
/// second made the same way: the first runs until the runtime has compiled the mission's code (<see cref="CompilerSettling"/>).
/// </summary>
public static class MissionBenchmark
{
    // Seconds of play before measuring: the list's loading sequence, then the soldiers' first moves.
    private const int LoadFrames = 7 * 60;
    private const int WarmupFrames = 600;

    /// <summary>The first and the last mission of each map, by their level list and button.</summary>
    public static readonly (string List, string Button)[] Missions =
    [
        ("lvlselection", "lv1"), ("lvlselection", "lv10"),
        ("lvlselection 1", "lv11"), ("lvlselection 1", "lv20"),
        ("lvlselection 2", "lv21"), ("lvlselection 2", "lv30"),
    ];

    public static BenchResult Run(string list, string button, int frames)
    {
        var throwaway = Open(list, button);
        var settling = CompilerSettling.Run(() => throwaway.Step(1f / 60f));
        var world = Open(list, button);
        var name = $"{world.Scenes.CurrentName} mission {button[2..]}";
        var madeBefore = OneShotObjectsMade(world);
        var (result, allocating) = FrameBenchmark.Measure(world, frames, name);

        // A one-shot sound's object is made new only until the pool has enough ended ones to hand out again.
        return result with
        {
            Scenario = $"{name} ({world.CountShownWithTag("Enemy")} soldiers standing, {allocating} of {frames} frames allocated, "
                + $"{OneShotObjectsMade(world) - madeBefore} one-shot objects made new while measured; {CompilerSettling.Describe(settling)})",
        };
    }

    /// <summary>A fresh world with the mission chosen on its level list, loaded and played up to where frames are measured.</summary>
    private static World Open(string list, string button)
    {
        LevelSelection.LevelNo = LevelSelection1.LevelNo1 = LevelSelection2.LevelNo2 = 0;
        var world = new World(BenchServices.Create(), GameScenes.BuildList(new GameSettings()));
        world.Start(list);
        world.Step(1f / 60f);
        var press = world.UI.FindButton(button) ?? throw new InvalidOperationException($"no button '{button}' on {list}");
        press.Click();
        for (var i = 0; i < LoadFrames; i++)
        {
            world.Step(1f / 60f);
        }

        new DevConsole(world).Execute("god");
        for (var i = 0; i < WarmupFrames; i++)
        {
            world.Step(1f / 60f);
        }

        return world;
    }

    /// <summary>How many "TempAudio" objects the scene's one-shot service has made rather than brought back.</summary>
    public static int OneShotObjectsMade(World world) => world.FindComponent<PlayAudioAtPos>()?.ObjectsMade ?? 0;
}
