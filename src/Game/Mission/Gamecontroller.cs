using Duststrike.Engine.Audio;
using Duststrike.Engine.Core;
using Duststrike.Engine.Timing;
using Duststrike.Engine.UI;
using Duststrike.Game.Frontend;
using Duststrike.Game.Kit.Ads;
using Duststrike.Game.Kit.FirstPerson.Hud;
using Duststrike.Game.Kit.FirstPerson.Weapons;
using Duststrike.Game.State;

namespace Duststrike.Game.Mission;

// This component keeps the names the game's design gives it, its fields and its handlers, as given.
#pragma warning disable IDE1006

// The failed signal is a plain static field: the player's death watch raises it by this name.
#pragma warning disable CA2211

/// <summary>
/// The mission controller, one per mission scene. When created it turns the map's scene into the chosen
/// mission (start pose, level group, enemy total); on its first frame it hands out the equipped guns and
/// resets the mission; every frame it counts the enemies left and takes the outcome: cleared, failed or
/// paused, each with its panel. The buttons of the panels are its handlers.
/// </summary>
public sealed partial class Gamecontroller : Component
{
    public SceneObject lv1 = null!;
    public SceneObject lv2 = null!;
    public SceneObject lv3 = null!;
    public SceneObject lv4 = null!;
    public SceneObject lv5 = null!;
    public SceneObject lv6 = null!;
    public SceneObject lv7 = null!;
    public SceneObject lv8 = null!;
    public SceneObject lv9 = null!;
    public SceneObject lv10 = null!;
    public SceneObject playerTag = null!;

    /// <summary>The player's health bar; a fill above 0 means the player is alive.</summary>
    public UIImage healthbar = null!;

#pragma warning disable CA1707 // the scene sets the counter by this name
    public UIText remaining_enemy = null!;
#pragma warning restore CA1707
    public SceneObject cleared = null!;
    public SceneObject paused = null!;
    public SceneObject failed = null!;
    public SceneObject adloadingpannel = null!;

    /// <summary>Raised by the player's death watch; taken (and lowered) by the next per-frame step.</summary>
    public static bool lvlfailled;

    private readonly List<SceneObject> enemies = [];

    /// <summary>A pause asked for by <see cref="pausebtn"/>, carried out by the next per-frame step.</summary>
    public bool pause;

    /// <summary>The clear test fired; the next per-frame step schedules the cleared outcome.</summary>
    public bool clear;

    private int totalenemy;
    public RadarDisplay rs = null!;
    public SceneObject G11 = null!;
    public SceneObject G22 = null!;
    public SceneObject G33 = null!;
    public SceneObject G44 = null!;
    public SceneObject G55 = null!;
    public SceneObject musicPause = null!;
    public SceneObject soundPause = null!;
    public SceneObject ak47 = null!;
    public SceneObject shotgun = null!;
    public SceneObject m4 = null!;
    public SceneObject m5 = null!;
    public SceneObject sniper = null!;
#pragma warning disable IDE0052 // kept for the guns this mission granted; nothing reads them back yet
    private FirstPersonWeapon? ak47Script;
    private FirstPersonWeapon? shotgunScript;
    private FirstPersonWeapon? m4Script;
    private FirstPersonWeapon? m5Script;
    private FirstPersonWeapon? sniperScripr;
#pragma warning restore IDE0052
    private int totalRewardCoins;
    public UIText LevelScore = null!;
    private int prefabScorer;
    private bool scroerBool = true;
    public AudioClip click = null!;
    private SceneObject ausioSource = null!;
    private bool onebool;
    private bool checklvl;
    private bool mybool;
    private static Gamecontroller? instance;

    // The ad sequences the pause path started: resume stops them, so an early resume neither freezes the
    // game a moment later with no panel up nor throws an interstitial over play.
    private readonly List<SequenceHandle> pauseAdSequences = [];
    private readonly CounterText counterText = new();

    /// <summary>The controller of the loaded mission scene.</summary>
    public static Gamecontroller? Instance => instance;

    /// <summary>This game's own store page, opened by <see cref="rate"/>; set in the scene.</summary>
    public string GameStorePageUrl { get; set; } = string.Empty;

    /// <summary>The enemy total announced for the chosen mission; 0 when none matched.</summary>
    public int TotalEnemies => totalenemy;

    /// <summary>True while any of the outcome or pause panels, or the ad-loading panel, is on screen.</summary>
    public bool IsPanelUp => IsUp(paused) || IsUp(cleared) || IsUp(failed) || IsUp(adloadingpannel);

    /// <summary>True while the paused panel is up and no outcome panel stands over it.</summary>
    public bool IsPausedPanelTopmost => State != ComponentState.Destroyed && IsUp(paused) && !IsUp(cleared) && !IsUp(failed);

    public void pausebtn()
    {
        ClickSound.Play(ausioSource, click);
        pause = true;
    }

    public void resume()
    {
        ClickSound.Play(ausioSource, click);
        pause = false;
        paused.SetShown(false);
        G11.SetShown(true);
        G22.SetShown(true);
        rs.Enabled = true;
        G33.SetShown(true);
        G44.SetShown(true);
        G55.SetShown(true);
        Clock.TimeScale = 1f;
        StopPauseAds();
    }

    public void restart()
    {
        ClickSound.Play(ausioSource, click);
        Clock.TimeScale = 1f;
        World.Scenes.Load(World.Scenes.CurrentIndex);
    }

    public void next() => LeaveForMapSelection();

    public void scene() => LeaveForMapSelection();

    public void home()
    {
        ClickSound.Play(ausioSource, click);
        World.Scenes.Load(0);
        Clock.TimeScale = 1f;
        ClearSelectedLevels();
    }

    public void rate()
    {
        World.Device.OpenUrl(GameStorePageUrl);
        ClickSound.Play(ausioSource, click);
    }

    protected override void OnCreate()
    {
        instance = this;

        // Each map's value is looked at on its own, so two set at once both apply, in map order.
        PlaceFrom(LevelSelection.LevelNo, 1, 10);
        PlaceFrom(LevelSelection1.LevelNo1, 11, 20);
        PlaceFrom(LevelSelection2.LevelNo2, 21, 30);
    }

    protected override void OnFirstFrame()
    {
        prefabScorer = Preferences.GetInt(PrefKeys.TotalScore);
        ak47Script = Grant(PrefKeys.EquippedAk47, ak47);
        shotgunScript = Grant(PrefKeys.EquippedShotgun, shotgun);
        sniperScripr = Grant(PrefKeys.EquippedSniper, sniper);
        m5Script = Grant(PrefKeys.EquippedMp5, m5);
        m4Script = Grant(PrefKeys.EquippedM4, m4);
        AudioSwitches.Apply(Preferences, musicPause, soundPause);
        mybool = false;
        onebool = false;
        checklvl = false;

        // A signal left over from an earlier scene (the death fade raises it after its reload) is dropped.
        lvlfailled = false;
        ausioSource = World.Find(ClickSound.ObjectName)!;
        failed.SetShown(false);
        cleared.SetShown(false);
        paused.SetShown(false);
        LetTapsThrough(adloadingpannel);
        pause = false;
        clear = false;
        Clock.TimeScale = 1f;
        AdService.Get(World).HideBottomBanners();
    }

    /// <summary>
    /// The ad-loading panel is a notice, never a barrier: on the failed path it stays up for as long as the
    /// failed panel does, so whatever the scene authored, none of it may take the taps meant for that panel.
    /// </summary>
    private static void LetTapsThrough(SceneObject notice)
    {
        foreach (var component in notice.Components)
        {
            if (component is UIGraphic graphic)
            {
                graphic.TakesTaps = false;
            }
        }

        foreach (var child in notice.Children)
        {
            LetTapsThrough(child);
        }
    }

    private static bool IsUp(SceneObject? panel) => panel is not null && panel.Shown;

    private static void ClearSelectedLevels()
    {
        LevelSelection.LevelNo = 0;
        LevelSelection1.LevelNo1 = 0;
        LevelSelection2.LevelNo2 = 0;
    }

    private void LeaveForMapSelection()
    {
        // Map selection sets the time scale back to 1 on its first frame.
        ClickSound.Play(ausioSource, click);
        World.Scenes.Load(SceneNames.MapSelection);
        ClearSelectedLevels();
    }

    private void PlaceFrom(int selected, int first, int last)
    {
        for (var n = first; n <= last; n++)
        {
            if (selected == n && MissionStartTable.For(n) is { } start)
            {
                Apply(start);
            }
        }
    }

    private void Apply(MissionStart start)
    {
        playerTag.Node.Position = start.Pose.Position;

        // Only the turn about the up axis is the mission's; the tilt comes from this controller's object.
        var own = Node.EulerAngles;
        playerTag.Node.EulerAngles = new(own.X, start.Pose.Yaw, own.Z);
        Group(start.Group).SetShown(true);
        totalenemy = start.EnemyTotal;
    }

    private SceneObject Group(int group) => group switch
    {
        1 => lv1,
        2 => lv2,
        3 => lv3,
        4 => lv4,
        5 => lv5,
        6 => lv6,
        7 => lv7,
        8 => lv8,
        9 => lv9,
        _ => lv10,
    };

    /// <summary>Hands the player a gun equipped in the armory; a weapon is never taken away here.</summary>
    private FirstPersonWeapon? Grant(string equippedKey, SceneObject weapon)
    {
        if (Preferences.GetInt(equippedKey) != 1)
        {
            return null;
        }

        var script = weapon.GetComponent<FirstPersonWeapon>();
        if (script is null)
        {
            Log.Write($"mission: the weapon object '{weapon.Name}' carries no weapon component; the gun equipped as '{equippedKey}' is not granted");
            return null;
        }

        script.Owned = true;
        return script;
    }
}
