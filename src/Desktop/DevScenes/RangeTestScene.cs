using System.Numerics;
using Duststrike.Engine.Core;
using Duststrike.Engine.Physics;
using Duststrike.Engine.Rendering;
using Duststrike.Game.Content.Guns;
using Duststrike.Game.Kit.FirstPerson;
using Duststrike.Game.Kit.FirstPerson.Enemies;
using Duststrike.Game.Kit.FirstPerson.Player;
using Duststrike.Game.Kit.FirstPerson.Weapons;
using Duststrike.Game.Authoring;

namespace Duststrike.Desktop.DevScenes;

/// <summary>
/// "range-test": a shooting range with the player's weapons in hand. Targets stand at 6, 15, 30, 60 and
/// 120 m, one of them behind a wall; the five sold guns are granted on the first frame, as a mission would.
/// The shooter is the mission's player rig. Keys 1 to 8 or the wheel switch weapons, the left button fires, the
/// right one aims, R reloads, the mouse looks; two soldiers stand still to be shot and G brings out one that fires.
/// </summary>
internal static class RangeTestScene
{
    public const string Name = "range-test";

    public static SceneDefinition Definition => new(Name, Build);

    private static readonly Color Sand = Color.FromBytes(190, 168, 124);
    private static readonly Color Concrete = Color.FromBytes(150, 146, 138);
    private static readonly Color Board = Color.FromBytes(206, 196, 170);
    private static readonly Color Post = Color.FromBytes(92, 70, 48);

    private static void Build(World world)
    {
        var env = world.Environment;
        env.Sky = Color.FromBytes(160, 190, 220);
        env.FogColor = Color.FromBytes(196, 200, 204);
        env.FogStart = 60f;
        env.FogEnd = 220f;
        env.LightDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.5f));

        Solid(world, "Ground", ShapeKind.Plane, new Vector3(0f, 0f, 60f), new Vector3(80f, 1f, 200f), Sand, new Vector3(1f, 0.02f, 1f), new Vector3(0f, -0.01f, 0f));
        Solid(world, "Berm", ShapeKind.Box, new Vector3(0f, 4f, 150f), new Vector3(60f, 8f, 4f), Color.FromBytes(160, 136, 96));
        Solid(world, "Bench", ShapeKind.Box, new Vector3(0f, 0.5f, 0.9f), new Vector3(3f, 0.08f, 0.6f), Post);
        Solid(world, "Cover wall", ShapeKind.Box, new Vector3(-4f, 1.25f, 10f), new Vector3(2.4f, 2.5f, 0.3f), Concrete);

        // A steel plate and a timber crate, so every kind of surface a mission has is here to be shot at.
        Solid(world, "Steel plate", ShapeKind.Box, new Vector3(-1.9f, 0.9f, 7f), new Vector3(1.1f, 1.2f, 0.08f), Color.FromBytes(84, 92, 104));
        Solid(world, "Crate", ShapeKind.Box, new Vector3(4f, 0.5f, 6.5f), new Vector3(1f, 1f, 1f), Color.FromBytes(128, 90, 54));
        for (var i = 0; i < 5; i++)
        {
            Solid(world, $"Lane marker {i + 1}", ShapeKind.Box, new Vector3(-6f + (i * 3f), 0.02f, 60f), new Vector3(0.08f, 0.04f, 120f), Color.FromBytes(230, 226, 210));
        }

        Target(world, "Target 6 m", new Vector3(1.2f, 0f, 6f));
        Target(world, "Target behind wall", new Vector3(-4f, 0f, 15f));
        Target(world, "Target 15 m", new Vector3(3f, 0f, 15f));
        Target(world, "Target 30 m", new Vector3(-1.5f, 0f, 30f));
        Target(world, "Target 60 m", new Vector3(1.5f, 0f, 60f));
        Target(world, "Target 120 m", new Vector3(0f, 0f, 120f));

        // Two soldiers to shoot at, standing still and never firing: for head hits and the bodies they leave.
        foreach (var (spot, yaw) in new[] { (new Vector3(2.6f, 0f, 9f), 200f), (new Vector3(-3f, 0f, 13f), 160f) })
        {
            EnemySoldier.Build(world, null, spot, yaw, name: "Range Soldier").ReactionTime = 1e6f;
        }

        // One that does fire, hidden until G brings it out on the right, so its hits show where they come from.
        var gunner = EnemySoldier.Build(world, null, new Vector3(9f, 0f, 6f), 240f, name: "Range Gunner");
        gunner.DamageMin = gunner.DamageMax = 1f;
        gunner.Object.SetShown(false);

        // The shooter is the mission's own rig: look, sights and scope, recoil, sway and the camera kick.
        var rig = PlayerRig.Build(world, Vector3.Zero, 0f);
        rig.Player.GetComponent<FirstPersonPlayer>()!.Invulnerable = true;
        var rack = WeaponRack.Build(world, rig.WeaponMount);
        rig.Player.AddComponent<RangeGrants>().Rack = rack;
        rig.Player.AddComponent<RangeGunnerKey>().Gunner = gunner.Object;

        var canvas = UiKit.Canvas(world, "Range Canvas");
        UiKit.Text(canvas, "Range Keys", "1-8 or wheel: weapon   left: fire   right: aim (Shift steadies the scope)   R: reload   G: a gunner   mouse: look", Theme.SmallSize, UiKit.Top, new Vector2(0f, 14f), new Vector2(1100f, 24f), color: Theme.TextDim);
        WeaponHud.Build(canvas, rack.Belt);
    }

    private static void Target(World world, string name, Vector3 spot)
    {
        // The target turns about its foot when it falls, so the board hangs above the root.
        var root = world.CreateObject(name);
        root.Node.Position = spot;
        Solid(world, name + " Post", ShapeKind.Box, new Vector3(0f, 0.35f, 0.06f), new Vector3(0.08f, 0.7f, 0.05f), Post, parent: root);
        var board = Solid(world, name + " Board", ShapeKind.Box, new Vector3(0f, 1.15f, 0f), new Vector3(0.6f, 1.0f, 0.05f), Board, Vector3.One, parent: root);
        Solid(world, name + " Head", ShapeKind.Box, new Vector3(0f, 1.85f, 0f), new Vector3(0.26f, 0.32f, 0.05f), Board, Vector3.One, parent: root);
        Solid(world, name + " Ring", ShapeKind.Box, new Vector3(0f, 1.2f, -0.03f), new Vector3(0.22f, 0.22f, 0.01f), Color.FromBytes(190, 40, 34), parent: root);
        var target = root.AddComponent<RangeTarget>();
        target.Face = board.GetComponent<Shape>()!;
    }

    private static SceneObject Solid(World world, string name, ShapeKind kind, Vector3 position, Vector3 scale, Color color, Vector3? collider = null, Vector3 colliderCenter = default, SceneObject? parent = null)
    {
        var o = Solids.Add(world, name, kind, position, scale, color, parent);
        var box = o.AddComponent<BoxCollider>();
        box.Size = collider ?? Vector3.One;
        box.Center = colliderCenter;
        return o;
    }
}

/// <summary>G brings out the range's gunner (and sends it away again).</summary>
internal sealed class RangeGunnerKey : Component
{
    public SceneObject Gunner = null!;

    protected override void OnFrame()
    {
        if (Input.GetKeyDown(Engine.Input.Key.G))
        {
            Gunner.SetShown(!Gunner.ShownSelf);
        }
    }
}

/// <summary>Hands the range's shooter every gun the armory sells, the way a mission grants the equipped ones.</summary>
internal sealed class RangeGrants : Component
{
    public WeaponRack Rack = null!;

    protected override void OnFirstFrame()
    {
        foreach (var kind in GunModels.All)
        {
            Rack.Weapon(kind).Owned = true;
        }
    }
}
