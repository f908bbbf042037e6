using System.Numerics;
using Duststrike.Game.Content.Files;
using Duststrike.Game.Content.Surfaces;

namespace Duststrike.Game.Scenes.Missions.Landmarks;

/// <summary>
/// Pavements, kerbs and road paint: thin flat boxes for the eye only, each layer lifted a little over the one
/// under it (road, paint, pavement, kerb), so no two faces share a depth and none flickers through another.
/// </summary>
internal static class StreetPaint
{
    private const float PaintLift = 0.03f;
    private const float PavementHeight = 0.1f;
    private const float KerbHeight = 0.14f;
    private const float KerbWidth = 0.25f;
    private const float LineWidth = 0.16f;
    private const float StripeWidth = 0.5f;
    private const float StripeLength = 3f;

    /// <summary>A pavement ring round a block's footprint, kerbed on its road side.</summary>
    public static void Sidewalk(MapTerrain t, SidewalkPiece p)
    {
        var outX = (p.SizeX * 0.5f) + p.Width;
        var outZ = (p.SizeZ * 0.5f) + p.Width;
        for (var side = -1; side <= 1; side += 2)
        {
            // The paving stops at the kerb's inner edge (no two faces in one place); the strips along x run
            // the whole length, those along z fit between them.
            var paved = p.Width - KerbWidth;
            Strip(t, p, new Vector3(0f, 0f, side * (outZ - KerbWidth - (paved * 0.5f))), new Vector3((outX - KerbWidth) * 2f, 0f, paved));
            Strip(t, p, new Vector3(side * (outX - KerbWidth - (paved * 0.5f)), 0f, 0f), new Vector3(paved, 0f, p.SizeZ));
            t.Decor("Kerb", p.At + new Vector3(0f, KerbHeight * 0.5f, side * (outZ - (KerbWidth * 0.5f))), new Vector3(outX * 2f, KerbHeight, KerbWidth), p.Kerb);
            t.Decor("Kerb", p.At + new Vector3(side * (outX - (KerbWidth * 0.5f)), KerbHeight * 0.5f, 0f), new Vector3(KerbWidth, KerbHeight, (outZ * 2f) - (KerbWidth * 2f)), p.Kerb);
        }
    }

    /// <summary>Dashes from one end to the other along the line's axis, the first starting at <see cref="RoadLinePiece.From"/>.</summary>
    public static void RoadLine(MapTerrain t, RoadLinePiece p)
    {
        var along = p.To - p.From;
        along.Y = 0f;
        var length = along.Length();
        var direction = along / length;
        var alongX = MathF.Abs(direction.X) >= MathF.Abs(direction.Z);
        var size = alongX ? new Vector3(p.Dash, PaintLift, LineWidth) : new Vector3(LineWidth, PaintLift, p.Dash);
        for (var d = p.Dash * 0.5f; d <= length - (p.Dash * 0.5f) + 0.001f; d += p.Dash + p.Gap)
        {
            t.Decor("Road Line", p.From + (direction * d) + new Vector3(0f, PaintLift * 0.5f, 0f), size, p.Paint, surface: SurfacePattern.Paint);
        }
    }

    /// <summary>Stripes across the road at even gaps, each as long as the walk is wide.</summary>
    public static void Crossing(MapTerrain t, CrossingPiece p)
    {
        var f = new PieceFrame(t, p.At, (int)MathF.Round(p.Yaw / 90f));
        var count = Math.Max(1, (int)(p.Width / (StripeWidth * 2f)));
        var first = -((count - 1) * StripeWidth);
        for (var i = 0; i < count; i++)
        {
            // A little higher than the lane lines, which may run under a crossing.
            f.Decor("Crossing Stripe", new Vector3(first + (i * StripeWidth * 2f), PaintLift * 0.75f, 0f), new Vector3(StripeWidth, PaintLift * 1.5f, StripeLength), p.Paint, surface: SurfacePattern.Paint);
        }
    }

    private static void Strip(MapTerrain t, SidewalkPiece p, Vector3 offset, Vector3 size) =>
        t.Decor("Pavement", p.At + offset + new Vector3(0f, PavementHeight * 0.5f, 0f), new Vector3(size.X, PavementHeight, size.Z), p.Paving);
}
