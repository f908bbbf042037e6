using System.Numerics;
using Duststrike.Engine.Core;
using Duststrike.Engine.UI;
using Duststrike.Game.Kit.FirstPerson.Hud;
using Duststrike.Game.Kit.FirstPerson.Weapons;
using Duststrike.Game.Authoring;
using Duststrike.Game.Options;

namespace Duststrike.Game.Scenes.Missions;

/// <summary>
/// The mission HUD in the five groups the controller takes down together: health, enemy counter, radar,
/// weapon read-out with the crosshair, and the pause button. The top-left 320 x 50 stays free for the banner.
/// </summary>
public static class MissionHud
{
    private static readonly Color Track = new(0.05f, 0.05f, 0.06f, 0.7f);
    private static readonly Color Health = Color.FromBytes(196, 54, 44);
    private static readonly Color Plate = new(0.05f, 0.05f, 0.06f, 0.55f);

    public static Parts Build(World world, Component controller, WeaponRack weapons)
    {
        var canvas = UiKit.Canvas(world, "HUD", sortOrder: 10);
        InterfaceScaling.On(canvas, Vector2.Zero);

        // Backing plates go in first so they draw under their read-outs, and sit in the same groups so they
        // come and go, and scale, with them; the read-outs stay legible on a bright sky or sand.
        var health = UiKit.Fill(canvas, "Health Group");
        UiKit.Panel(health, "Health Plate", UiKit.TopLeft, new Vector2(14f, 56f), new Vector2(378f, 60f), Plate, takesTaps: false, roundness: 0.25f);
        UiKit.Text(health, "Health Label", "HEALTH", Theme.SmallSize, UiKit.TopLeft, new Vector2(24f, 62f), new Vector2(200f, 22f), TextAlign.Left, Theme.TextDim);
        var track = UiKit.Panel(health, "Health Track", UiKit.TopLeft, new Vector2(24f, 86f), new Vector2(280f, 22f), Track, takesTaps: false, roundness: 0.3f);
        var bar = UiKit.Image(track, "Health Bar", UiKit.Left, new Vector2(3f, 0f), new Vector2(274f, 16f), Health);
        var healthbar = bar.GetComponent<UIImage>()!;
        healthbar.FillAmount = 1f;

        var counter = UiKit.Fill(canvas, "Enemy Counter Group");
        var plate = UiKit.Panel(counter, "Enemy Counter Plate", UiKit.Top, new Vector2(0f, 14f), new Vector2(230f, 70f), Track, takesTaps: false, roundness: 0.25f);
        UiKit.Text(plate, "Enemy Counter Label", "ENEMIES LEFT", Theme.SmallSize, UiKit.Top, new Vector2(0f, 6f), new Vector2(220f, 22f), color: Theme.TextDim);
        var remaining = UiKit.Text(plate, "Enemy Counter", "0  / 0", Theme.HeadingSize - 4f, UiKit.Top, new Vector2(0f, 28f), new Vector2(220f, 38f), color: Theme.Text);

        var radarGroup = UiKit.Fill(canvas, "Radar Group");
        var radar = KitParts.Radar(radarGroup);

        var weaponGroup = UiKit.Fill(canvas, "Weapon Group");
        UiKit.Panel(weaponGroup, "Weapon Plate", UiKit.BottomRight, new Vector2(-22f, -22f), new Vector2(440f, 56f), Plate, takesTaps: false, roundness: 0.25f);
        KitParts.WeaponHud(weaponGroup, weapons);

        var pauseGroup = UiKit.Fill(canvas, "Pause Group");
        var pause = UiKit.Button(pauseGroup, "Pause Button", "II", controller, "pausebtn", UiKit.TopRight, new Vector2(-24f, 18f), new Vector2(70f, 64f), Theme.Secondary, Theme.HeadingSize);
        pause.GetComponent<UIPanel>()!.BorderColor = Theme.PanelBorder;
        pause.GetComponent<UIPanel>()!.BorderWidth = 2f;

        return new Parts(health, counter, radarGroup, weaponGroup, pauseGroup, healthbar, remaining.GetComponent<UIText>()!, radar);
    }

    /// <summary>The HUD groups and the pieces the controller and the death watch read and write.</summary>
    public sealed record Parts(
        SceneObject Health,
        SceneObject Counter,
        SceneObject Radar,
        SceneObject Weapon,
        SceneObject Pause,
        UIImage HealthBar,
        UIText RemainingEnemies,
        RadarDisplay RadarDisplay);
}
