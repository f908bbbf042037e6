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
    private FirstPersonPlayer? player;
    private Color? builtHealth;
    private Color? builtHit;
    private ColourVision? shown;

    /// <summary>The set the HUD shows now; null before the first frame.</summary>
    public ColourVision? Shown => shown;

    protected override void OnFirstFrame()
    {
        player = GetComponent<FirstPersonPlayer>();
        builtHealth = player?.health_fill?.Color;
        if (World.FindComponent<WeaponHud>()?.HitMarker is { } marker)
        {
            foreach (var tick in marker.Children)
            {
                if (tick.GetComponent<UIImage>() is { } image)
                {
                    hitTicks.Add(image);
                }
            }
        }

        builtHit = hitTicks.Count > 0 ? hitTicks[0].Color : null;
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

        if ((palette.HitMarker ?? builtHit) is { } hit)
        {
            for (var i = 0; i < hitTicks.Count; i++)
            {
                hitTicks[i].Color = hit.WithAlpha(hitTicks[i].Color.A);
            }
        }
    }
}
