/*
 * Connects a mission's Gamecontroller to the scene in two steps. Attach creates the controller on
 * an object and returns it; Wire then copies the groups, panels, HUD parts, weapons and sounds
 * from a MissionRefs into its fields.
 */
using Duststrike.Engine.Core;
using Duststrike.Game.Content.Guns;
using Duststrike.Game.Mission;
using Duststrike.Game.Config;

namespace Duststrike.Game.Scenes.Missions;

/// <summary>Puts the mission controller on its object and hands it the scene's references.</summary>
public static class ControllerWiring
{
    public static Gamecontroller Attach(SceneObject o, GameSettings settings)
    {
        // Checked before anything is added, so null settings leave the object untouched.
        ArgumentNullException.ThrowIfNull(settings);
        var controller = o.AddComponent<Gamecontroller>();
        controller.GameStorePageUrl = settings.GameStorePageUrl;

        // The pause binding, the pad's Start and the window losing focus press the pause button.
        o.AddComponent<PauseKeys>();
        return controller;
    }

    public static void Wire(Gamecontroller c, MissionRefs refs)
    {
        ArgumentNullException.ThrowIfNull(c);
        ArgumentNullException.ThrowIfNull(refs);
        // Groups must hold at least ten entries in level order, since index 0 goes to lv1 and
        // index 9 to lv10.
        var g = refs.Groups;
        (c.lv1, c.lv2, c.lv3, c.lv4, c.lv5) = (g[0], g[1], g[2], g[3], g[4]);
        (c.lv6, c.lv7, c.lv8, c.lv9, c.lv10) = (g[5], g[6], g[7], g[8], g[9]);
        c.playerTag = refs.Player;
        c.healthbar = refs.HealthBar;
        c.remaining_enemy = refs.Hud.RemainingEnemies;
        c.cleared = refs.Panels.Cleared;
        c.paused = refs.Panels.Paused;
        c.failed = refs.Panels.Failed;
        c.adloadingpannel = refs.Panels.AdLoading;
        c.rs = refs.Radar;
        c.G11 = refs.Hud.Health;
        c.G22 = refs.Hud.Counter;
        c.G33 = refs.Hud.Radar;
        c.G44 = refs.Hud.Weapon;
        c.G55 = refs.Hud.Pause;
        c.musicPause = refs.Music;
        c.soundPause = refs.Click;
        // Weapons are looked up by kind, so their order in refs doesn't matter, but each of these
        // five kinds needs an entry.
        c.ak47 = refs.Weapons[GunKind.Ak47];
        c.shotgun = refs.Weapons[GunKind.Shotgun];
        c.m4 = refs.Weapons[GunKind.M4];
        c.m5 = refs.Weapons[GunKind.Mp5];
        c.sniper = refs.Weapons[GunKind.Sniper];
        c.LevelScore = refs.Panels.LevelScore;
        c.click = refs.ClickClip;
    }
}
