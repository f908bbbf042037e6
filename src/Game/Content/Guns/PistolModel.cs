/*
 * Builds the pistol from primitives sent to the GunSketch it is given, in coordinates where Z runs
 * forward, Y up and X to the right. What travels with the slide, sights and muzzle included, is
 * drawn inside one group; the frame, grip, hammer, trigger and controls are drawn outside it and
 * so stay put. The slide's underside and the frame's top meet at height 0.004, so a change to
 * either must keep that seam.
 */
using System.Numerics;
using static Duststrike.Game.Content.Guns.GunColors;

namespace Duststrike.Game.Content.Guns;

/// <summary>
/// A full-size single-stack service pistol: a flat-sided slide with rear serrations over a frame whose grip
/// rakes back under a beavertail, wooden grip panels, an exposed hammer and a squared trigger guard.
/// </summary>
internal static class PistolModel
{
    public static void Draw(GunSketch g)
    {
        // The slide moves as one when the pistol fires or is racked.
        g.Group("Slide", new Vector3(0f, 0.019f, 0f), () =>
        {
            g.Box("Slide", new(0f, 0.016f, 0.046f), new(0.023f, 0.024f, 0.208f), Blued);
            g.Tube("Slide top", new(0f, 0.028f, 0.046f), 0.208f, 0.0225f, 0.012f, Blued);
            g.Tube("Barrel bushing", new(0f, 0.021f, 0.1515f), 0.003f, 0.016f, Gunmetal);
            g.Tube("Muzzle", new(0f, 0.021f, 0.1535f), 0.002f, 0.009f, Bore);
            g.Tube("Recoil spring plug", new(0f, 0.008f, 0.151f), 0.002f, 0.010f, Gunmetal);
            g.Box("Ejection port", new(0.0112f, 0.022f, 0.036f), new(0.002f, 0.010f, 0.030f), DarkSteel);
            g.Box("Barrel hood", new(0.0104f, 0.022f, 0.036f), new(0.002f, 0.008f, 0.026f), Gunmetal);
            g.Box("Front sight", new(0f, 0.0365f, 0.141f), new(0.003f, 0.006f, 0.008f), Polymer);
            // The two blades leave a notch 0.004 wide, and the front sight is 0.003 wide, so it
            // fits between them with a sliver of space on each side.
            g.Box("Rear sight left", new(-0.0045f, 0.036f, -0.046f), new(0.005f, 0.005f, 0.008f), Polymer);
            g.Box("Rear sight right", new(0.0045f, 0.036f, -0.046f), new(0.005f, 0.005f, 0.008f), Polymer);
            for (var i = 0; i < 7; i++)
            {
                // Each ridge is 0.0014 wide at a pitch of 0.0034, leaving gaps of 0.002. The seven
                // run forward from -0.053, just ahead of the slide's rear face at -0.058.
                var z = -0.053f + (i * 0.0034f);
                g.Box($"Serration left {i + 1}", new(-0.0116f, 0.017f, z), new(0.001f, 0.019f, 0.0014f), DarkSteel);
                g.Box($"Serration right {i + 1}", new(0.0116f, 0.017f, z), new(0.001f, 0.019f, 0.0014f), DarkSteel);
            }
        });

        g.Box("Frame", new(0f, -0.003f, 0.031f), new(0.021f, 0.014f, 0.174f), Blued);
        g.Tube("Dust cover", new(0f, -0.004f, 0.106f), 0.024f, 0.021f, 0.016f, Blued);

        // The grip rakes back about eighteen degrees from upright, the angle the whole pistol is known by.
        var top = new Vector3(0f, -0.004f, -0.028f);
        // Dropping 0.086 while going back 0.028 gives the rake. The panels and magazine base are
        // interpolated from these two points, so they follow a change here, but the screws do not.
        var bottom = new Vector3(0f, -0.090f, -0.056f);
        g.Bar("Grip", top, bottom, 0.022f, 0.046f, Blued);
        // Wider than the grip but shallower, so wood covers both sides while steel shows along the
        // front and back.
        g.Bar("Grip panels", Vector3.Lerp(top, bottom, 0.12f), Vector3.Lerp(top, bottom, 0.92f), 0.029f, 0.039f, Walnut);
        // Lerp does not clamp, so 1.05 carries on past the bottom by 5 percent, about 0.0045,
        // along the same rake.
        g.Bar("Magazine base", bottom, Vector3.Lerp(top, bottom, 1.05f), 0.021f, 0.047f, DarkSteel);
        g.Axle("Grip screw left", new(-0.0147f, -0.022f, -0.030f), 0.001f, 0.005f, DarkSteel);
        g.Axle("Grip screw right", new(0.0147f, -0.022f, -0.030f), 0.001f, 0.005f, DarkSteel);

        g.Bar("Grip safety", new(0f, 0.001f, -0.050f), new(0f, -0.002f, -0.067f), 0.017f, 0.008f, Blued);
        g.Bar("Hammer", new(0f, 0.008f, -0.057f), new(0f, 0.030f, -0.063f), 0.007f, 0.007f, DarkSteel);

        g.Bar("Trigger guard front", new(0f, -0.009f, 0.055f), new(0f, -0.037f, 0.051f), 0.007f, 0.004f, Blued);
        g.Bar("Trigger guard", new(0f, -0.037f, 0.053f), new(0f, -0.034f, -0.014f), 0.007f, 0.004f, Blued);
        g.Box("Trigger", new(0f, -0.019f, 0.014f), new(0.006f, 0.018f, 0.005f), DarkSteel);

        g.Box("Thumb safety", new(-0.0125f, 0.003f, -0.041f), new(0.003f, 0.006f, 0.016f), DarkSteel);
        g.Box("Slide stop", new(-0.0125f, 0.0f, 0.018f), new(0.003f, 0.007f, 0.022f), DarkSteel);
        g.Axle("Slide stop pin", new(0.011f, -0.001f, 0.026f), 0.002f, 0.005f, DarkSteel);
        g.Axle("Magazine catch", new(-0.011f, -0.015f, -0.006f), 0.003f, 0.007f, DarkSteel);
    }
}
