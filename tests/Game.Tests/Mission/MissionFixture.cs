using System.Globalization;
using System.Numerics;
using Duststrike.Engine.Core;
using Duststrike.Engine.UI;
using Duststrike.Game.Content;
using Duststrike.Game.Kit.FirstPerson.Enemies;
using Duststrike.Game.Kit.FirstPerson.Hud;
using Duststrike.Game.Kit.FirstPerson.Player;
using Duststrike.Game.Kit.FirstPerson.Weapons;
using Duststrike.Game.Mission;
using Duststrike.Game.Authoring;
using Duststrike.Game.State;
using Duststrike.Game.Tests.Support;

namespace Duststrike.Game.Tests.Mission;

/// <summary>How the fixture mission scene is put together.</summary>
public sealed record MissionFixtureOptions
{
    /// <summary>Enemies (objects tagged "Enemy") in each of the ten level groups, by group number.</summary>
    public Func<int, int> EnemiesInGroup { get; init; } = _ => 3;

    /// <summary>Give every enemy the real enemy soldier component, not just the tag.</summary>
    public bool Soldiers { get; init; }

    /// <summary>The controller object's own Euler angles; the player takes its tilt.</summary>
    public Vector3 ControllerEuler { get; init; }

    public float HealthFill { get; init; } = 1f;

    public string StorePageUrl { get; init; } = "https://store.example/duststrike";
}

/// <summary>
/// A small stand-in for a mission scene: plain objects for the level groups and enemies, the player, the
/// HUD groups with the pause button, the three outcome panels and the ad-loading panel. The ad-loading
/// panel is authored the worst way on purpose: a full-screen cover that takes taps, drawn above the rest.
/// </summary>
public static class MissionFixture
{
    public const string Controller = "Controller";
    public const string PlayerName = "Player";
    public const string HealthBar = "Health Bar";
    public const string Counter = "Enemy Counter";
    public const string ClearedPanel = "Cleared Panel";
    public const string PausedPanel = "Paused Panel";
    public const string FailedPanel = "Failed Panel";
    public const string AdLoading = "Ad Loading";
    public const string Reward = "Reward";

    public static string GroupName(int group) => "Level " + group.ToString(CultureInfo.InvariantCulture);

    public static string HudName(int n) => "HUD " + n.ToString(CultureInfo.InvariantCulture);

    /// <summary>A build list with the boot scene at 0, map selection, and the three mission scenes as fixtures.</summary>
    public static SceneDefinition[] Scenes(MissionFixtureOptions? options = null)
    {
        var o = options ?? new MissionFixtureOptions();
        return
        [
            new(SceneNames.Boot, _ => { }),
            new(SceneNames.MapSelection, _ => { }),
            new(SceneNames.Mission1, w => Build(w, o)),
            new(SceneNames.Mission2, w => Build(w, o)),
            new(SceneNames.Mission3, w => Build(w, o)),
        ];
    }

    /// <summary>A world on a mission scene, before its first frame (creation has run).</summary>
    public static GameTestWorld Start(string scene = SceneNames.Mission1, MissionFixtureOptions? options = null, IEnumerable<KeyValuePair<string, int>>? stored = null)
        => new GameTestWorld(Scenes(options), stored).Start(scene);

    public static Gamecontroller ControllerOf(GameTestWorld t) => t.Object(Controller).GetComponent<Gamecontroller>()!;

    public static void Build(World world, MissionFixtureOptions options)
    {
        var controllerObject = world.CreateObject(Controller);
        controllerObject.Node.EulerAngles = options.ControllerEuler;
        var gc = controllerObject.AddComponent<Gamecontroller>();
        controllerObject.AddComponent<PauseKeys>();
        gc.GameStorePageUrl = options.StorePageUrl;

        var groups = new SceneObject[10];
        for (var g = 1; g <= 10; g++)
        {
            var group = world.CreateObject(GroupName(g));
            for (var e = 0; e < options.EnemiesInGroup(g); e++)
            {
                var enemy = world.CreateObject($"Enemy {g}.{e}", group);
                enemy.Tag = EnemySoldier.Tag;
                if (options.Soldiers)
                {
                    enemy.AddComponent<EnemySoldier>();
                }
            }

            group.SetShown(false);
            groups[g - 1] = group;
        }

        (gc.lv1, gc.lv2, gc.lv3, gc.lv4, gc.lv5) = (groups[0], groups[1], groups[2], groups[3], groups[4]);
        (gc.lv6, gc.lv7, gc.lv8, gc.lv9, gc.lv10) = (groups[5], groups[6], groups[7], groups[8], groups[9]);

        var canvas = UiKit.Canvas(world);
        var hud = new SceneObject[5];
        for (var n = 1; n <= 5; n++)
        {
            hud[n - 1] = UiKit.Group(canvas, HudName(n), UiKit.TopLeft, new Vector2(20f, 20f * n), new Vector2(100f, 20f));
        }

        (gc.G11, gc.G22, gc.G33, gc.G44, gc.G55) = (hud[0], hud[1], hud[2], hud[3], hud[4]);
        UiKit.Button(hud[0], "Pause Button", "II", gc, nameof(Gamecontroller.pausebtn), UiKit.TopRight, new Vector2(-60f, 60f), new Vector2(80f, 60f));
        gc.healthbar = UiKit.Image(hud[1], HealthBar, UiKit.TopLeft, new Vector2(20f, 600f), new Vector2(200f, 20f), Theme.Accent).GetComponent<UIImage>()!;
        gc.healthbar.FillAmount = options.HealthFill;
        gc.remaining_enemy = UiKit.Text(hud[2], Counter, string.Empty, 20f, UiKit.Top, new Vector2(0f, 20f), new Vector2(200f, 30f)).GetComponent<UIText>()!;
        gc.rs = world.CreateObject("Radar").AddComponent<RadarDisplay>();

        gc.cleared = Panel(canvas, ClearedPanel, gc, nameof(Gamecontroller.next), nameof(Gamecontroller.restart), nameof(Gamecontroller.rate));
        gc.LevelScore = UiKit.Text(gc.cleared, Reward, "0", 20f, UiKit.Top, new Vector2(0f, 20f), new Vector2(200f, 30f)).GetComponent<UIText>()!;
        gc.paused = Panel(canvas, PausedPanel, gc, nameof(Gamecontroller.resume), nameof(Gamecontroller.home), nameof(Gamecontroller.scene));
        gc.failed = Panel(canvas, FailedPanel, gc, nameof(Gamecontroller.restart), nameof(Gamecontroller.next), nameof(Gamecontroller.home));
        gc.adloadingpannel = UiKit.Cover(canvas, AdLoading, Theme.Backdrop, takesTaps: true);
        gc.adloadingpannel.SetShown(false);

        var player = world.CreateObject(PlayerName);
        var body = player.AddComponent<FirstPersonPlayer>();
        (body.failed, body.G1, body.G2, body.G3, body.G4, body.G5, body.rs) = (gc.failed, gc.G11, gc.G22, gc.G33, gc.G44, gc.G55, gc.rs);
        body.health_fill = gc.healthbar;
        gc.playerTag = player;

        gc.musicPause = AudioKit.Music(world, "Music", Synth.MenuMusic(world));
        gc.soundPause = AudioKit.Effects(world, "Sound");
        AudioKit.Effects(world, "Click");
        gc.click = Synth.Click(world);

        gc.ak47 = Weapon(world, "AK-47");
        gc.shotgun = Weapon(world, "Shotgun");
        gc.m4 = Weapon(world, "M4");
        gc.m5 = Weapon(world, "MP5");
        gc.sniper = Weapon(world, "Sniper");
    }

    private static SceneObject Weapon(World world, string name)
    {
        var o = world.CreateObject(name);
        o.AddComponent<FirstPersonWeapon>();
        return o;
    }

    /// <summary>A panel with its buttons side by side; authored shown, as the controller hides it itself.</summary>
    private static SceneObject Panel(SceneObject canvas, string name, Gamecontroller gc, params string[] handlers)
    {
        var panel = UiKit.Panel(canvas, name, UiKit.Center, Vector2.Zero, new Vector2(900f, 300f), Theme.Panel);
        for (var i = 0; i < handlers.Length; i++)
        {
            UiKit.Button(panel, $"{name} {handlers[i]}", handlers[i].ToUpperInvariant(), gc, handlers[i], UiKit.Bottom, new Vector2(-300f + (300f * i), -60f), new Vector2(200f, 60f));
        }

        return panel;
    }
}
