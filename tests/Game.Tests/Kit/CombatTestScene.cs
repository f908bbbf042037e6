/*
 * Builds a small combat mission in code and starts it in a headless test world. A test sets the
 * properties and fills the lists first, then calls Start, which registers the mission and an empty
 * second scene and loads the mission through Build. Build reads the properties again on each load,
 * so a reloaded mission comes back with the same player, soldiers and walls. The extension methods
 * at the end find the player and soldiers by name and count log lines or frames for the tests.
 */
using System.Numerics;
using Duststrike.Engine.Core;
using Duststrike.Engine.Physics;
using Duststrike.Engine.Rendering;
using Duststrike.Engine.UI;
using Duststrike.Game.Kit.FirstPerson;
using Duststrike.Game.Kit.FirstPerson.Enemies;
using Duststrike.Game.Kit.FirstPerson.Enemies.Navigation;
using Duststrike.Game.Kit.FirstPerson.Hud;
using Duststrike.Game.Kit.FirstPerson.Movement;
using Duststrike.Game.Kit.FirstPerson.Player;
using Duststrike.Game.Authoring;
using Duststrike.Game.Tests.Support;

namespace Duststrike.Game.Tests.Kit;

/// <summary>
/// A mission-like scene for the kit: a player with its health bar, five HUD groups, a radar and (unless told
/// otherwise) a hidden failed panel, plus whatever soldiers and walls a test asks for. A second scene to leave to.
/// </summary>
internal sealed class CombatTestScene
{
    public const string Mission = "mission";
    public const string Elsewhere = "elsewhere";

    /// <summary>
    /// Fill the health bar is built with, before the player component is attached to it.
    /// </summary>
    public float AuthoredFill { get; init; } = 1f;

    /// <summary>
    /// When false, the player's failed field is left unassigned and no such panel exists in the
    /// scene.
    /// </summary>
    public bool WithFailedPanel { get; init; } = true;

    public bool WithCamera { get; init; } = true;

    public Vector3 PlayerPosition { get; init; } = Vector3.Zero;

    /// <summary>
    /// Yaw is in degrees: 0 faces +z, 90 faces +x and 180 faces -z. The order here gives the names,
    /// so the first entry becomes "Soldier 1".
    /// </summary>
    public List<(Vector3 Position, float Yaw)> Soldiers { get; } = [];

    /// <summary>Solid boxes: centre and size.</summary>
    public List<(Vector3 Centre, Vector3 Size)> Walls { get; } = [];

    /// <summary>
    /// Runs last in Build, when the player, soldiers, walls and navigation are already there to be
    /// found or changed.
    /// </summary>
    public Action<World>? Extra { get; init; }

    /// <summary>A floor under everything and the navigation built from it and the walls, as a mission has.</summary>
    public bool WithNavigation { get; init; }

    public GameTestWorld Start()
    {
        // The signal is static and outlives a world, so one raised by an earlier test would
        // otherwise still be up here.
        MissionFailSignal.IsRaised = false;
        var game = new GameTestWorld([new SceneDefinition(Mission, Build), new SceneDefinition(Elsewhere, static w => w.CreateObject("Elsewhere"))]);
        return game.Start(Mission);
    }

    private void Build(World world)
    {
        var canvas = UiKit.Canvas(world, "HUD");
        var groups = new SceneObject[5];
        for (var i = 0; i < groups.Length; i++)
        {
            groups[i] = UiKit.Group(canvas, $"G{i + 1}", UiKit.TopLeft, Vector2.Zero, new Vector2(10f, 10f));
        }

        var bar = UiKit.Image(groups[0], "Health Fill", UiKit.TopLeft, Vector2.Zero, new Vector2(200f, 20f), Color.Red);
        var fill = bar.GetComponent<UIImage>()!;
        fill.FillAmount = AuthoredFill;
        var radar = RadarDisplay.Build(groups[1], UiKit.Center, Vector2.Zero, 200f, 40f, 8);

        var player = world.CreateObject(FirstPersonNames.Player);
        player.Node.Position = PlayerPosition;
        // The box is 1.8 m tall and centred 0.9 m up, so it reaches from the feet at the object's
        // position to the top of the head.
        var box = player.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, 0.9f, 0f);
        box.Size = new Vector3(0.6f, 1.8f, 0.6f);
        player.AddComponent<PlayGate>();
        var body = player.AddComponent<FirstPersonPlayer>();
        // The player gets its HUD parts through these fields, so the bar, groups and radar have to
        // be built before it.
        body.health_fill = fill;
        body.G1 = groups[0];
        body.G2 = groups[1];
        body.G3 = groups[2];
        body.G4 = groups[3];
        body.G5 = groups[4];
        body.rs = radar;
        if (WithFailedPanel)
        {
            var failed = UiKit.Panel(canvas, "Failed", UiKit.Center, Vector2.Zero, new Vector2(400f, 300f), Theme.Panel);
            failed.SetShown(false);
            body.failed = failed;
        }

        if (WithCamera)
        {
            // A child of the player, so it follows when a test moves the player's node.
            var camera = world.CreateObject(FirstPersonNames.MainCamera, player);
            camera.Tag = Camera.MainTag;
            camera.AddComponent<Camera>();
            camera.AddComponent<CameraClips>();
            camera.Node.LocalPosition = new Vector3(0f, FirstPersonNames.EyeHeight, 0f);
        }

        for (var i = 0; i < Soldiers.Count; i++)
        {
            // Fixed seeds make a soldier's random choices repeat from run to run: the first gets
            // 7, the second 8, so they also differ from each other.
            EnemySoldier.Build(world, null, Soldiers[i].Position, Soldiers[i].Yaw, seed: 7 + i, name: $"Soldier {i + 1}");
        }

        var solids = new List<NavSolid>();
        foreach (var (centre, size) in Walls)
        {
            var wall = world.CreateObject("Wall");
            wall.Node.Position = centre;
            wall.Node.LocalScale = size;
            wall.AddComponent<BoxCollider>();
            // The world box is taken after position and scale are set; read earlier, it would not
            // describe the wall as placed.
            solids.Add(new NavSolid(wall.GetComponent<BoxCollider>()!.WorldBox));
        }

        if (WithNavigation)
        {
            // Centred at -0.5 and 1 m thick, so its top is at y = 0, where the player and soldiers
            // stand. Without navigation the scene has no floor at all.
            var floor = world.CreateObject("Floor");
            floor.Node.Position = new Vector3(0f, -0.5f, 0f);
            floor.Node.LocalScale = new Vector3(200f, 1f, 200f);
            solids.Add(new NavSolid(floor.AddComponent<BoxCollider>().WorldBox));
            NavigationMap.Create(world, solids);
        }

        Extra?.Invoke(world);
    }
}

/// <summary>
/// Lookups for worlds started from the scene above. They search by object name on each call, so
/// after a reload they give the new scene's player and soldiers, not the old ones.
/// </summary>
internal static class CombatTestWorld
{
    public static FirstPersonPlayer Player(this GameTestWorld game) => game.Object(FirstPersonNames.Player).GetComponent<FirstPersonPlayer>()!;

    public static EnemySoldier Soldier(this GameTestWorld game, int number = 1) => game.Object($"Soldier {number}").GetComponent<EnemySoldier>()!;

    /// <summary>
    /// Counts whole-line matches only; a line that merely contains the text is not counted.
    /// </summary>
    public static int LogCount(this GameTestWorld game, string line) => game.Log.Lines.Count(l => l == line);

    /// <summary>Frames until the failed signal is raised; -1 if it is not within <paramref name="limit"/>.</summary>
    public static int FramesUntilSignal(this GameTestWorld game, int limit = 600)
    {
        // Counts from 1 and looks after the frame has run, so a signal raised during the first
        // frame gives 1. A signal already up beforehand also gives 1, so lower it first.
        for (var i = 1; i <= limit; i++)
        {
            game.Frames();
            if (MissionFailSignal.IsRaised)
            {
                return i;
            }
        }

        return -1;
    }
}
