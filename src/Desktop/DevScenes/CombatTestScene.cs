/*
 * Builds a small combat arena in code, as a scene definition whose build method fills an empty
 * world. The order matters: the light and fog settings and the list of solid boxes come first
 * because the navigation map is made from them, and the HUD comes before the player because the
 * player component is handed its parts. The fail panel is last, since its button needs the
 * controls component and its gate needs the panel. After that the controls component runs the
 * player frame by frame, and its restart loads the scene again.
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

namespace Duststrike.Desktop.DevScenes;

/// <summary>
/// "combat-test": a sandy yard with crates and walls for cover, three soldiers (one walking a beat) and the
/// player at one end with a health bar, the radar and a failed panel. A stand-in rig looks with the mouse,
/// walks with W A S D, fires with the left button; G toggles god mode. The yard has its navigation, so the
/// soldiers take cover, peek, flank and search as in a mission.
/// </summary>
internal static class CombatTestScene
{
    public const string Name = "combat-test";

    private static readonly Color Sand = Color.FromBytes(196, 172, 126);
    private static readonly Color Crate = Color.FromBytes(142, 102, 58);
    private static readonly Color Concrete = Color.FromBytes(160, 152, 138);
    private static readonly Color Sandbag = Color.FromBytes(170, 150, 104);

    public static SceneDefinition Definition => new(Name, Build);

    private static void Build(World world)
    {
        var env = world.Environment;
        env.Sky = Color.FromBytes(168, 190, 214);
        env.FogColor = Color.FromBytes(214, 204, 184);
        env.FogStart = 35f;
        env.FogEnd = 120f;
        env.LightColor = Color.FromBytes(255, 244, 224);
        env.Ambient = Color.FromBytes(118, 116, 120);
        env.LightDirection = Vector3.Normalize(new Vector3(-0.5f, -1f, 0.35f));

        // Collects the box of each solid for navigation, so every obstacle has to be added before
        // the map is created below.
        var solids = new List<NavSolid>();

        // The floor is a solid slab whose top is at y = 0, so shots and sight lines stop on it.
        Solid(world, solids, "Floor", new Vector3(0f, -0.5f, 10f), new Vector3(80f, 1f, 80f), Sand);
        // Positions are box centres, so a box stands on the floor when its y is half its height:
        // 0.6 for this crate 1.2 high.
        Solid(world, solids, "Crate A", new Vector3(-1.6f, 0.6f, -6f), new Vector3(1.2f, 1.2f, 1.2f), Crate);
        Solid(world, solids, "Crate B", new Vector3(3.5f, 0.5f, 2f), new Vector3(1f, 1f, 1f), Crate);
        // Stacked on Crate B, whose top is at 0.5 + 0.5 = 1; half of this crate's 0.8 on top of
        // that gives 1.4.
        Solid(world, solids, "Crate C", new Vector3(3.5f, 1.4f, 2f), new Vector3(0.8f, 0.8f, 0.8f), Crate, yaw: 20f);
        Solid(world, solids, "Low Wall", new Vector3(-5f, 0.55f, 4f), new Vector3(5f, 1.1f, 0.5f), Concrete);
        Solid(world, solids, "Sandbags", new Vector3(6f, 0.4f, 10.5f), new Vector3(3f, 0.8f, 0.8f), Sandbag);
        Solid(world, solids, "Tall Wall", new Vector3(10f, 1.6f, -2f), new Vector3(0.6f, 3.2f, 6f), Concrete);
        Solid(world, solids, "Back Wall", new Vector3(0f, 2f, 24f), new Vector3(30f, 4f, 0.6f), Concrete);
        // The sight range is worked out from the environment, so the settings above must be in
        // place by now.
        NavigationMap.Create(world, solids).SightRange = NavigationMap.SightRangeFor(env);

        var canvas = UiKit.Canvas(world, "HUD");
        // The groups are handed to the player's G1 to G5 in this order, so adding or moving one
        // means changing those assignments too.
        var groups = new SceneObject[5];
        for (var i = 0; i < groups.Length; i++)
        {
            groups[i] = UiKit.Fill(canvas, $"G{i + 1}");
        }

        UiKit.Panel(groups[0], "Health Back", UiKit.BottomLeft, new Vector2(24f, -24f), new Vector2(260f, 22f), Theme.Backdrop, takesTaps: false, roundness: 0.3f);
        // Inset by 3 on each side of the backing: the offset grows from 24 to 27 and the size
        // shrinks by 6 both ways, from 260 x 22 to 254 x 16.
        var bar = UiKit.Image(groups[0], "Health Fill", UiKit.BottomLeft, new Vector2(27f, -27f), new Vector2(254f, 16f), Theme.Danger);
        var radar = RadarDisplay.Build(groups[1], UiKit.TopRight, new Vector2(-24f, 24f));
        UiKit.Image(groups[2], "Crosshair H", UiKit.Center, Vector2.Zero, new Vector2(18f, 2f), Theme.Text);
        UiKit.Image(groups[2], "Crosshair V", UiKit.Center, Vector2.Zero, new Vector2(2f, 18f), Theme.Text);
        UiKit.Text(groups[3], "Keys", "mouse look   W A S D walk   left button fire   G god mode", Theme.SmallSize, UiKit.Top, new Vector2(0f, 14f), new Vector2(900f, 24f), color: Theme.TextDim);
        // Starts empty; the controls component rewrites it each frame from the player's
        // invulnerable state.
        var god = UiKit.Text(groups[4], "God Mode", "", Theme.SmallSize, UiKit.BottomLeft, new Vector2(24f, -52f), new Vector2(260f, 24f), TextAlign.Left);

        var player = world.CreateObject(FirstPersonNames.Player);
        player.Node.Position = new Vector3(0f, 0f, -10f);
        var body = player.AddComponent<BoxCollider>();
        // Half the height of 1.8, which puts the bottom of the box at the player's own origin,
        // level with the floor.
        body.Center = new Vector3(0f, 0.9f, 0f);
        body.Size = new Vector3(0.6f, 1.8f, 0.6f);
        player.AddComponent<PlayGate>();
        var fp = player.AddComponent<FirstPersonPlayer>();
        fp.health_fill = bar.GetComponent<UIImage>()!;
        fp.G1 = groups[0];
        fp.G2 = groups[1];
        fp.G3 = groups[2];
        fp.G4 = groups[3];
        fp.G5 = groups[4];
        fp.rs = radar;

        // As a child of the player the camera follows its walking and turning. The controls find
        // it by this name, so both places must use the same constant.
        var camera = world.CreateObject(FirstPersonNames.MainCamera, player);
        camera.Tag = Camera.MainTag;
        camera.AddComponent<Camera>().FieldOfView = 62f;
        camera.AddComponent<CameraClips>();
        camera.Node.LocalPosition = new Vector3(0f, FirstPersonNames.EyeHeight, 0f);

        EnemySoldier.Build(world, null, new Vector3(-4.5f, 0f, 7f), 185f, seed: 11, name: "Soldier Left");
        EnemySoldier.Build(world, null, new Vector3(5.5f, 0f, 12f), 200f, seed: 12, name: "Soldier Sandbags");
        var walker = EnemySoldier.Build(world, null, new Vector3(-1f, 0f, 18f), 90f, seed: 13, name: "Soldier Patrol");
        // Only this soldier is given a patrol distance here; the other two keep whatever the build
        // gave them.
        walker.PatrolDistance = 6f;

        var failed = UiKit.Panel(canvas, "Failed", UiKit.Center, Vector2.Zero, new Vector2(460f, 260f), Theme.Panel, border: true);
        UiKit.Text(failed, "Failed Title", "MISSION FAILED", Theme.HeadingSize, UiKit.Top, new Vector2(0f, 40f), new Vector2(420f, 50f));
        var controls = player.AddComponent<CombatTestControls>();
        controls.GodModeText = god.GetComponent<UIText>();
        // The button is given its method by name, and nameof makes the compiler catch a rename
        // that would otherwise break the link.
        UiKit.Button(failed, "Restart", "RESTART", controls, nameof(CombatTestControls.Restart), UiKit.Bottom, new Vector2(0f, -40f), new Vector2(220f, 64f));
        failed.SetShown(false);
        fp.failed = failed;
        // The panel goes to the player component and also to the gate, which the controls ask
        // before they read look, walk or fire.
        player.GetComponent<PlayGate>()!.Panels.Add(failed);
    }

    /// <summary>
    /// Adds one box that is drawn, collides and counts for navigation. The navigation entry is
    /// taken from the collider's world box, so it follows from the same position, scale and yaw as
    /// the shape and needs no numbers of its own.
    /// </summary>
    private static void Solid(World world, List<NavSolid> solids, string name, Vector3 position, Vector3 scale, Color color, float yaw = 0f)
    {
        var o = Solids.Add(world, name, ShapeKind.Box, position, scale, color, yaw: yaw);
        solids.Add(new NavSolid(o.AddComponent<BoxCollider>().WorldBox));
    }
}
