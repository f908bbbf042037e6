/*
 * Builds the scene from literals: the stage, then flat discs for grass, bank and pond, a ring of
 * nine palms, and a hotel made of boxes behind them. Palm hangs its parts on one turned parent
 * object, so it works in the palm's own space, and takes the trunk's curve from PalmTrunk. Many
 * sizes and offsets depend on their neighbours, so change them together.
 */
using System.Numerics;
using Duststrike.Engine.Core;
using Duststrike.Engine.Rendering;
using Duststrike.Game.Authoring;
using Duststrike.Game.Scenes.Missions;

namespace Duststrike.Game.Scenes;

/// <summary>The oasis's level screen backdrop: a pond ringed by palms and grass under a clear noon sky, with the fortified hotel behind.</summary>
public static class OasisBackdrop
{
    private static readonly Color Grass = Color.FromBytes(96, 138, 70);
    private static readonly Color Bank = Color.FromBytes(200, 176, 120);
    private static readonly Color Water = Color.FromBytes(64, 132, 160);
    private static readonly Color Trunk = Color.FromBytes(120, 92, 60);
    private static readonly Color Frond = Color.FromBytes(58, 118, 52);
    private static readonly Color Plaster = Color.FromBytes(226, 214, 190);

    public static void Build(World world, float startAngle)
    {
        MenuBackdrop.Stage(world, startAngle, Color.FromBytes(150, 196, 232), Color.FromBytes(176, 206, 228), 70f, 320f, Color.FromBytes(255, 246, 222), Color.FromBytes(96, 110, 112), new Vector3(0.3f, -0.85f, 0.35f));

        Solids.Add(world, "Sand", ShapeKind.Plane, Vector3.Zero, new Vector3(400f, 1f, 400f), Bank);
        // Each disc's centre is a little higher than the last, giving tops at 0.04, 0.06 and 0.09,
        // so none shares a plane with another and flickers. The pond leaves 1.5 of bank showing at
        // its sides.
        Solids.Add(world, "Grass", ShapeKind.Cylinder, new Vector3(0f, 0.02f, 0f), new Vector3(70f, 0.04f, 60f), Grass);
        Solids.Add(world, "Pond bank", ShapeKind.Cylinder, new Vector3(0f, 0.04f, 0f), new Vector3(22f, 0.04f, 17f), Bank);
        Solids.Add(world, "Pond", ShapeKind.Cylinder, new Vector3(0f, 0.07f, 0f), new Vector3(19f, 0.04f, 14f), Water);

        for (var i = 0; i < 9; i++)
        {
            // Nine steps of 40 degrees close the circle, and 0.85 flattens it to follow the oval
            // pond. Palm 4 stands at 175 degrees, 15.5 out, near (1.35, 0, -13.1). Distance and
            // lean repeat every three palms and height every four, so no two of the nine are
            // alike.
            var angle = (i * 40f + 15f) * MathF.PI / 180f;
            var distance = 13f + (i % 3 * 2.5f);
            var ground = new Vector3(MathF.Sin(angle) * distance, 0f, MathF.Cos(angle) * distance * 0.85f);
            Palm(world, i, ground, 6.5f + (i % 4 * 0.8f), 0.5f + (i % 3 * 0.35f), i * 40f + 90f);
        }

        // The old hotel on the far bank, walled in and sandbagged: the place the missions are fought over.
        var hotel = new Vector3(0f, 0f, 44f);
        Solids.Add(world, "Hotel", ShapeKind.Box, hotel + new Vector3(0f, 7f, 0f), new Vector3(30f, 14f, 12f), Plaster);
        Solids.Add(world, "Hotel tower", ShapeKind.Box, hotel + new Vector3(-9f, 11f, 0f), new Vector3(8f, 22f, 10f), Color.FromBytes(214, 198, 170));
        Solids.Add(world, "Hotel roof", ShapeKind.Box, hotel + new Vector3(0f, 14.3f, 0f), new Vector3(31f, 0.6f, 13f), Color.FromBytes(150, 84, 60));
        for (var i = 0; i < 6; i++)
        {
            // The 6.05 sets the back of each 0.1 deep window on the hotel's front face at -6;
            // centred on the face, half of it would be buried. Odd windows sit 4 lower, still
            // clear of the wall's 2.8 top.
            Solids.Add(world, $"Hotel window {i}", ShapeKind.Box, hotel + new Vector3(-2f + (i * 3.2f), 9f - (i % 2 * 4f), -6.05f), new Vector3(1.6f, 1.8f, 0.1f), Color.FromBytes(60, 70, 82));
        }

        Solids.Add(world, "Hotel wall", ShapeKind.Box, hotel + new Vector3(0f, 1.4f, -10f), new Vector3(40f, 2.8f, 0.8f), Color.FromBytes(176, 160, 130));
        Solids.Add(world, "Sandbags", ShapeKind.Box, hotel + new Vector3(6f, 0.5f, -12f), new Vector3(8f, 1f, 1f), Color.FromBytes(170, 150, 108));
        MenuBackdrop.Sun(world, new Vector3(-90f, 120f, 60f), 14f, Color.FromBytes(255, 250, 228));
    }

    // The same bent trunk the mission maps use, with a ring of fronds, turned by yaw so the palms lean every way.
    private static void Palm(World world, int index, Vector3 ground, float height, float lean, float yaw)
    {
        var palm = world.CreateObject($"Palm {index}");
        palm.Node.LocalPosition = ground;
        palm.Node.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        for (var i = 0; i < PalmTrunk.Pieces; i++)
        {
            // The trunk starts from zero because the parent already stands on the ground with its
            // yaw; passing ground again would shift the palm twice.
            var piece = PalmTrunk.Piece(Vector3.Zero, height, lean, i);
            var part = Solids.Add(world, "Palm trunk", ShapeKind.Cylinder, piece.Center, new Vector3(piece.Width, piece.Length, piece.Width), Trunk, palm);
            part.Node.LocalRotation = piece.Tilt;
        }

        var crown = PalmTrunk.PointAt(Vector3.Zero, height, lean, 1f);
        for (var i = 0; i < 6; i++)
        {
            var radians = i * 60f * MathF.PI / 180f;
            // A frond's centre lies 1.6 out from the crown and 0.48 below it. Frond 0, being 3
            // long, spans 0.1 to 3.1 from the crown along Z, so the middle is almost closed.
            var tip = new Vector3(MathF.Sin(radians), -0.3f, MathF.Cos(radians)) * 1.6f;
            Solids.Add(world, "Palm frond", ShapeKind.Box, crown + tip, new Vector3(0.8f, 0.1f, 3f), Frond, palm, yaw: i * 60f);
        }
    }
}
