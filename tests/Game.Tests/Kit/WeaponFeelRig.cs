using System.Numerics;
using Duststrike.Engine.Core;
using Duststrike.Engine.Input;
using Duststrike.Game.Content.Guns;
using Duststrike.Game.Kit.FirstPerson;
using Duststrike.Game.Kit.FirstPerson.Enemies;
using Duststrike.Game.Kit.FirstPerson.Weapons;
using Duststrike.Game.Options;
using Duststrike.Game.Authoring;
using Duststrike.Game.Tests.Support;

namespace Duststrike.Game.Tests.Kit;

/// <summary>
/// The whole player rig as a mission builds it (look, sights, recoil, sway, the camera kick) with all eight
/// weapons granted, on a floor, with an optional soldier standing straight ahead.
/// </summary>
internal sealed class WeaponFeelRig
{
    public const string Scene = "feel";

    public float? SoldierAt { get; init; }

    public float Fov { get; init; } = 65f;

    public GameTestWorld Game { get; private set; } = null!;

    public WeaponRack Rack { get; private set; } = null!;

    public PlayerRigParts Parts { get; private set; } = null!;

    public EnemySoldier? Soldier { get; private set; }

    public World World => Game.World;

    public WeaponRigFeel Start()
    {
        Game = new GameTestWorld([new SceneDefinition(Scene, Build)]);
        OptionsStore.Of(Game.World).Options.Fov = Fov;
        Game.Start(Scene).Frames(2);
        return new WeaponRigFeel(this);
    }

    private void Build(World world)
    {
        Arena.Box(world, "Floor", new Vector3(0f, -0.5f, 0f), new Vector3(60f, 1f, 60f));
        Parts = PlayerRig.Build(world, Vector3.Zero, 0f);
        Rack = WeaponRack.Build(world, Parts.WeaponMount);
        foreach (var kind in GunModels.All)
        {
            Rack.Weapon(kind).Owned = true;
        }

        var canvas = UiKit.Canvas(world);
        WeaponHud.Build(canvas, Rack.Belt);
        if (SoldierAt is { } distance)
        {
            Soldier = EnemySoldier.Build(world, null, new Vector3(0f, 0f, distance), 180f);

            // A soldier that fires back would hurt the player and make the view flinch.
            Soldier.ReactionTime = 1000f;
        }
    }
}

/// <summary>The steps the feel tests take on a started <see cref="WeaponFeelRig"/>.</summary>
internal sealed class WeaponRigFeel(WeaponFeelRig rig)
{
    public WeaponFeelRig Rig => rig;

    public GameTestWorld Game => rig.Game;

    public SceneObject Holder => rig.Parts.CameraHolder;

    /// <summary>The view's pitch, degrees, positive up.</summary>
    public float PitchUp
    {
        get
        {
            var x = Holder.Node.EulerAngles.X;
            return -(x > 180f ? x - 360f : x);
        }
    }

    public float Yaw
    {
        get
        {
            var y = Holder.Node.EulerAngles.Y;
            return y > 180f ? y - 360f : y;
        }
    }

    public WeaponRigFeel Take(GunKind kind)
    {
        Game.Hold(Key.One + (int)kind);
        Game.Seconds(WeaponStats.For(kind).RaiseSeconds + 0.1f);
        return this;
    }

    public WeaponRigFeel Aim(bool down)
    {
        Game.World.Input.FeedMouseButton(MouseButton.Right, down);
        Game.Seconds(0.6f);
        return this;
    }

    public void Fire(bool down) => Game.World.Input.FeedMouseButton(MouseButton.Left, down);
}
