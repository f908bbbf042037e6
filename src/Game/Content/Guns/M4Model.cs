/*
 * Builds the carbine by sending named, coloured primitives to the GunSketch it is given, and keeps
 * no state of its own. Z runs forward to the muzzle, Y up and X to the right. Fixed parts go
 * straight to the sketch, while the magazine and the stock are wrapped in groups so that each can
 * move as a unit. Parts inside a group are still placed in whole-gun coordinates, not relative to
 * the group's point. Openings are dark pieces standing slightly proud of the surface rather than
 * holes.
 */
using System.Numerics;
using static Duststrike.Game.Content.Guns.GunColors;

namespace Duststrike.Game.Content.Guns;

/// <summary>
/// A carbine with a flat-top upper: a slotted rail carrying a small red-dot sight, a forward assist and a
/// charging handle at the back, a ribbed round handguard behind a triangular front sight, a flash hider, a
/// straight polymer magazine, and a collapsible stock on the buffer tube. The furniture is tan so the carbine
/// reads apart from the black submachine gun at a glance.
/// </summary>
internal static class M4Model
{
    /// <summary>
    /// Keeps the buffer tube, handguard, barrel and muzzle on one axis. The receivers, sight legs
    /// and stock body use literal heights, so changing this alone would pull the axis away from
    /// them.
    /// </summary>
    private const float BoreY = 0.030f;

    public static void Draw(GunSketch g)
    {
        g.Box("Upper receiver", new(0f, 0.031f, 0.065f), new(0.030f, 0.036f, 0.200f), Blued);
        g.Box("Top rail", new(0f, 0.054f, 0.065f), new(0.022f, 0.010f, 0.200f), DarkSteel);
        for (var i = 0; i < 13; i++)
        {
            // The rail's top is at 0.059 and each slot reaches 0.0595, so the dark bars show above
            // it instead of lying hidden inside. Thirteen at 0.015 spacing run from -0.025 to
            // 0.155, within the rail's -0.035 to 0.165.
            g.Box($"Rail slot {i + 1}", new(0f, 0.0575f, -0.025f + (i * 0.015f)), new(0.0225f, 0.004f, 0.005f), Bore);
        }

        g.Box("Lower receiver", new(0f, -0.002f, 0.050f), new(0.028f, 0.030f, 0.190f), Blued);
        g.Box("Magazine well", new(0f, -0.028f, 0.105f), new(0.032f, 0.040f, 0.075f), Blued);
        g.Box("Ejection port", new(0.0152f, 0.030f, 0.065f), new(0.001f, 0.014f, 0.055f), DarkSteel);
        g.Box("Brass deflector", new(0.0170f, 0.036f, 0.028f), new(0.005f, 0.018f, 0.012f), Blued);
        g.Tube("Forward assist", new(0.0185f, 0.034f, -0.012f), 0.030f, 0.012f, Gunmetal);
        g.Box("Magazine release", new(0.0150f, -0.004f, 0.068f), new(0.003f, 0.009f, 0.009f), DarkSteel);
        g.Axle("Selector", new(-0.0150f, 0.002f, -0.010f), 0.004f, 0.012f, DarkSteel);
        g.Box("Charging handle", new(0f, 0.052f, -0.044f), new(0.014f, 0.008f, 0.020f), DarkSteel);
        g.Box("Charging handle latch", new(0f, 0.052f, -0.050f), new(0.034f, 0.006f, 0.008f), DarkSteel);

        g.Tube("Buffer tube", new(0f, BoreY, -0.165f), 0.250f, 0.030f, DarkSteel);
        g.Tube("Castle nut", new(0f, BoreY, -0.049f), 0.010f, 0.036f, Gunmetal);

        g.Bar("Grip", new(0f, -0.012f, -0.008f), new(0f, -0.100f, -0.038f), 0.026f, 0.034f, Tan);
        g.Bar("Trigger guard", new(0f, -0.040f, 0.066f), new(0f, -0.040f, -0.006f), 0.010f, 0.005f, Blued);
        g.Bar("Trigger", new(0f, -0.016f, 0.030f), new(0f, -0.034f, 0.026f), 0.005f, 0.005f, DarkSteel);

        // The top starts at -0.040, which is 0.008 above the well's lower face, so no gap shows
        // where the magazine enters.
        g.Group("Magazine", new(0f, -0.045f, 0.105f), () =>
        {
            var top = new Vector3(0f, -0.040f, 0.105f);
            var bottom = new Vector3(0f, -0.195f, 0.119f);
            g.Bar("Magazine", top, bottom, 0.024f, 0.064f, Tan);
            // Interpolating along the magazine's own axis keeps the band parallel to its forward
            // lean. It covers 62 to 84 percent of the length, about -0.136 to -0.170 in height,
            // and is 0.002 larger each way so that it shows.
            g.Bar("Magazine grip band", Vector3.Lerp(top, bottom, 0.62f), Vector3.Lerp(top, bottom, 0.84f), 0.026f, 0.066f, TanDark);
            g.Bar("Magazine base", bottom, bottom + new Vector3(0f, -0.007f, 0.001f), 0.028f, 0.070f, TanDark);
        });

        // From here the parts run nearly end to end: ring to 0.177, handguard to 0.359, cap to
        // 0.369, barrel to 0.528. Lengthening one means shifting those ahead of it.
        g.Tube("Delta ring", new(0f, BoreY, 0.171f), 0.012f, 0.052f, Blued);
        g.Tube("Handguard", new(0f, BoreY, 0.268f), 0.182f, 0.048f, Tan);
        for (var i = 0; i < 7; i++)
        {
            g.Tube($"Handguard rib {i + 1}", new(0f, BoreY, 0.196f + (i * 0.024f)), 0.006f, 0.0495f, TanDark);
        }

        g.Tube("Handguard cap", new(0f, BoreY, 0.364f), 0.010f, 0.042f, Blued);
        g.Tube("Barrel", new(0f, BoreY, 0.448f), 0.160f, 0.016f, Blued);

        // The triangular front sight tower is the carbine's best-known outline.
        g.Box("Front sight base", new(0f, BoreY, 0.396f), new(0.022f, 0.026f, 0.032f), Blued);
        // The two legs stand 0.024 apart at the base and 0.003 apart at the top, which makes the
        // triangle. Both start 0.003 below the top of the base block, so they join it without a
        // gap.
        g.Bar("Front sight leg front", new(0f, 0.040f, 0.408f), new(0f, 0.086f, 0.397f), 0.012f, 0.008f, Blued);
        g.Bar("Front sight leg rear", new(0f, 0.040f, 0.384f), new(0f, 0.086f, 0.394f), 0.012f, 0.008f, Blued);
        g.Box("Front sight ear left", new(-0.006f, 0.090f, 0.396f), new(0.004f, 0.014f, 0.012f), Blued);
        g.Box("Front sight ear right", new(0.006f, 0.090f, 0.396f), new(0.004f, 0.014f, 0.012f), Blued);
        g.Box("Front sight post", new(0f, 0.090f, 0.396f), new(0.002f, 0.012f, 0.003f), DarkSteel);
        g.Box("Bayonet lug", new(0f, 0.012f, 0.408f), new(0.008f, 0.012f, 0.016f), Blued);

        g.Tube("Flash hider", new(0f, BoreY, 0.550f), 0.045f, 0.021f, DarkSteel);
        for (var i = 0; i < 3; i++)
        {
            var z = 0.542f + (i * 0.008f);
            g.Box($"Flash hider slot {i + 1}", new(0.0100f, BoreY + 0.004f, z), new(0.002f, 0.004f, 0.020f), Bore);
        }

        g.Tube("Muzzle", new(0f, BoreY, 0.5730f), 0.001f, 0.010f, Bore);

        g.Box("Rear sight", new(0f, 0.066f, -0.022f), new(0.018f, 0.014f, 0.014f), DarkSteel);
        // Spans heights 0.059 to 0.073, so it rests on the rail and sinks 0.002 into the round
        // optic above.
        g.Box("Optic mount", new(0f, 0.066f, 0.040f), new(0.024f, 0.014f, 0.050f), DarkSteel);
        g.Tube("Optic", new(0f, 0.088f, 0.040f), 0.060f, 0.034f, Polymer);
        // The optic's front face is at 0.070 and this disc fills 0.070 to 0.071; any further back
        // and the housing would hide it.
        g.Tube("Optic lens", new(0f, 0.088f, 0.0705f), 0.001f, 0.028f, Glass);
        g.Post("Optic turret", new(0f, 0.108f, 0.040f), 0.008f, 0.014f, Polymer);
        g.Axle("Optic dial", new(0.019f, 0.088f, 0.034f), 0.006f, 0.014f, Polymer);

        // Collapsing the stock slides this group forward along the buffer tube.
        g.Group("Stock", new(0f, BoreY, -0.200f), () =>
        {
            // Surrounds the buffer tube, which is 0.010 narrower, so the tube stays covered as the
            // group slides along it.
            g.Box("Stock body", new(0f, 0.024f, -0.235f), new(0.040f, 0.050f, 0.110f), Tan);
            g.Bar("Stock toe", new(0f, 0.002f, -0.192f), new(0f, -0.060f, -0.284f), 0.036f, 0.026f, Tan);
            g.Box("Stock heel", new(0f, -0.018f, -0.270f), new(0.038f, 0.070f, 0.040f), Tan);
            g.Box("Stock web", new(0f, -0.012f, -0.2325f), new(0.037f, 0.025f, 0.035f), Tan);
            g.Box("Stock sling slot", new(0f, -0.012f, -0.262f), new(0.0385f, 0.016f, 0.012f), TanDark);
            g.Box("Stock lever", new(0f, -0.004f, -0.212f), new(0.010f, 0.010f, 0.030f), Polymer);
            g.Bar("Butt pad", new(0f, 0.050f, -0.292f), new(0f, -0.076f, -0.292f), 0.042f, 0.012f, Rubber);
        });
    }
}
