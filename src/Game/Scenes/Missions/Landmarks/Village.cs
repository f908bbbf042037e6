using System.Numerics;
using Duststrike.Engine.Core;
using Duststrike.Engine.Mathematics;
using Duststrike.Engine.Rendering;
using Duststrike.Game.Content.Files;

namespace Duststrike.Game.Scenes.Missions.Landmarks;

/// <summary>
/// What turns a few mud houses into a village round its well: the well itself, walls with doorways between the
/// houses, awnings over the doors and a market stall on the square.
/// </summary>
internal static class Village
{
    private const float CurbHeight = 0.9f;
    private const float CurbDiameter = 2.4f;
    private const int RingStones = 16;

    private static readonly Color Shaft = Color.FromBytes(22, 20, 18);
    private static readonly Color Rope = Color.FromBytes(150, 130, 96);
    private static readonly Color Produce = Color.FromBytes(206, 120, 40);
    private static readonly Color Greens = Color.FromBytes(98, 128, 52);
    private static readonly Color Board = Color.FromBytes(120, 88, 56);

    /// <summary>The drum of the well, its dark shaft, the winch over it, and a low ring wall open to the front and back.</summary>
    public static void Well(MapTerrain t, WellPiece p)
    {
        var f = new PieceFrame(t, p.At, 0);
        f.Decor("Well Apron", new Vector3(0f, 0.02f, 0f), new Vector3(p.Ring * 2f, 0.04f, p.Ring * 2f), Lighter(p.Stone), ShapeKind.Cylinder);
        t.Block("Well", f.At(new Vector3(0f, CurbHeight * 0.5f, 0f)), new Vector3(CurbDiameter, CurbHeight, CurbDiameter), p.Stone, kind: ShapeKind.Cylinder);
        f.Decor("Well Shaft", new Vector3(0f, CurbHeight + 0.005f, 0f), new Vector3(CurbDiameter - 0.5f, 0.01f, CurbDiameter - 0.5f), Shaft, ShapeKind.Cylinder);

        // The winch: two posts either side, a beam across, a drum for the rope and a bucket hanging from it.
        const float postX = 1.45f;
        f.Stand("Winch Post", new Vector3(-postX, 0f, 0f), new Vector3(0.22f, 2.7f, 0.22f), p.Wood);
        f.Stand("Winch Post", new Vector3(postX, 0f, 0f), new Vector3(0.22f, 2.7f, 0.22f), p.Wood);
        f.Decor("Winch Beam", new Vector3(0f, 2.6f, 0f), new Vector3((postX * 2f) + 0.4f, 0.2f, 0.2f), p.Wood);
        f.Decor("Winch Drum", new Vector3(0f, 2.2f, 0f), new Vector3(1.1f, 0.34f, 0.34f), Board);
        f.Decor("Winch Handle", new Vector3(postX + 0.3f, 2.2f, -0.2f), new Vector3(0.08f, 0.08f, 0.5f), p.Wood);
        f.Decor("Well Rope", new Vector3(0f, 1.75f, 0f), new Vector3(0.04f, 0.9f, 0.04f), Rope);
        f.Decor("Well Bucket", new Vector3(0f, 1.15f, 0f), new Vector3(0.42f, 0.4f, 0.42f), Board, ShapeKind.Cylinder);

        // The ring wall: stones round the circle, with one left out at the front and one at the back for the way in.
        var chord = 2f * p.Ring * MathF.Sin(MathF.PI / RingStones) * 1.04f;
        for (var i = 0; i < RingStones; i++)
        {
            if (i == 0 || i == RingStones / 2)
            {
                continue;
            }

            var angle = (i + 0.5f) * 360f / RingStones;
            var radians = angle * MathF.PI / 180f;
            var center = new Vector3(MathF.Sin(radians) * p.Ring, 0.3f, MathF.Cos(radians) * p.Ring);
            t.Block("Well Ring Wall", f.At(center), new Vector3(chord, 0.6f, 0.45f), p.Stone, angle);
        }
    }

    /// <summary>A mud wall between houses; a doorway leaves a gap under a lintel in its middle.</summary>
    public static void MudWall(MapTerrain t, MudWallPiece p)
    {
        var f = new PieceFrame(t, p.At, (int)MathF.Round(p.Yaw / 90f));
        const float thick = 0.5f;
        if (!p.Doorway)
        {
            f.Stand("Village Wall", Vector3.Zero, new Vector3(p.Length, p.Height, thick), p.Wall);
        }
        else
        {
            const float gap = 1.6f;
            var side = (p.Length - gap) * 0.5f;
            f.Stand("Village Wall", new Vector3(-(gap + side) * 0.5f, 0f, 0f), new Vector3(side, p.Height, thick), p.Wall);
            f.Stand("Village Wall", new Vector3((gap + side) * 0.5f, 0f, 0f), new Vector3(side, p.Height, thick), p.Wall);
            f.Block("Village Lintel", new Vector3(0f, p.Height - 0.2f, 0f), new Vector3(gap + 0.6f, 0.4f, thick + 0.1f), p.Trim);
            f.Decor("Village Door Frame", new Vector3(-(gap * 0.5f) - 0.06f, (p.Height - 0.4f) * 0.5f, 0f), new Vector3(0.12f, p.Height - 0.4f, thick + 0.06f), p.Trim);
            f.Decor("Village Door Frame", new Vector3((gap * 0.5f) + 0.06f, (p.Height - 0.4f) * 0.5f, 0f), new Vector3(0.12f, p.Height - 0.4f, thick + 0.06f), p.Trim);
        }

        f.Decor("Village Wall Cap", new Vector3(0f, p.Height + 0.06f, 0f), new Vector3(p.Length + 0.1f, 0.12f, thick + 0.1f), p.Trim);
    }

    /// <summary>A cloth on two front poles, tied to the wall behind it and sloping down to the front edge.</summary>
    public static void Awning(MapTerrain t, AwningPiece p)
    {
        var f = new PieceFrame(t, p.At, (int)MathF.Round(p.Yaw / 90f));
        const float back = 2.75f;
        const float front = 2.25f;
        f.Stand("Awning Pole", new Vector3(-p.Width * 0.5f + 0.1f, 0f, -p.Depth), new Vector3(0.1f, front, 0.1f), Board);
        f.Stand("Awning Pole", new Vector3(p.Width * 0.5f - 0.1f, 0f, -p.Depth), new Vector3(0.1f, front, 0.1f), Board);
        var slope = MathF.Atan2(back - front, p.Depth) * 180f / MathF.PI;
        // Tilted as well as turned, so its size is its own, not swapped for the quarter turns.
        var cloth = f.Decor("Awning", new Vector3(0f, (back + front) * 0.5f, -p.Depth * 0.5f), Vector3.One, p.Cloth);
        cloth.Node.LocalScale = new Vector3(p.Width, 0.05f, p.Depth / MathF.Cos(slope * MathF.PI / 180f));
        cloth.Node.LocalRotation = EulerAngles.ToRotation(new Vector3(-slope, f.Yaw, 0f));
        f.Decor("Awning Valance", new Vector3(0f, front - 0.12f, -p.Depth - 0.02f), new Vector3(p.Width, 0.28f, 0.04f), p.Cloth);
    }

    /// <summary>A trestle table with produce on it under a canopy of alternating stripes.</summary>
    public static void MarketStall(MapTerrain t, MarketStallPiece p)
    {
        var f = new PieceFrame(t, p.At, (int)MathF.Round(p.Yaw / 90f));
        f.Stand("Stall Table", Vector3.Zero, new Vector3(2.4f, 0.85f, 1f), Board);
        for (var i = 0; i < 5; i++)
        {
            var x = -0.9f + (i * 0.45f);
            f.Decor("Stall Produce", new Vector3(x, 0.97f, -0.15f + ((i % 2) * 0.3f)), new Vector3(0.36f, 0.24f, 0.36f), i % 2 == 0 ? Produce : Greens, ShapeKind.Sphere);
        }

        for (var i = 0; i < 4; i++)
        {
            var corner = new Vector3(i % 2 == 0 ? -1.3f : 1.3f, 0f, i < 2 ? -0.6f : 0.6f);
            f.Stand("Stall Pole", corner, new Vector3(0.08f, 2.3f, 0.08f), Board);
        }

        const int strips = 6;
        var width = 3f / strips;
        for (var i = 0; i < strips; i++)
        {
            var x = -1.5f + ((i + 0.5f) * width);
            f.Decor("Stall Canopy", new Vector3(x, 2.34f, 0f), new Vector3(width, 0.08f, 1.7f), i % 2 == 0 ? p.Cloth : p.Stripe);
        }
    }

    private static Color Lighter(Color c) => new(MathF.Min(1f, c.R * 1.12f), MathF.Min(1f, c.G * 1.12f), MathF.Min(1f, c.B * 1.12f), c.A);
}
