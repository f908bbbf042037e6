using System.Numerics;
using Duststrike.Engine.Core;
using Duststrike.Game.Content.Files;

namespace Duststrike.Game.Scenes.Missions.Landmarks;

/// <summary>
/// The old hotel the oasis is fought over: storeys of windows with balconies on the front, a sign on the roof
/// that spells it out from across the map, a sandbagged roof terrace, and a walled yard with a gate.
/// </summary>
internal static class Hotel
{
    private const float Storey = 3.2f;
    private const float Plinth = 0.4f;
    private const float GateWidth = 5f;
    private const float YardWallHeight = 2.6f;

    private static readonly Color Glass = Color.FromBytes(52, 66, 82);
    private static readonly Color Shutter = Color.FromBytes(96, 120, 104);
    private static readonly Color Doorway = Color.FromBytes(40, 34, 30);
    private static readonly Color Iron = Color.FromBytes(70, 72, 74);

    private static float HeightOf(int floors) => (floors * Storey) + Plinth;

    public static void Build(MapTerrain t, HotelPiece p)
    {
        var f = new PieceFrame(t, p.At, p.QuarterTurns);
        var height = HeightOf(p.Floors);
        var halfW = p.Width * 0.5f;
        var halfD = p.Depth * 0.5f;
        f.Stand("Hotel", Vector3.Zero, new Vector3(p.Width, height, p.Depth), p.Wall);
        f.Decor("Hotel Plinth", new Vector3(0f, Plinth * 0.5f, 0f), new Vector3(p.Width + 0.2f, Plinth, p.Depth + 0.2f), p.Trim);
        f.Decor("Hotel Cornice", new Vector3(0f, height - 0.2f, 0f), new Vector3(p.Width + 0.5f, 0.4f, p.Depth + 0.5f), p.Trim);

        Windows(f, p, p.Width, halfD, front: true);
        Windows(f, p, p.Width, halfD, front: false);
        SideWindows(f, p, halfW);

        // The lobby door and its canopy, in the middle of the front.
        f.Decor("Hotel Door", new Vector3(0f, 1.3f, -halfD - 0.03f), new Vector3(2.6f, 2.6f, 0.1f), Doorway);
        f.Decor("Hotel Canopy", new Vector3(0f, 3f, -halfD - 1f), new Vector3(4.4f, 0.2f, 2f), p.Sign);

        RoofTerrace(f, p, height, halfW, halfD);
        Yard(f, p, halfW, halfD);
    }

    /// <summary>A row of windows a storey on the front or back, the front's with balconies above the ground floor.</summary>
    private static void Windows(PieceFrame f, HotelPiece p, float faceLength, float halfD, bool front)
    {
        var count = Math.Max(2, (int)(faceLength / 3.4f));
        var spacing = faceLength / count;
        var z = front ? -halfD - 0.04f : halfD + 0.04f;
        for (var floor = 0; floor < p.Floors; floor++)
        {
            var sill = Plinth + (floor * Storey) + 0.9f;
            for (var i = 0; i < count; i++)
            {
                var x = (-faceLength * 0.5f) + (spacing * (i + 0.5f));

                // The lobby door takes the middle of the ground floor's front.
                if (front && floor == 0 && MathF.Abs(x) < 2f)
                {
                    continue;
                }

                var open = ((i * 7) + (floor * 3) + p.Floors) % 5 == 0;
                f.Decor("Hotel Window", new Vector3(x, sill + 0.8f, z), new Vector3(1.3f, 1.6f, 0.08f), open ? Doorway : Glass);
                if (!open)
                {
                    f.Decor("Hotel Shutter", new Vector3(x - 0.95f, sill + 0.8f, z), new Vector3(0.5f, 1.6f, 0.1f), Shutter);
                }

                if (front && floor > 0)
                {
                    f.Decor("Hotel Balcony", new Vector3(x, sill - 0.1f, z - 0.5f), new Vector3(1.9f, 0.16f, 1f), p.Trim);
                    f.Decor("Hotel Balcony Rail", new Vector3(x, sill + 0.35f, z - 0.98f), new Vector3(1.9f, 0.7f, 0.06f), Iron);
                }
            }
        }
    }

    private static void SideWindows(PieceFrame f, HotelPiece p, float halfW)
    {
        var count = Math.Max(1, (int)(p.Depth / 3.4f));
        var spacing = p.Depth / count;
        for (var floor = 0; floor < p.Floors; floor++)
        {
            var y = Plinth + (floor * Storey) + 1.7f;
            for (var i = 0; i < count; i++)
            {
                var z = (-p.Depth * 0.5f) + (spacing * (i + 0.5f));
                f.Decor("Hotel Window", new Vector3(-halfW - 0.04f, y, z), new Vector3(0.08f, 1.6f, 1.3f), Glass);
                f.Decor("Hotel Window", new Vector3(halfW + 0.04f, y, z), new Vector3(0.08f, 1.6f, 1.3f), Glass);
            }
        }
    }

    /// <summary>A parapet to fight from, sandbags at the front corners, the stair house, and the sign.</summary>
    private static void RoofTerrace(PieceFrame f, HotelPiece p, float roof, float halfW, float halfD)
    {
        const float parapet = 1.1f;
        const float thick = 0.3f;
        f.Stand("Hotel Parapet", new Vector3(0f, roof, -halfD + (thick * 0.5f)), new Vector3(p.Width, parapet, thick), p.Trim);
        f.Stand("Hotel Parapet", new Vector3(0f, roof, halfD - (thick * 0.5f)), new Vector3(p.Width, parapet, thick), p.Trim);
        f.Stand("Hotel Parapet", new Vector3(-halfW + (thick * 0.5f), roof, 0f), new Vector3(thick, parapet, p.Depth - (thick * 2f)), p.Trim);
        f.Stand("Hotel Parapet", new Vector3(halfW - (thick * 0.5f), roof, 0f), new Vector3(thick, parapet, p.Depth - (thick * 2f)), p.Trim);
        f.Stand("Hotel Stair House", new Vector3(halfW - 3f, roof, halfD - 2.5f), new Vector3(4f, 2.8f, 3.4f), p.Wall);
        f.Decor("Hotel Stair Door", new Vector3(halfW - 3f, roof + 1.1f, halfD - 4.23f), new Vector3(1.1f, 2.1f, 0.06f), Doorway);

        // Sandbags on the roof behind the front corners: the fortress's firing posts.
        MapProps.SandbagWall(f.Terrain, f.At(new Vector3(-halfW + 3f, roof, -halfD + 1.2f)), 4f, f.Yaw);
        MapProps.SandbagWall(f.Terrain, f.At(new Vector3(halfW - 3f, roof, -halfD + 1.2f)), 4f, f.Yaw);

        // The sign stands above the front parapet on two posts, its letters facing out.
        var boardWidth = Math.Min(p.Width * 0.6f, 13f);
        // High enough over the parapets that the far side of the roof does not hide it from a start on that side.
        var boardBottom = roof + parapet + 1.8f;
        const float boardHeight = 2.4f;
        var boardZ = -halfD + 0.8f;
        f.Stand("Hotel Sign Post", new Vector3(-boardWidth * 0.35f, roof, boardZ + 0.2f), new Vector3(0.25f, boardBottom - roof, 0.25f), Iron);
        f.Stand("Hotel Sign Post", new Vector3(boardWidth * 0.35f, roof, boardZ + 0.2f), new Vector3(0.25f, boardBottom - roof, 0.25f), Iron);
        f.Block("Hotel Sign", new Vector3(0f, boardBottom + (boardHeight * 0.5f), boardZ), new Vector3(boardWidth, boardHeight, 0.25f), p.Sign);
        SignLetters.Spell(f, "HOTEL", new Vector3(0f, boardBottom + (boardHeight * 0.5f), boardZ - 0.16f), boardHeight * 0.62f, p.Trim);

        // The same word on the back, laid in the frame turned half round so it reads right from behind too.
        var behind = f with { QuarterTurns = f.QuarterTurns + 2 };
        SignLetters.Spell(behind, "HOTEL", new Vector3(0f, boardBottom + (boardHeight * 0.5f), -boardZ - 0.16f), boardHeight * 0.62f, p.Trim);
    }

    /// <summary>The yard wall on all four sides, the front one open at a gate with its leaves swung in and sandbags either side.</summary>
    private static void Yard(PieceFrame f, HotelPiece p, float halfW, float halfD)
    {
        const float thick = 0.6f;
        var outW = halfW + p.Yard;
        var outD = halfD + p.Yard;
        var side = outW - (GateWidth * 0.5f);
        f.Stand("Yard Wall", new Vector3(-(outW + (GateWidth * 0.5f)) * 0.5f, 0f, -outD), new Vector3(side, YardWallHeight, thick), p.Trim);
        f.Stand("Yard Wall", new Vector3((outW + (GateWidth * 0.5f)) * 0.5f, 0f, -outD), new Vector3(side, YardWallHeight, thick), p.Trim);
        f.Stand("Yard Wall", new Vector3(0f, 0f, outD), new Vector3((outW * 2f) + thick, YardWallHeight, thick), p.Trim);
        f.Stand("Yard Wall", new Vector3(-outW, 0f, 0f), new Vector3(thick, YardWallHeight, outD * 2f), p.Trim);
        f.Stand("Yard Wall", new Vector3(outW, 0f, 0f), new Vector3(thick, YardWallHeight, outD * 2f), p.Trim);

        var gateX = (GateWidth * 0.5f) + 0.5f;
        f.Stand("Gate Post", new Vector3(-gateX, 0f, -outD), new Vector3(1f, YardWallHeight + 0.6f, 1f), p.Wall);
        f.Stand("Gate Post", new Vector3(gateX, 0f, -outD), new Vector3(1f, YardWallHeight + 0.6f, 1f), p.Wall);
        var leaf = (GateWidth * 0.5f) - 0.2f;
        f.Stand("Gate Leaf", new Vector3(-(GateWidth * 0.5f) + 0.1f, 0f, -outD + 0.5f + (leaf * 0.5f)), new Vector3(0.12f, 2.2f, leaf), Iron);
        f.Stand("Gate Leaf", new Vector3((GateWidth * 0.5f) - 0.1f, 0f, -outD + 0.5f + (leaf * 0.5f)), new Vector3(0.12f, 2.2f, leaf), Iron);

        // Sandbags out in front of the gate, leaving the way in open.
        MapProps.SandbagWall(f.Terrain, f.At(new Vector3(-gateX - 2.6f, 0f, -outD - 1.6f)), 4f, f.Yaw);
        MapProps.SandbagWall(f.Terrain, f.At(new Vector3(gateX + 2.6f, 0f, -outD - 1.6f)), 4f, f.Yaw);
    }
}
