using static Duststrike.Game.Content.Guns.GunColors;

namespace Duststrike.Game.Content.Guns;

/// <summary>
/// A bolt-action precision rifle: a round action with a bolt handle on the right, a long heavy barrel with a
/// muzzle brake, a large scope in two rings on a rail, an olive thumbhole stock with a raised cheek rest, and a
/// bipod folded forward under the fore-end.
/// </summary>
internal static class SniperModel
{
    private const float ScopeY = 0.090f;

    public static void Draw(GunSketch g)
    {
        g.Tube("Receiver", new(0f, 0.024f, 0.040f), 0.220f, 0.034f, Gunmetal);
        g.Box("Scope rail", new(0f, 0.046f, 0.040f), new(0.020f, 0.010f, 0.200f), DarkSteel);
        g.Box("Ejection port", new(0.0168f, 0.030f, 0.050f), new(0.002f, 0.014f, 0.060f), Bore);

        // The bolt turns up and slides back as one.
        g.Group("Bolt", new(0f, 0.024f, -0.060f), () =>
        {
            g.Tube("Bolt shroud", new(0f, 0.024f, -0.085f), 0.030f, 0.026f, Gunmetal);
            g.Rod("Bolt handle", new(0.012f, 0.024f, -0.058f), new(0.048f, 0.002f, -0.066f), 0.008f, Gunmetal);
            g.Ball("Bolt knob", new(0.052f, -0.001f, -0.067f), new(0.020f, 0.020f, 0.020f), DarkSteel);
        });

        g.Tube("Barrel", new(0f, 0.024f, 0.360f), 0.420f, 0.026f, Blued);
        g.Tube("Barrel taper", new(0f, 0.024f, 0.645f), 0.150f, 0.021f, Blued);
        g.Tube("Muzzle brake", new(0f, 0.024f, 0.750f), 0.060f, 0.031f, DarkSteel);
        for (var i = 0; i < 3; i++)
        {
            var z = 0.732f + (i * 0.016f);
            g.Box($"Brake port left {i + 1}", new(-0.0152f, 0.024f, z), new(0.002f, 0.014f, 0.008f), Bore);
            g.Box($"Brake port right {i + 1}", new(0.0152f, 0.024f, z), new(0.002f, 0.014f, 0.008f), Bore);
        }

        g.Tube("Muzzle", new(0f, 0.024f, 0.7805f), 0.001f, 0.012f, Bore);

        // Stock: the action bed and a free-floating fore-end, then a skeleton butt whose grip, spine and toe
        // close round a thumbhole.
        g.Box("Stock action", new(0f, 0.000f, 0.030f), new(0.048f, 0.040f, 0.260f), Olive);
        g.Box("Fore-end", new(0f, -0.006f, 0.330f), new(0.052f, 0.040f, 0.340f), Olive);
        g.Ball("Fore-end tip", new(0f, -0.006f, 0.500f), new(0.052f, 0.040f, 0.030f), Olive);
        for (var i = 0; i < 4; i++)
        {
            var z = 0.240f + (i * 0.050f);
            g.Box($"Fore-end vent left {i + 1}", new(-0.0262f, -0.004f, z), new(0.001f, 0.016f, 0.032f), OliveDark);
            g.Box($"Fore-end vent right {i + 1}", new(0.0262f, -0.004f, z), new(0.001f, 0.016f, 0.032f), OliveDark);
        }

        g.Bar("Grip", new(0f, -0.008f, -0.020f), new(0f, -0.105f, -0.045f), 0.030f, 0.038f, Olive);
        g.Bar("Stock", new(0f, 0.004f, -0.090f), new(0f, 0.006f, -0.440f), 0.040f, 0.044f, Olive);
        g.Bar("Stock toe", new(0f, -0.098f, -0.056f), new(0f, -0.112f, -0.380f), 0.040f, 0.030f, Olive);
        g.Box("Butt", new(0f, -0.050f, -0.405f), new(0.040f, 0.150f, 0.070f), Olive);
        g.Box("Cheek rest", new(0f, 0.040f, -0.300f), new(0.036f, 0.026f, 0.180f), OliveDark);
        g.Box("Butt pad", new(0f, -0.050f, -0.450f), new(0.042f, 0.156f, 0.020f), Rubber);

        g.Group("Magazine", new(0f, -0.020f, 0.085f), () =>
        {
            g.Box("Magazine", new(0f, -0.028f, 0.085f), new(0.028f, 0.040f, 0.085f), DarkSteel);
            g.Box("Magazine base", new(0f, -0.049f, 0.085f), new(0.030f, 0.004f, 0.088f), Gunmetal);
        });

        g.Bar("Trigger guard front", new(0f, -0.020f, 0.034f), new(0f, -0.052f, 0.030f), 0.010f, 0.005f, DarkSteel);
        g.Bar("Trigger guard", new(0f, -0.052f, 0.032f), new(0f, -0.044f, -0.018f), 0.010f, 0.005f, DarkSteel);
        g.Bar("Trigger", new(0f, -0.020f, 0.010f), new(0f, -0.040f, 0.005f), 0.005f, 0.005f, DarkSteel);

        // Scope: a long main tube between a wide objective and the eyepiece, with turrets on top and both sides.
        g.Tube("Scope tube", new(0f, ScopeY, 0.060f), 0.300f, 0.030f, DarkSteel);
        g.Tube("Scope taper", new(0f, ScopeY, 0.225f), 0.030f, 0.042f, DarkSteel);
        g.Tube("Scope objective", new(0f, ScopeY, 0.275f), 0.070f, 0.056f, DarkSteel);
        g.Tube("Objective lens", new(0f, ScopeY, 0.3105f), 0.001f, 0.048f, Glass);
        g.Tube("Scope eyepiece", new(0f, ScopeY, -0.115f), 0.050f, 0.044f, DarkSteel);
        g.Tube("Power ring", new(0f, ScopeY, -0.080f), 0.014f, 0.036f, Gunmetal);
        g.Tube("Ocular lens", new(0f, ScopeY, -0.1405f), 0.001f, 0.036f, Glass);
        g.Post("Elevation turret", new(0f, ScopeY + 0.023f, 0.060f), 0.020f, 0.026f, Gunmetal);
        g.Axle("Windage turret", new(0.022f, ScopeY, 0.060f), 0.016f, 0.026f, Gunmetal);
        g.Axle("Parallax knob", new(-0.021f, ScopeY, 0.060f), 0.014f, 0.022f, Gunmetal);
        g.Tube("Scope ring front", new(0f, ScopeY, 0.140f), 0.016f, 0.036f, Polymer);
        g.Tube("Scope ring rear", new(0f, ScopeY, -0.020f), 0.016f, 0.036f, Polymer);
        g.Box("Ring base front", new(0f, 0.062f, 0.140f), new(0.018f, 0.026f, 0.016f), Polymer);
        g.Box("Ring base rear", new(0f, 0.062f, -0.020f), new(0.018f, 0.026f, 0.016f), Polymer);

        // Folded forward, the legs lie under the barrel out of the way of the view; they swing down from the mount.
        g.Group("Bipod", new(0f, -0.034f, 0.440f), () =>
        {
            g.Box("Bipod mount", new(0f, -0.032f, 0.440f), new(0.026f, 0.014f, 0.030f), DarkSteel);
            g.Rod("Bipod leg left", new(-0.010f, -0.038f, 0.445f), new(-0.014f, -0.046f, 0.640f), 0.010f, DarkSteel);
            g.Rod("Bipod leg right", new(0.010f, -0.038f, 0.445f), new(0.014f, -0.046f, 0.640f), 0.010f, DarkSteel);
            g.Ball("Bipod foot left", new(-0.014f, -0.047f, 0.645f), new(0.014f, 0.014f, 0.018f), Rubber);
            g.Ball("Bipod foot right", new(0.014f, -0.047f, 0.645f), new(0.014f, 0.014f, 0.018f), Rubber);
        });
    }
}
