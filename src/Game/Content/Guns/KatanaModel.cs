using System.Numerics;
using static Duststrike.Game.Content.Guns.GunColors;

namespace Duststrike.Game.Content.Guns;

/// <summary>
/// A long curved sword held edge down: a blade of short straight pieces that each turn a little further up,
/// with a bright tempered edge and a point where the edge sweeps up to meet the spine, a brass collar, a
/// round guard between brass washers, and a long handle of pale skin under crossed dark cord.
/// </summary>
internal static class KatanaModel
{
    private const int BladePieces = 12;
    private const float PieceLength = 0.058f;
    private const float CurveDegrees = 6f;
    private const float BaseHeight = 0.031f;
    private const float PointHeight = 0.024f;
    private const float BladeWidth = 0.0055f;
    private const float EdgeBand = 0.007f;

    public static void Draw(GunSketch g)
    {
        DrawBlade(g);

        g.Box("Habaki", new(0f, 0f, 0.022f), new(0.011f, 0.034f, 0.026f), Brass);
        g.Tube("Seppa front", new(0f, 0f, 0.0070f), 0.003f, 0.026f, 0.040f, Brass);
        g.Tube("Tsuba", new(0f, 0f, 0.0025f), 0.006f, 0.074f, 0.080f, DarkSteel);
        g.Tube("Seppa back", new(0f, 0f, -0.0020f), 0.003f, 0.026f, 0.040f, Brass);
        g.Tube("Fuchi", new(0f, 0f, -0.0080f), 0.009f, 0.030f, 0.036f, DarkSteel);

        DrawHandle(g);
    }

    private static void DrawBlade(GunSketch g)
    {
        // Each piece turns a little more than the last, so the spine bows the way a forged curve does.
        var point = new Vector3(0f, 0f, 0.009f);
        var direction = Vector3.UnitZ;
        var height = BaseHeight;
        for (var i = 0; i < BladePieces; i++)
        {
            var angle = CurveDegrees * (i + 0.5f) / BladePieces * MathF.PI / 180f;
            direction = new Vector3(0f, MathF.Sin(angle), MathF.Cos(angle));
            var down = new Vector3(0f, -direction.Z, direction.Y);
            height = BaseHeight + ((PointHeight - BaseHeight) * (i + 1) / BladePieces);
            var next = point + (direction * PieceLength);
            var edge = down * ((height * 0.5f) - (EdgeBand * 0.5f) + 0.0005f);
            g.Bar(i == 0 ? "Blade" : $"Blade {i + 1}", point, next, BladeWidth, height, Blade, overlap: 0.004f);
            g.Bar($"Edge {i + 1}", point + edge, next + edge, BladeWidth + 0.0008f, EdgeBand, BladeEdge, overlap: 0.004f);
            point = next;
        }

        // The point keeps the spine straight and lets the edge rise: steps of falling height hung from the
        // spine line, with the edge band laid along the curve over their lower corners.
        var up = new Vector3(0f, direction.Z, -direction.Y);
        var spine = point + (up * (height * 0.5f));
        const int steps = 6;
        const float stepLength = 0.008f;
        for (var s = 0; s < steps; s++)
        {
            var fraction = 1f - ((s + 0.5f) / steps);
            var stepHeight = height * MathF.Sqrt(fraction);
            var from = spine + (direction * (s * stepLength)) - (up * (stepHeight * 0.5f));
            g.Bar($"Kissaki {s + 1}", from, from + (direction * stepLength), BladeWidth, stepHeight, Blade, overlap: 0.001f);
        }

        var tip = spine + (direction * (steps * stepLength)) - (up * 0.002f);
        var edgeStart = point - (up * (height * 0.5f)) + (up * (EdgeBand * 0.5f));
        var bend = edgeStart + (direction * 0.026f) + (up * (height * 0.28f));
        g.Bar("Kissaki edge", edgeStart, bend, BladeWidth + 0.0008f, EdgeBand, BladeEdge, overlap: 0.002f);
        g.Bar("Kissaki edge point", bend, tip, BladeWidth + 0.0008f, EdgeBand * 0.7f, BladeEdge, overlap: 0.002f);
    }

    private static void DrawHandle(GunSketch g)
    {
        const float start = -0.2475f;
        const float diamond = 0.026f;
        const int diamonds = 9;
        g.Tube("Tsuka", new(0f, 0f, -0.135f), 0.245f, 0.028f, 0.034f, Ivory);

        // The cord crosses over itself on both faces; the pale skin shows in the diamonds between.
        for (var i = 0; i < diamonds; i++)
        {
            var z0 = start + (i * diamond);
            var z1 = z0 + diamond;
            foreach (var (side, x) in new[] { ("left", -0.0145f), ("right", 0.0145f) })
            {
                g.Bar($"Wrap {side} {i + 1}", new(x, 0.016f, z0), new(x, -0.016f, z1), 0.003f, 0.007f, Cord);
                g.Bar($"Wrap {side} {i + 1} back", new(x, -0.016f, z0), new(x, 0.016f, z1), 0.003f, 0.007f, Cord);
            }

            g.Box($"Wrap top {i + 1}", new(0f, 0.0168f, z1), new(0.029f, 0.003f, 0.009f), Cord);
            g.Box($"Wrap bottom {i + 1}", new(0f, -0.0168f, z1), new(0.029f, 0.003f, 0.009f), Cord);
        }

        g.Ball("Menuki left", new(-0.0158f, 0.002f, -0.120f), new(0.004f, 0.010f, 0.028f), Brass);
        g.Ball("Menuki right", new(0.0158f, -0.002f, -0.150f), new(0.004f, 0.010f, 0.028f), Brass);
        g.Tube("Kashira", new(0f, 0f, -0.2605f), 0.009f, 0.030f, 0.036f, DarkSteel);
        g.Ball("Kashira cap", new(0f, 0f, -0.265f), new(0.026f, 0.030f, 0.008f), DarkSteel);
    }
}
