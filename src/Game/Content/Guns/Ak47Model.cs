using System.Numerics;
using static Duststrike.Game.Content.Guns.GunColors;

namespace Duststrike.Game.Content.Guns;

/// <summary>
/// The classic assault rifle: a stamped receiver with a ribbed dust cover, a long banana magazine that
/// curves forward, red-brown wood on the stock, grip and handguards, and the gas tube riding above the barrel
/// to a slanted gas block and a hooded front sight.
/// </summary>
internal static class Ak47Model
{
    public static void Draw(GunSketch g)
    {
        g.Box("Receiver", new(0f, 0.020f, 0.050f), new(0.034f, 0.052f, 0.280f), Blued);
        g.Tube("Dust cover", new(0f, 0.046f, 0.045f), 0.262f, 0.033f, 0.022f, Gunmetal);
        g.Box("Dust cover catch", new(0f, 0.047f, -0.089f), new(0.012f, 0.010f, 0.008f), Gunmetal);
        g.Box("Bolt slot", new(0.0172f, 0.032f, 0.100f), new(0.001f, 0.006f, 0.130f), DarkSteel);
        g.Axle("Charging handle", new(0.027f, 0.032f, 0.160f), 0.022f, 0.009f, Gunmetal);
        g.Box("Charging knob", new(0.038f, 0.032f, 0.160f), new(0.006f, 0.012f, 0.014f), Gunmetal);

        // The long selector plate on the right side is the rifle's most familiar detail seen from that side.
        g.Bar("Selector", new(0.0182f, 0.030f, -0.060f), new(0.0182f, 0.020f, 0.075f), 0.003f, 0.011f, Gunmetal);
        g.Bar("Selector tab", new(0.0190f, 0.020f, 0.070f), new(0.0190f, 0.010f, 0.075f), 0.004f, 0.008f, Gunmetal);

        g.Box("Rear sight base", new(0f, 0.050f, 0.205f), new(0.028f, 0.020f, 0.040f), Blued);
        g.Bar("Rear sight leaf", new(0f, 0.061f, 0.190f), new(0f, 0.064f, 0.245f), 0.016f, 0.004f, DarkSteel);

        g.Tube("Barrel", new(0f, 0.020f, 0.373f), 0.325f, 0.020f, DarkSteel);
        g.Tube("Muzzle nut", new(0f, 0.020f, 0.545f), 0.020f, 0.023f, Blued);
        g.Tube("Muzzle", new(0f, 0.020f, 0.5555f), 0.001f, 0.010f, Bore);
        g.Tube("Gas tube", new(0f, 0.050f, 0.335f), 0.250f, 0.018f, Blued);
        g.Tube("Cleaning rod", new(0f, 0.003f, 0.470f), 0.090f, 0.006f, Gunmetal);

        // Lower and upper wood in front of the receiver, held by a steel band.
        g.Box("Handguard", new(0f, 0.021f, 0.323f), new(0.042f, 0.034f, 0.215f), Birch);
        g.Tube("Handguard belly", new(0f, 0.006f, 0.323f), 0.215f, 0.042f, 0.026f, Birch);
        g.Box("Handguard band", new(0f, 0.020f, 0.436f), new(0.044f, 0.042f, 0.012f), Blued);
        g.Tube("Upper handguard", new(0f, 0.052f, 0.318f), 0.170f, 0.030f, 0.024f, Birch);

        g.Box("Gas block", new(0f, 0.036f, 0.458f), new(0.024f, 0.046f, 0.026f), Blued);
        g.Bar("Gas block slope", new(0f, 0.058f, 0.468f), new(0f, 0.022f, 0.490f), 0.022f, 0.014f, Blued);
        g.Box("Front sight base", new(0f, 0.026f, 0.516f), new(0.022f, 0.030f, 0.026f), Blued);
        g.Box("Front sight ear left", new(-0.008f, 0.056f, 0.516f), new(0.004f, 0.034f, 0.012f), Blued);
        g.Box("Front sight ear right", new(0.008f, 0.056f, 0.516f), new(0.004f, 0.034f, 0.012f), Blued);
        g.Box("Front sight post", new(0f, 0.056f, 0.516f), new(0.002f, 0.026f, 0.003f), DarkSteel);

        // Stock: one bar along the comb and one along the toe, filled between, make the wedge that drops toward the shoulder.
        g.Bar("Stock", new(0f, 0.020f, -0.085f), new(0f, -0.022f, -0.334f), 0.036f, 0.044f, Birch);
        g.Bar("Stock middle", new(0f, 0.010f, -0.110f), new(0f, -0.052f, -0.334f), 0.037f, 0.050f, Birch);
        g.Bar("Stock toe", new(0f, 0.008f, -0.130f), new(0f, -0.087f, -0.334f), 0.038f, 0.050f, Birch);
        g.Bar("Butt plate", new(0f, 0.001f, -0.337f), new(0f, -0.116f, -0.339f), 0.040f, 0.006f, Blued);

        g.Bar("Grip", new(0f, -0.004f, -0.020f), new(0f, -0.100f, -0.052f), 0.026f, 0.034f, BirchDark);
        g.Bar("Trigger guard", new(0f, -0.041f, -0.008f), new(0f, -0.040f, 0.078f), 0.008f, 0.004f, Blued);
        g.Bar("Trigger guard front", new(0f, -0.041f, 0.076f), new(0f, -0.005f, 0.079f), 0.008f, 0.004f, Blued);
        g.Bar("Trigger", new(0f, -0.006f, 0.031f), new(0f, -0.028f, 0.026f), 0.005f, 0.005f, DarkSteel);

        // The magazine is a chain of short straight pieces that turn a little more at each step, so it
        // sweeps forward as it goes down the way the real one does.
        var start = new Vector3(0f, -0.004f, 0.115f);
        g.Group("Magazine", start, () =>
        {
            var point = start;
            for (var i = 0; i < 6; i++)
            {
                var angle = (4f + (i * 8f)) * MathF.PI / 180f;
                var next = point + (new Vector3(0f, -MathF.Cos(angle), MathF.Sin(angle)) * 0.036f);
                g.Bar(i == 0 ? "Magazine" : $"Magazine {i + 1}", point, next, 0.028f, 0.060f, DarkSteel, overlap: 0.006f);
                g.Bar($"Magazine rib {i + 1}", point, next, 0.031f, 0.010f, Blued, overlap: 0.006f);
                point = next;
            }

            g.Bar("Magazine base", point, point + new Vector3(0f, -0.006f, 0.006f), 0.030f, 0.064f, Blued);
        });
    }
}
