using System.Numerics;
using static Duststrike.Game.Content.Guns.GunColors;

namespace Duststrike.Game.Content.Guns;

/// <summary>
/// A fighting knife held edge down: a clip-point blade with a bright ground edge and a fuller on each side, a
/// straight steel guard, a handle of stacked leather washers that swells in the middle, and a steel pommel.
/// </summary>
internal static class KnifeModel
{
    private const float Spine = 0.015f;
    private const float EdgeLine = -0.013f;

    public static void Draw(GunSketch g)
    {
        g.Box("Blade", new(0f, (Spine + EdgeLine) * 0.5f, 0.0615f), new(0.0045f, Spine - EdgeLine, 0.113f), Blade);
        g.Box("Edge", new(0f, EdgeLine - 0.0025f, 0.0695f), new(0.003f, 0.007f, 0.115f), BladeEdge);
        g.Box("Ricasso", new(0f, EdgeLine - 0.0025f, 0.0085f), new(0.0045f, 0.007f, 0.007f), Blade);
        DrawPoint(g);

        g.Box("Fuller left", new(-0.0024f, 0.006f, 0.062f), new(0.0006f, 0.003f, 0.090f), Gunmetal);
        g.Box("Fuller right", new(0.0024f, 0.006f, 0.062f), new(0.0006f, 0.003f, 0.090f), Gunmetal);

        g.Box("Guard", new(0f, -0.002f, 0.002f), new(0.025f, 0.062f, 0.006f), Blued);

        // Ten washers, a little fatter toward the middle where the palm closes.
        for (var i = 0; i < 10; i++)
        {
            var swell = MathF.Sin(MathF.PI * (i + 0.5f) / 10f);
            var height = 0.027f + (0.007f * swell);
            var width = 0.022f + (0.005f * swell);
            g.Tube($"Handle washer {i + 1}", new(0f, -0.001f, -0.0055f - (i * 0.011f)), 0.011f, width, height, i % 2 == 0 ? Walnut : WalnutLight);
        }

        g.Tube("Handle spacer", new(0f, -0.001f, -0.1115f), 0.003f, 0.023f, 0.029f, Blued);
        g.Tube("Pommel", new(0f, -0.001f, -0.119f), 0.012f, 0.026f, 0.032f, Blued);
        g.Tube("Pommel nut", new(0f, -0.001f, -0.127f), 0.004f, 0.012f, Gunmetal);
    }

    /// <summary>
    /// The point, where the spine drops in a clip and the edge sweeps up in a belly to meet it. Boxes cannot
    /// taper, so bars hung from the clip line get thinner as the two lines close, each ending where its lower
    /// edge would cross the belly; the bright edge band, a hair wider than the blade, lies along the belly over the little steps.
    /// </summary>
    private static void DrawPoint(GunSketch g)
    {
        var tip = new Vector3(0f, -0.001f, 0.182f);
        var clipStart = new Vector3(0f, Spine, 0.118f);
        var bellyStart = new Vector3(0f, EdgeLine - 0.006f, 0.125f);
        var clipAlong = Vector3.Normalize(tip - clipStart);
        var bellyAlong = Vector3.Normalize(tip - bellyStart);
        var intoFromClip = new Vector3(0f, -clipAlong.Z, clipAlong.Y);
        var intoFromBelly = new Vector3(0f, bellyAlong.Z, -bellyAlong.Y);
        Vector3 OnClip(float z) => Vector3.Lerp(clipStart, tip, (z - clipStart.Z) / (tip.Z - clipStart.Z));
        Vector3 OnBelly(float z) => Vector3.Lerp(bellyStart, tip, (z - bellyStart.Z) / (tip.Z - bellyStart.Z));

        g.Box("Point", new(0f, -0.008f, 0.126f), new(0.0045f, 0.010f, 0.020f), Blade);
        (float EndZ, float Thickness)[] clip = [(0.145f, 0.020f), (0.157f, 0.013f), (0.170f, 0.006f), (tip.Z, 0.003f)];
        for (var i = 0; i < clip.Length; i++)
        {
            var (endZ, thickness) = clip[i];
            var inward = intoFromClip * (thickness * 0.5f);
            g.Bar(i == 0 ? "Clip" : $"Clip {i + 1}", clipStart + inward, OnClip(endZ) + inward, 0.0045f, thickness, Blade);
        }

        (float FromZ, float EndZ, float Thickness)[] belly = [(0.125f, 0.168f, 0.007f), (0.166f, tip.Z, 0.003f)];
        for (var i = 0; i < belly.Length; i++)
        {
            var (fromZ, endZ, thickness) = belly[i];
            var inward = intoFromBelly * (thickness * 0.5f);
            g.Bar(i == 0 ? "Belly" : $"Belly {i + 1}", OnBelly(fromZ) + inward, OnBelly(endZ) + inward, 0.0049f, thickness, BladeEdge);
        }
    }
}
