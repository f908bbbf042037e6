using Duststrike.Engine.Core;
using Duststrike.Engine.UI;
using Duststrike.Game.Kit.FirstPerson.Player;
using Duststrike.Game.Kit.FirstPerson.Weapons;
using Duststrike.Game.Options;

namespace Duststrike.Game.Kit.FirstPerson.Hud;

/// <summary>
/// Paints the health bar and the hit marker in the player's colour-vision set, whenever the set changes
/// (the radar paints its own marks). The colours the screen built them with are kept for the default set.
/// </summary>
public sealed class HudColourSet : Component
{
    private readonly List<UIImage> hitTicks = [];
    private readonly List<UIImage> headTicks = [];
    private FirstPersonPlayer? player;
    private Color? builtHealth;
    private Color? builtHit;
    private Color? builtHead;
    private ColourVision? shown;

    /// <summary>The set the HUD shows now; null before the first frame.</summary>
    public ColourVision? Shown => shown;

    protected override void OnFirstFrame()
    {
        player = GetComponent<FirstPersonPlayer>();
        builtHealth = player?.health_fill?.Color;
        var hud = World.FindComponent<WeaponHud>();
        builtHit = Ticks(hud?.HitMarker, hitTicks);
        builtHead = Ticks(hud?.HeadMarker, headTicks);
    }

    protected override void OnLateFrame()
    {
        var options = OptionsStore.Of(World).Options;
        if (shown == options.ColourVision)
        {
            return;
        }

        shown = options.ColourVision;
        var palette = options.Palette;
        if (player?.health_fill is { } bar && (palette.HealthBar ?? builtHealth) is { } health)
        {
            bar.Color = health;
        }

        Paint(hitTicks, palette.HitMarker ?? builtHit);
        Paint(headTicks, palette.HeadHitMarker ?? builtHead);
    }

    /// <summary>Gathers a marker's ticks; the colour it was built with, or null when there is none.</summary>
    private static Color? Ticks(SceneObject? marker, List<UIImage> into)
    {
        if (marker is null)
        {
            return null;
        }

        foreach (var tick in marker.Children)
        {
            if (tick.GetComponent<UIImage>() is { } image)
            {
                into.Add(image);
            }
        }

        return into.Count > 0 ? into[0].Color : null;
    }

    private static void Paint(List<UIImage> ticks, Color? colour)
    {
        if (colour is not { } c)
        {
            return;
        }

        for (var i = 0; i < ticks.Count; i++)
        {
            ticks[i].Color = c.WithAlpha(ticks[i].Color.A);
        }
    }
}
