using System.Numerics;
using Duststrike.Engine.Audio;
using Duststrike.Engine.Core;
using Duststrike.Engine.Mathematics;
using Duststrike.Engine.Rendering;
using Duststrike.Game.Content.Guns;

namespace Duststrike.Game.Kit.FirstPerson.Weapons;

/// <summary>
/// The player's eight weapons hung under the weapon mount, each with its model posed low on the right of
/// the view, its muzzle flash and its sound, and the belt that switches between them. The pistol, knife and
/// katana are always carried; the five guns the armory sells start unowned until the mission grants them.
/// </summary>
public sealed class WeaponRack
{
    private readonly SceneObject[] objects;

    private WeaponRack(SceneObject[] objects, WeaponBelt belt)
    {
        this.objects = objects;
        Belt = belt;
    }

    public WeaponBelt Belt { get; }

    /// <summary>The weapon object of <paramref name="kind"/>, the one the mission's grant fields point at.</summary>
    public SceneObject this[GunKind kind] => objects[(int)kind];

    public FirstPersonWeapon Weapon(GunKind kind) => this[kind].GetComponent<FirstPersonWeapon>()!;

    /// <summary>The weapon object's name; the five sold guns carry the names the mission knows them by.</summary>
    public static string ObjectName(GunKind kind) => kind switch
    {
        GunKind.Pistol => "pistol",
        GunKind.Ak47 => "ak47",
        GunKind.Shotgun => "shotgun",
        GunKind.Sniper => "sniper",
        GunKind.Mp5 => "m5",
        GunKind.M4 => "m4",
        GunKind.Knife => "knife",
        GunKind.Katana => "katana",
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "not a weapon kind"),
    };

    /// <summary>True for the weapons every player carries from the start.</summary>
    public static bool AlwaysCarried(GunKind kind) => kind is GunKind.Pistol or GunKind.Knife or GunKind.Katana;

    /// <summary>Builds the eight weapons and the belt (on the mount) with the pistol in hand.</summary>
    public static WeaponRack Build(World world, SceneObject weaponMount)
    {
        var belt = weaponMount.AddComponent<WeaponBelt>();
        var objects = new SceneObject[GunModels.All.Count];
        for (var i = 0; i < objects.Length; i++)
        {
            var kind = GunModels.All[i];
            objects[i] = BuildWeapon(world, weaponMount, kind);
            belt.Weapons.Add(objects[i].GetComponent<FirstPersonWeapon>()!);
        }

        belt.ShowOnlyCurrent();
        return new WeaponRack(objects, belt);
    }

    private static SceneObject BuildWeapon(World world, SceneObject mount, GunKind kind)
    {
        var o = world.CreateObject(ObjectName(kind), mount);
        var weapon = o.AddComponent<FirstPersonWeapon>().Arm(kind);
        weapon.Owned = AlwaysCarried(kind);
        weapon.Seed = 1 + (int)kind;

        var sound = o.AddComponent<AudioSource>();
        sound.PlayOnStart = false;

        var view = world.CreateObject(WeaponViewModel.ViewName, o);
        view.Node.LocalScale = new Vector3(WeaponViewPose.Scale);
        var gun = GunModels.Build(world, kind, view);
        var (grip, support) = ArmsModel.Build(world, kind, view);

        var model = o.AddComponent<WeaponViewModel>();
        model.View = view;
        model.GripArm = grip;
        model.SupportArm = support;
        model.Pump = gun.FindChild("Pump");
        var pose = WeaponViewPose.For(kind);
        if (pose.FlashSize > 0f)
        {
            model.Flash = BuildFlash(world, view, new Vector3(0f, pose.MuzzleHeight, GunModels.Bounds(kind).Max.Z), pose.FlashSize);
        }

        return o;
    }

    private static SceneObject BuildFlash(World world, SceneObject view, Vector3 muzzle, float size)
    {
        var flash = world.CreateObject(WeaponViewModel.FlashName, view);
        flash.Node.LocalPosition = muzzle + new Vector3(0f, 0f, 0.045f * size);
        Glow(world, flash, "Flash Core", ShapeKind.Sphere, Vector3.Zero, new Vector3(0.045f, 0.045f, 0.09f) * size, Color.FromBytes(255, 246, 200), 0f);
        Glow(world, flash, "Flash Star", ShapeKind.Box, Vector3.Zero, new Vector3(0.085f, 0.014f, 0.01f) * size, Color.FromBytes(255, 176, 60), 0f);
        Glow(world, flash, "Flash Star Cross", ShapeKind.Box, Vector3.Zero, new Vector3(0.085f, 0.014f, 0.01f) * size, Color.FromBytes(255, 176, 60), 90f);
        Glow(world, flash, "Flash Tongue", ShapeKind.Sphere, new Vector3(0f, 0f, 0.05f * size), new Vector3(0.03f, 0.03f, 0.11f) * size, Color.FromBytes(255, 206, 110), 0f);
        flash.SetShown(false);
        return flash;
    }

    private static void Glow(World world, SceneObject parent, string name, ShapeKind kind, Vector3 position, Vector3 size, Color color, float roll)
    {
        var o = world.CreateObject(name, parent);
        o.Node.LocalPosition = position;
        o.Node.LocalScale = size;
        o.Node.LocalRotation = EulerAngles.ToRotation(new Vector3(0f, 0f, roll));
        var shape = o.AddComponent<Shape>();
        shape.Kind = kind;
        shape.Color = color;
        shape.Unlit = true;
    }
}
