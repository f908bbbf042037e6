using System.Numerics;
using Duststrike.Engine.Core;
using Duststrike.Engine.Mathematics;
using Duststrike.Engine.Rendering;

namespace Duststrike.Game.Kit.FirstPerson.Enemies;

/// <summary>
/// An enemy soldier made of shapes, about 1.8 m tall, origin at the feet, facing +z: boots, legs, belt,
/// torso under a chest rig, head and helmet, arms bringing a rifle up to the chest.
/// Everything hangs under one "Body" object, so the whole figure can flinch and fall over its feet.
/// </summary>
public static class SoldierModel
{
    public const string BodyName = "Body";
    public const string MuzzleFlashName = "Muzzle Flash";
    public const string LeftHipName = "Hip L";
    public const string RightHipName = "Hip R";

    /// <summary>Height of the hip joints the legs swing from.</summary>
    public const float HipHeight = 0.93f;

    /// <summary>Where the rifle's muzzle is, in the soldier's own space.</summary>
    public static readonly Vector3 Muzzle = new(0.1f, 1.27f, 0.86f);

    private static readonly Color Fatigues = Color.FromBytes(150, 132, 96);
    private static readonly Color FatiguesDark = Color.FromBytes(118, 104, 74);
    private static readonly Color Webbing = Color.FromBytes(88, 94, 60);
    private static readonly Color Helmet = Color.FromBytes(96, 102, 66);
    private static readonly Color Skin = Color.FromBytes(184, 140, 106);
    private static readonly Color Boot = Color.FromBytes(56, 44, 34);
    private static readonly Color Gunmetal = Color.FromBytes(38, 38, 40);
    private static readonly Color Wood = Color.FromBytes(104, 66, 38);

    /// <summary>Builds the figure under <paramref name="soldier"/> and returns its body object.</summary>
    public static SceneObject Build(SceneObject soldier)
    {
        var world = soldier.World;
        var body = world.CreateObject(BodyName, soldier);

        // Legs and boots, each hanging from a hip joint so a walk can swing it.
        for (var side = -1; side <= 1; side += 2)
        {
            var hip = world.CreateObject(side < 0 ? LeftHipName : RightHipName, body);
            hip.Node.LocalPosition = new Vector3(side * 0.11f, HipHeight, 0f);
            Part(hip, "Boot", ShapeKind.Box, new(0f, 0.06f - HipHeight, 0.04f), new(0.15f, 0.12f, 0.29f), Boot);
            Part(hip, "Leg", ShapeKind.Box, new(0f, 0.52f - HipHeight, 0f), new(0.17f, 0.82f, 0.2f), FatiguesDark);
            Part(hip, "Knee Pad", ShapeKind.Box, new(0f, 0.5f - HipHeight, 0.1f), new(0.15f, 0.12f, 0.04f), Webbing);
        }

        // Torso, belt and chest rig.
        Part(body, "Belt", ShapeKind.Box, new(0f, 0.95f, 0f), new(0.43f, 0.08f, 0.25f), Webbing);
        Part(body, "Torso", ShapeKind.Box, new(0f, 1.22f, 0f), new(0.44f, 0.5f, 0.24f), Fatigues);
        Part(body, "Chest Rig", ShapeKind.Box, new(0f, 1.2f, 0.02f), new(0.4f, 0.34f, 0.28f), Webbing);
        Part(body, "Pouch L", ShapeKind.Box, new(-0.1f, 1.08f, 0.16f), new(0.1f, 0.12f, 0.06f), FatiguesDark);
        Part(body, "Pouch R", ShapeKind.Box, new(0.1f, 1.08f, 0.16f), new(0.1f, 0.12f, 0.06f), FatiguesDark);

        // Head: face skin showing under a wide helmet.
        Part(body, "Neck", ShapeKind.Cylinder, new(0f, 1.5f, 0f), new(0.1f, 0.1f, 0.1f), Skin);
        Part(body, "Head", ShapeKind.Sphere, new(0f, 1.61f, 0.01f), new(0.2f, 0.23f, 0.21f), Skin);
        Part(body, "Helmet", ShapeKind.Sphere, new(0f, 1.69f, 0f), new(0.27f, 0.17f, 0.29f), Helmet);
        Part(body, "Helmet Rim", ShapeKind.Cylinder, new(0f, 1.655f, 0f), new(0.29f, 0.02f, 0.31f), Helmet);

        // Arms: shoulders down, forearms forward to the rifle.
        Part(body, "Upper Arm R", ShapeKind.Box, new(0.27f, 1.3f, 0.02f), new(0.11f, 0.3f, 0.12f), Fatigues, pitch: -20f);
        Part(body, "Forearm R", ShapeKind.Box, new(0.2f, 1.17f, 0.18f), new(0.09f, 0.09f, 0.3f), Fatigues, yaw: -18f);
        Part(body, "Hand R", ShapeKind.Box, new(0.13f, 1.18f, 0.32f), new(0.08f, 0.09f, 0.09f), Skin);
        Part(body, "Upper Arm L", ShapeKind.Box, new(-0.27f, 1.3f, 0.04f), new(0.11f, 0.3f, 0.12f), Fatigues, pitch: -30f);
        Part(body, "Forearm L", ShapeKind.Box, new(-0.12f, 1.2f, 0.3f), new(0.09f, 0.09f, 0.36f), Fatigues, yaw: 32f);
        Part(body, "Hand L", ShapeKind.Box, new(0.04f, 1.2f, 0.47f), new(0.08f, 0.09f, 0.09f), Skin);

        // Rifle held across the chest, pointing ahead.
        Part(body, "Rifle Body", ShapeKind.Box, new(0.1f, 1.25f, 0.32f), new(0.06f, 0.1f, 0.46f), Gunmetal);
        Part(body, "Rifle Stock", ShapeKind.Box, new(0.12f, 1.23f, 0.03f), new(0.055f, 0.12f, 0.22f), Wood);
        Part(body, "Rifle Guard", ShapeKind.Box, new(0.1f, 1.25f, 0.55f), new(0.065f, 0.08f, 0.18f), Wood);
        Part(body, "Rifle Barrel", ShapeKind.Cylinder, new(0.1f, 1.27f, 0.74f), new(0.025f, 0.22f, 0.025f), Gunmetal, pitch: 90f);
        Part(body, "Rifle Magazine", ShapeKind.Box, new(0.1f, 1.13f, 0.4f), new(0.045f, 0.16f, 0.07f), Gunmetal, pitch: 15f);

        var flash = Part(body, MuzzleFlashName, ShapeKind.Sphere, Muzzle, new(0.12f, 0.12f, 0.2f), Color.FromBytes(255, 214, 120));
        flash.GetComponent<Shape>()!.Unlit = true;
        flash.SetShown(false);
        return body;
    }

    private static SceneObject Part(SceneObject parent, string name, ShapeKind kind, Vector3 position, Vector3 scale, Color color, float pitch = 0f, float yaw = 0f)
    {
        var o = parent.World.CreateObject(name, parent);
        o.Node.LocalPosition = position;
        o.Node.LocalScale = scale;
        if (pitch != 0f || yaw != 0f)
        {
            o.Node.LocalRotation = EulerAngles.ToRotation(new Vector3(pitch, yaw, 0f));
        }

        var shape = o.AddComponent<Shape>();
        shape.Kind = kind;
        shape.Color = color;
        return o;
    }
}
