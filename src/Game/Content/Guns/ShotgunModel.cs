using static Duststrike.Game.Content.Guns.GunColors;

namespace Duststrike.Game.Content.Guns;

internal static class ShotgunModel
{
    public static void Draw(GunSketch g)
    {
        g.Box("Body", new(0f, 0f, 0.1f), new(0.03f, 0.05f, 0.4f), Blued);
    }
}
