using static Duststrike.Game.Content.Guns.GunColors;

namespace Duststrike.Game.Content.Guns;

/// <summary>
/// A pump-action shotgun: a tall steel receiver, a long barrel with a bead at the muzzle over a magazine tube
/// clamped to it, a grooved wooden fore-end that slides on the tube, and a walnut stock whose wrist is the grip.
/// </summary>
internal static class ShotgunModel
{
    public static void Draw(GunSketch g)
    {
        g.Box("Receiver", new(0f, 0.014f, 0.060f), new(0.036f, 0.066f, 0.200f), Blued);
        g.Tube("Receiver top", new(0f, 0.046f, 0.060f), 0.200f, 0.034f, 0.016f, Blued);
        g.Box("Ejection port", new(0.0181f, 0.028f, 0.085f), new(0.001f, 0.022f, 0.070f), DarkSteel);
        g.Box("Bolt", new(0.0186f, 0.028f, 0.080f), new(0.001f, 0.012f, 0.046f), Gunmetal);
        g.Axle("Receiver pin front", new(0f, -0.008f, 0.120f), 0.038f, 0.005f, DarkSteel);
        g.Axle("Receiver pin rear", new(0f, -0.008f, 0.000f), 0.038f, 0.005f, DarkSteel);

        g.Box("Trigger plate", new(0f, -0.024f, 0.030f), new(0.026f, 0.012f, 0.130f), Blued);
        g.Bar("Trigger guard front", new(0f, -0.028f, 0.062f), new(0f, -0.058f, 0.056f), 0.008f, 0.005f, Blued);
        g.Bar("Trigger guard", new(0f, -0.058f, 0.058f), new(0f, -0.048f, -0.010f), 0.008f, 0.005f, Blued);
        g.Bar("Trigger guard rear", new(0f, -0.049f, -0.008f), new(0f, -0.028f, -0.022f), 0.008f, 0.005f, Blued);
        g.Bar("Trigger", new(0f, -0.030f, 0.032f), new(0f, -0.050f, 0.026f), 0.005f, 0.005f, DarkSteel);
        g.Axle("Safety", new(0f, -0.026f, 0.070f), 0.032f, 0.007f, DarkSteel);
        g.Box("Action release", new(-0.0140f, -0.024f, 0.082f), new(0.003f, 0.006f, 0.012f), DarkSteel);

        g.Tube("Barrel", new(0f, 0.028f, 0.400f), 0.480f, 0.024f, Blued);
        g.Tube("Barrel collar", new(0f, 0.028f, 0.168f), 0.016f, 0.030f, Blued);
        g.Tube("Muzzle", new(0f, 0.028f, 0.6405f), 0.001f, 0.019f, Bore);
        g.Box("Rib", new(0f, 0.0415f, 0.400f), new(0.007f, 0.004f, 0.470f), Gunmetal);
        g.Ball("Bead", new(0f, 0.0455f, 0.630f), new(0.006f, 0.006f, 0.006f), Brass);

        // The magazine tube runs under the barrel nearly to the muzzle, held by one clamp near the cap.
        g.Tube("Magazine tube", new(0f, -0.002f, 0.375f), 0.430f, 0.022f, Blued);
        g.Tube("Magazine cap", new(0f, -0.002f, 0.600f), 0.022f, 0.026f, Gunmetal);
        g.Box("Barrel clamp", new(0f, 0.013f, 0.575f), new(0.012f, 0.032f, 0.014f), Blued);

        // The fore-end is what the off hand pumps; it carries the action bars back into the receiver.
        g.Group("Pump", new(0f, -0.004f, 0.300f), () =>
        {
            g.Tube("Fore-end", new(0f, -0.004f, 0.300f), 0.180f, 0.050f, 0.046f, Walnut);
            for (var i = 0; i < 8; i++)
            {
                g.Tube($"Fore-end groove {i + 1}", new(0f, -0.004f, 0.237f + (i * 0.018f)), 0.005f, 0.0515f, 0.0475f, WalnutDark);
            }

            g.Box("Action bar left", new(-0.0125f, 0.000f, 0.190f), new(0.003f, 0.006f, 0.060f), Gunmetal);
            g.Box("Action bar right", new(0.0125f, 0.000f, 0.190f), new(0.003f, 0.006f, 0.060f), Gunmetal);
        });

        // A straight stock: the wrist is the grip, then comb, body and toe fan out to the recoil pad.
        g.Bar("Wrist", new(0f, 0.010f, -0.030f), new(0f, -0.030f, -0.140f), 0.034f, 0.042f, Walnut);
        g.Bar("Stock comb", new(0f, 0.018f, -0.090f), new(0f, 0.010f, -0.380f), 0.038f, 0.032f, Walnut);
        g.Bar("Stock", new(0f, 0.000f, -0.070f), new(0f, -0.040f, -0.380f), 0.040f, 0.080f, Walnut);
        g.Bar("Stock toe", new(0f, -0.025f, -0.120f), new(0f, -0.095f, -0.380f), 0.040f, 0.070f, Walnut);
        g.Bar("Recoil pad", new(0f, 0.026f, -0.392f), new(0f, -0.130f, -0.392f), 0.042f, 0.022f, Rubber);
        g.Post("Sling stud", new(0f, -0.108f, -0.300f), 0.010f, 0.006f, DarkSteel);
    }
}
