using System.Numerics;
using Duststrike.Engine.Core;
using Duststrike.Engine.Input;
using Duststrike.Engine.Physics;
using Duststrike.Engine.Rendering;
using Duststrike.Game.Content.Guns;
using Duststrike.Game.Kit.FirstPerson;
using Duststrike.Game.Kit.FirstPerson.Player;
using Duststrike.Game.Kit.FirstPerson.Weapons;
using Duststrike.Game.Authoring;
using Duststrike.Game.Tests.Support;

namespace Duststrike.Game.Tests.Kit;

/// <summary>
/// A bare range for the weapon tests: the player (a body collider, the play gate with one panel, the camera
/// at eye height looking down +Z with the rack on its mount), a 2 m board with a damageable root straight
/// ahead, and optionally a wall half way.
/// </summary>
internal sealed class WeaponRangeFixture
{
    public const string Scene = "Range";

    public float TargetDistance { get; init; } = 10f;

    public bool Wall { get; init; }

    public bool GrantAll { get; init; }

    public WeaponRack Rack { get; private set; } = null!;

    /// <summary>The player's body, whose zoomed flag the sights set.</summary>
    public FirstPersonPlayer Body { get; private set; } = null!;

    public ProbeTarget Target { get; private set; } = null!;

    public SceneObject Panel { get; private set; } = null!;

    public WeaponHud Hud { get; private set; } = null!;

    public GameTestWorld Game { get; private set; } = null!;

    public WeaponBelt Belt => Rack.Belt;

    public FirstPersonWeapon Weapon(GunKind kind) => Rack.Weapon(kind);

    /// <summary>Builds and starts the range and runs the first frame.</summary>
    public WeaponRangeFixture Start()
    {
        Game = new GameTestWorld([new SceneDefinition(Scene, Build)]).Start(Scene).Frames();
        return this;
    }

    /// <summary>Takes a weapon in hand with its number key and waits until it is up.</summary>
    public WeaponRangeFixture Take(GunKind kind)
    {
        Game.Hold(Key.One + (int)kind);
        Game.Seconds(WeaponStats.For(kind).RaiseSeconds + 0.05f);
        return this;
    }

    /// <summary>One click of the left button (pressed for one frame).</summary>
    public WeaponRangeFixture Click()
    {
        Game.World.Input.FeedMouseButton(MouseButton.Left, true);
        Game.Frames();
        Game.World.Input.FeedMouseButton(MouseButton.Left, false);
        Game.Frames();
        return this;
    }

    /// <summary>Holds the left button down for that many frames.</summary>
    public WeaponRangeFixture HoldFire(int frames)
    {
        Game.World.Input.FeedMouseButton(MouseButton.Left, true);
        Game.Frames(frames);
        Game.World.Input.FeedMouseButton(MouseButton.Left, false);
        Game.Frames();
        return this;
    }

    public WeaponRangeFixture Scroll(float amount)
    {
        Game.World.Input.FeedScroll(amount);
        Game.Frames();
        return this;
    }

    private void Build(World world)
    {
        var player = world.CreateObject(FirstPersonNames.Player);
        var body = player.AddComponent<BoxCollider>();
        body.Size = new Vector3(0.6f, 1.8f, 0.6f);
        body.Center = new Vector3(0f, 0.9f, 0f);
        var gate = player.AddComponent<PlayGate>();
        Body = player.AddComponent<FirstPersonPlayer>();

        var camera = world.CreateObject(FirstPersonNames.MainCamera, player);
        camera.Tag = Camera.MainTag;
        camera.AddComponent<Camera>();
        camera.Node.LocalPosition = new Vector3(0f, FirstPersonNames.EyeHeight, 0f);
        var mount = world.CreateObject(FirstPersonNames.WeaponMount, camera);
        Rack = WeaponRack.Build(world, mount);
        if (GrantAll)
        {
            player.AddComponent<GrantOnFirstFrame>().Rack = Rack;
        }

        var canvas = UiKit.Canvas(world);
        Panel = UiKit.Panel(canvas, "Pause Panel", UiKit.Center, Vector2.Zero, new Vector2(200f, 100f), Color.Black);
        Panel.SetShown(false);
        gate.Panels.Add(Panel);
        Hud = WeaponHud.Build(canvas, Rack.Belt);

        // The damageable sits on the root and the collider on a child, as on a soldier's body parts.
        var target = world.CreateObject("Target");
        target.Node.Position = new Vector3(0f, 0f, TargetDistance);
        Target = target.AddComponent<ProbeTarget>();
        var board = world.CreateObject("Target Board", target);
        board.Node.LocalPosition = new Vector3(0f, 1.6f, 0f);
        board.Node.LocalScale = new Vector3(2f, 2f, 0.1f);
        board.AddComponent<BoxCollider>();

        if (Wall)
        {
            var wall = world.CreateObject("Wall");
            wall.Node.Position = new Vector3(0f, 1.5f, TargetDistance * 0.5f);
            wall.Node.LocalScale = new Vector3(4f, 3f, 0.2f);
            wall.AddComponent<BoxCollider>();
        }
    }
}

/// <summary>Counts the damage it takes.</summary>
internal sealed class ProbeTarget : Component, IDamageable
{
    public float Damage { get; private set; }

    public int Hits { get; private set; }

    public bool IsAlive => true;

    public void ApplyDamage(float damage)
    {
        Damage += damage;
        Hits++;
    }
}

/// <summary>Sets the owned flag of the five sold guns on its first frame, the way the mission grants them.</summary>
internal sealed class GrantOnFirstFrame : Component
{
    public WeaponRack Rack = null!;

    protected override void OnFirstFrame()
    {
        foreach (var kind in new[] { GunKind.Ak47, GunKind.Shotgun, GunKind.Sniper, GunKind.Mp5, GunKind.M4 })
        {
            Rack.Weapon(kind).Owned = true;
        }
    }
}
