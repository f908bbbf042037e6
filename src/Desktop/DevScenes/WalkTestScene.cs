using System.Numerics;
using Duststrike.Engine.Core;
using Duststrike.Engine.Physics;
using Duststrike.Engine.Rendering;
using Duststrike.Engine.UI;
using Duststrike.Game.Content.Guns;
using Duststrike.Game.Kit.FirstPerson;
using Duststrike.Game.Kit.FirstPerson.Movement;
using Duststrike.Game.Kit.FirstPerson.Weapons;
using Duststrike.Game.Authoring;

namespace Duststrike.Desktop.DevScenes;

/// <summary>
/// "walk-test": a yard to try the first-person rig in: stairs up to a ledge you can drop off, a ramp, a
/// step too tall to climb, crates, a turned wall and a shuttling lift. WASD, Shift, Space, C, Q/E, the
/// mouse to look, the right button to aim, the left to fire, R to reload, 1 to 8 to switch.
/// </summary>
internal static class WalkTestScene
{
    public const string Name = "walk-test";

    private static readonly Color Sand = Color.FromBytes(196, 170, 120);
    private static readonly Color Stone = Color.FromBytes(150, 140, 125);
    private static readonly Color Crate = Color.FromBytes(150, 100, 50);
    private static readonly Color Steel = Color.FromBytes(90, 110, 130);

    public static SceneDefinition Definition => new(Name, Build);

    private static void Build(World world)
    {
        var env = world.Environment;
        env.Sky = new Color(0.62f, 0.74f, 0.88f);
        env.FogColor = new Color(0.78f, 0.76f, 0.7f);
        env.FogStart = 25f;
        env.FogEnd = 90f;
        env.LightDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.3f));

        Block(world, "Floor", new Vector3(0f, -0.5f, 0f), new Vector3(50f, 1f, 50f), Sand);
        Block(world, "Wall North", new Vector3(0f, 1.5f, 20.5f), new Vector3(42f, 3f, 1f), Stone);
        Block(world, "Wall South", new Vector3(0f, 1.5f, -20.5f), new Vector3(42f, 3f, 1f), Stone);
        Block(world, "Wall East", new Vector3(20.5f, 1.5f, 0f), new Vector3(1f, 3f, 42f), Stone);
        Block(world, "Wall West", new Vector3(-20.5f, 1.5f, 0f), new Vector3(1f, 3f, 42f), Stone);

        // Stairs of 0.3 m steps up to a ledge 1.5 m high; its far side is a drop.
        for (var i = 0; i < 5; i++)
        {
            var height = 0.3f * (i + 1);
            Block(world, $"Step {i + 1}", new Vector3(-6f, height * 0.5f, 5f + (0.6f * i)), new Vector3(3f, height, 0.6f), Stone);
        }

        Block(world, "Ledge", new Vector3(-6f, 0.75f, 10f), new Vector3(3f, 1.5f, 4f), Stone);

        // A 15 degree ramp to a platform 1.6 m up.
        var ramp = Block(world, "Ramp", new Vector3(6f, 0.75f, 7.5f), new Vector3(3f, 0.2f, 6.4f), Stone);
        ramp.Node.LocalEulerAngles = new Vector3(-15f, 0f, 0f);
        Block(world, "Platform", new Vector3(6f, 0.8f, 12.6f), new Vector3(3f, 1.6f, 4f), Stone);

        Block(world, "Tall Step", new Vector3(0f, 0.3f, 9f), new Vector3(2f, 0.6f, 1f), Steel);
        Block(world, "Crate 1", new Vector3(2.5f, 0.5f, 3f), Vector3.One, Crate);
        Block(world, "Crate 2", new Vector3(3.2f, 0.4f, 4.2f), new Vector3(0.8f, 0.8f, 0.8f), Crate, yaw: 25f);
        Block(world, "Crate 3", new Vector3(-2.5f, 0.35f, 2.5f), new Vector3(0.7f, 0.7f, 0.7f), Crate);
        Block(world, "Turned Wall", new Vector3(-10f, 1.25f, -4f), new Vector3(6f, 2.5f, 0.4f), Stone, yaw: 30f);

        var lift = Block(world, "Lift", new Vector3(0f, 0.2f, -6f), new Vector3(2f, 0.4f, 2f), Steel);
        var body = lift.AddComponent<RigidBody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        lift.AddComponent<LiftShuttle>();

        // Lined up with the stairs: walking straight on climbs them, crosses the ledge and drops off its far side.
        var rig = PlayerRig.Build(world, new Vector3(-6f, 0f, 1f), 0f);
        // Every weapon in hand (1 to 8 or the wheel), so aiming, reloads and switches can be tried on the rig.
        var rack = WeaponRack.Build(world, rig.WeaponMount);
        foreach (var kind in GunModels.All)
        {
            rack.Weapon(kind).Owned = true;
        }

        rig.Kick.weaponObj = rig.WeaponMount;

        var canvas = UiKit.Canvas(world, "Walk Canvas");
        UiKit.Text(canvas, "Crosshair", "+", Theme.HeadingSize, UiKit.Center, Vector2.Zero, new Vector2(60f, 60f));
        var status = UiKit.Text(canvas, "Walk Status", "", Theme.SmallSize, UiKit.TopLeft, new Vector2(16f, 12f), new Vector2(900f, 28f), TextAlign.Left);
        rig.Player.AddComponent<WalkTestStatus>().Text = status.GetComponent<UIText>();
    }

    private static SceneObject Block(World world, string name, Vector3 center, Vector3 size, Color color, float yaw = 0f)
    {
        var o = Solids.Add(world, name, ShapeKind.Box, center, size, color, yaw: yaw);
        o.AddComponent<BoxCollider>();
        return o;
    }
}

/// <summary>Moves the test lift back and forth along X.</summary>
internal sealed class LiftShuttle : Component
{
    private const float Speed = 1.2f;
    private const float Reach = 5f;

    protected override void OnFrame()
    {
        var body = GetComponent<RigidBody>()!;
        var x = Node.Position.X;
        if (x > Reach || body.Velocity.X == 0f)
        {
            body.Velocity = new Vector3(-Speed, 0f, 0f);
        }
        else if (x < -Reach)
        {
            body.Velocity = new Vector3(Speed, 0f, 0f);
        }
    }
}

/// <summary>Shows the walker's state in the corner, a few times a second.</summary>
internal sealed class WalkTestStatus : Component
{
    private float nextUpdate;

    public UIText? Text { get; set; }

    protected override void OnFrame()
    {
        if (Text is null || Clock.UnscaledTime < nextUpdate)
        {
            return;
        }

        nextUpdate = Clock.UnscaledTime + 0.2f;
        var w = GetComponent<FirstPersonWalker>()!;
        var p = Node.Position;
        Text.Text = $"pos {p.X:0.00} {p.Y:0.00} {p.Z:0.00}  ground {w.Grounded}  fall {w.FallDistance:0.00}  jump {w.Jumping}  sprint {w.Sprinting}  crouch {w.Crouching}  lean {w.LeanOffset:0.00}";
    }
}
