/*
 * Builds the submachine gun from primitives sent to the GunSketch it is given, in coordinates
 * where Z runs forward, Y up and X to the right. Most parts are placed by literal positions that
 * overlap slightly, so moving one can open a gap beside its neighbours. The magazine is the
 * exception: its pieces are chained, each starting where the last ended. The magazine and the
 * stock are grouped so that each moves as a unit, with their parts still given in whole-gun
 * coordinates.
 */
using System.Numerics;
using static Duststrike.Game.Content.Guns.GunColors;

namespace Duststrike.Game.Content.Guns;

/// <summary>
/// A compact submachine gun: a slim stamped receiver with its cocking tube running forward over a fat rounded
/// handguard to a hooded front sight, a drum rear sight, a short barrel with lugs, a slightly curved
/// magazine, a polymer grip and trigger group, and a stock of two rails that slides into the receiver.
/// </summary>
internal static class Mp5Model
{
    public static void Draw(GunSketch g)
    {
        g.Box("Receiver", new(0f, 0.020f, 0.080f), new(0.032f, 0.050f, 0.300f), DarkSteel);
        // The two sizes after the length are width and height, so this is a flattened tube. It
        // straddles the receiver's upper face at 0.045 and rounds it off up to 0.051.
        g.Tube("Receiver top", new(0f, 0.044f, 0.080f), 0.300f, 0.030f, 0.014f, DarkSteel);
        g.Box("Receiver rib left", new(-0.0162f, 0.031f, 0.080f), new(0.001f, 0.004f, 0.250f), Blued);
        g.Box("Receiver rib right", new(0.0162f, 0.031f, 0.080f), new(0.001f, 0.004f, 0.250f), Blued);
        g.Box("Ejection port", new(0.0162f, 0.020f, 0.110f), new(0.001f, 0.014f, 0.048f), Bore);
        g.Box("End cap", new(0f, 0.020f, -0.073f), new(0.034f, 0.050f, 0.008f), Polymer);

        // The cocking tube reaches past the handguard; its handle folds out to the left near the front.
        g.Tube("Cocking tube", new(0f, 0.043f, 0.275f), 0.100f, 0.022f, DarkSteel);
        g.Rod("Cocking handle", new(-0.008f, 0.048f, 0.262f), new(-0.032f, 0.060f, 0.258f), 0.007f, DarkSteel);
        g.Ball("Cocking knob", new(-0.034f, 0.061f, 0.258f), new(0.010f, 0.010f, 0.010f), Polymer);

        g.Box("Rear sight base", new(0f, 0.055f, -0.045f), new(0.018f, 0.012f, 0.024f), DarkSteel);
        g.Axle("Rear sight drum", new(0f, 0.068f, -0.045f), 0.022f, 0.020f, Gunmetal);
        g.Box("Front sight base", new(0f, 0.062f, 0.312f), new(0.012f, 0.024f, 0.014f), DarkSteel);
        g.Tube("Front sight hood", new(0f, 0.078f, 0.312f), 0.014f, 0.024f, DarkSteel);
        // The three lengths must keep their order for the sight to read as an open hood. The dark
        // disc is 0.0005 longer than the hood, so it shows at both ends, and the post at 0.016 is
        // longer still, so it shows in front of the disc.
        g.Tube("Front sight ring", new(0f, 0.078f, 0.312f), 0.0145f, 0.016f, Bore);
        g.Box("Front sight post", new(0f, 0.074f, 0.312f), new(0.002f, 0.010f, 0.016f), DarkSteel);

        g.Tube("Barrel", new(0f, 0.022f, 0.320f), 0.110f, 0.016f, Blued);
        g.Tube("Barrel collar", new(0f, 0.022f, 0.350f), 0.024f, 0.020f, DarkSteel);
        g.Box("Barrel lug top", new(0f, 0.033f, 0.350f), new(0.004f, 0.006f, 0.024f), DarkSteel);
        g.Box("Barrel lug left", new(-0.010f, 0.016f, 0.350f), new(0.006f, 0.004f, 0.024f), DarkSteel);
        g.Box("Barrel lug right", new(0.010f, 0.016f, 0.350f), new(0.006f, 0.004f, 0.024f), DarkSteel);
        g.Tube("Muzzle", new(0f, 0.022f, 0.3755f), 0.001f, 0.009f, Bore);

        g.Tube("Handguard", new(0f, 0.012f, 0.232f), 0.150f, 0.052f, 0.050f, Polymer);
        // Matches the handguard's width and height and is centred on its front end at 0.307, so
        // the rear half is buried and the front half rounds off the last 0.012.
        g.Ball("Handguard nose", new(0f, 0.012f, 0.307f), new(0.052f, 0.050f, 0.024f), Polymer);
        for (var i = 0; i < 5; i++)
        {
            g.Tube($"Handguard groove {i + 1}", new(0f, 0.012f, 0.180f + (i * 0.024f)), 0.004f, 0.053f, 0.051f, PolymerEdge);
        }

        g.Box("Magazine well", new(0f, -0.014f, 0.105f), new(0.030f, 0.028f, 0.046f), DarkSteel);

        // Gently curved: each short piece turns a few degrees more than the last.
        var start = new Vector3(0f, -0.010f, 0.104f);
        // The chain's start is also the group's point, so both move together. It lies inside the
        // magazine well, which hides the upper end.
        g.Group("Magazine", start, () =>
        {
            var point = start;
            for (var i = 0; i < 5; i++)
            {
                // Angles from straight down toward the front are 3, 7, 11, 15 and 19 degrees. Five
                // steps of 0.036 carry the end from (-0.010, 0.104) in height and Z to about
                // (-0.186, 0.138).
                var angle = (3f + (i * 4f)) * MathF.PI / 180f;
                var next = point + (new Vector3(0f, -MathF.Cos(angle), MathF.Sin(angle)) * 0.036f);
                // Square-ended pieces meeting at 4 degrees would leave a wedge of about 0.0013 on
                // the outer side of the bend, hence the overlap. Only the first piece goes without
                // a number.
                g.Bar(i == 0 ? "Magazine" : $"Magazine {i + 1}", point, next, 0.022f, 0.036f, Gunmetal, overlap: 0.006f);
                g.Bar($"Magazine rib {i + 1}", point, next, 0.024f, 0.006f, DarkSteel, overlap: 0.006f);
                point = next;
            }

            // Uses the point left by the loop, so the base follows any change to the piece count,
            // length or angles.
            g.Bar("Magazine base", point, point + new Vector3(0f, -0.005f, 0.002f), 0.025f, 0.040f, DarkSteel);
        });

        g.Box("Trigger housing", new(0f, -0.016f, 0.010f), new(0.030f, 0.026f, 0.110f), Polymer);
        g.Bar("Grip", new(0f, -0.010f, -0.020f), new(0f, -0.100f, -0.040f), 0.030f, 0.036f, Polymer);
        g.Bar("Grip cap", new(0f, -0.100f, -0.040f), new(0f, -0.104f, -0.041f), 0.031f, 0.037f, PolymerEdge);
        g.Bar("Trigger guard front", new(0f, -0.026f, 0.062f), new(0f, -0.052f, 0.058f), 0.012f, 0.006f, Polymer);
        g.Bar("Trigger guard", new(0f, -0.052f, 0.060f), new(0f, -0.046f, -0.006f), 0.012f, 0.006f, Polymer);
        g.Bar("Trigger", new(0f, -0.028f, 0.028f), new(0f, -0.044f, 0.024f), 0.005f, 0.005f, DarkSteel);
        g.Box("Selector", new(-0.0160f, -0.012f, -0.020f), new(0.003f, 0.010f, 0.016f), Gunmetal);
        // At 0.034 long through a housing 0.030 wide, one axle shows a pin head of 0.002 on each
        // side.
        g.Axle("Housing pin front", new(0f, -0.010f, 0.055f), 0.034f, 0.005f, DarkSteel);
        g.Axle("Housing pin rear", new(0f, -0.008f, -0.038f), 0.034f, 0.005f, DarkSteel);

        // Retracting the stock slides this whole group forward along the receiver.
        g.Group("Stock", new(0f, 0.025f, -0.070f), () =>
        {
            // The rails' outer sides reach 0.0155 from the centre and the receiver's 0.016, so
            // they disappear inside it when the group slides forward. Widening their spacing would
            // make them poke through.
            g.Rod("Stock rail left", new(-0.012f, 0.032f, -0.070f), new(-0.012f, 0.024f, -0.256f), 0.007f, Gunmetal);
            g.Rod("Stock rail right", new(0.012f, 0.032f, -0.070f), new(0.012f, 0.024f, -0.256f), 0.007f, Gunmetal);
            g.Bar("Butt plate", new(0f, 0.040f, -0.255f), new(0f, -0.070f, -0.262f), 0.046f, 0.016f, DarkSteel);
            g.Bar("Butt pad", new(0f, 0.040f, -0.2665f), new(0f, -0.070f, -0.2735f), 0.048f, 0.008f, Rubber);
        });
    }
}
