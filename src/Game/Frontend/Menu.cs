using Duststrike.Engine.Audio;
using Duststrike.Engine.Core;
using Duststrike.Game.Kit.Ads;
using Duststrike.Game.Kit.Touch;
using Duststrike.Game.State;

namespace Duststrike.Game.Frontend;

// This component keeps the names the game's design gives it, its fields and its handlers, as given.
#pragma warning disable IDE1006

/// <summary>
/// The main menu: the way to map selection and the armory, the outbound links, the settings panel with the
/// music and sound switches (applied every frame, so a press shows on the next one) and the exit confirmation.
/// </summary>
public sealed class Menu : Component
{
    public SceneObject buttons = null!;
    public SceneObject exitPanel = null!;
    public AudioClip click = null!;
    private SceneObject ausioSource = null!;
    public SceneObject settingPanel = null!;
    public SceneObject musicPause = null!;
    public SceneObject soundPause = null!;
    public SceneObject musicOnImg = null!;
    public SceneObject musicOFFImg = null!;
    public SceneObject soundOnImg = null!;
    public SceneObject soundOFFImg = null!;
    private static Menu? instance;

    /// <summary>The menu of the loaded scene, once its first frame has run.</summary>
    public static Menu? Instance => instance;

    /// <summary>The maker's page of games, opened by <see cref="more"/>; set in the scene.</summary>
    public string DeveloperPageUrl { get; set; } = string.Empty;

    /// <summary>This game's own store page, opened by <see cref="rate"/>; set in the scene.</summary>
    public string GameStorePageUrl { get; set; } = string.Empty;

    /// <summary>The store page of the maker's second other game, opened by <see cref="gamelink2"/>; set in the scene.</summary>
    public string SecondOtherGameUrl { get; set; } = string.Empty;

    /// <summary>A screen over the menu (the options screen) that takes the back key while it is shown; set in the scene, null for none.</summary>
    public SceneObject? BackKeyOwner { get; set; }

    public void play()
    {
        World.Scenes.Load(SceneNames.MapSelection);
        Click();
    }

    public void mapSelection() => World.Scenes.Load(SceneNames.MapSelection);

    public void store() => World.Scenes.Load(SceneNames.Store);

    public void more()
    {
        World.Device.OpenUrl(DeveloperPageUrl);
        Click();
    }

    public void rate()
    {
        World.Device.OpenUrl(GameStorePageUrl);
        Click();
    }

    public void gamelink2() => World.Device.OpenUrl(SecondOtherGameUrl);

    public void setting()
    {
        Click();
        var open = settingPanel.Shown;
        settingPanel.SetShown(!open);
        buttons.SetShown(open);
    }

    public void music()
    {
        Click();
        Flip(PrefKeys.Music);
    }

    public void sound()
    {
        Click();
        Flip(PrefKeys.Sound);
    }

    public void exited()
    {
        exitPanel.SetShown(true);
        buttons.SetShown(false);
        Click();
        AdService.Get(World).ShowBottomRightBanner();
    }

    public void yes()
    {
        World.Device.Quit();
        Click();
    }

    public void no()
    {
        buttons.SetShown(true);
        exitPanel.SetShown(false);
        Click();
        AdService.Get(World).HideBottomRightBanner();
    }

    /// <summary>The rewarded-video button of older layouts: the menu offers no video, so it does nothing.</summary>
#pragma warning disable CA1822 // a button handler must be an instance method
    public void video()
#pragma warning restore CA1822
    {
    }

    protected override void OnFirstFrame()
    {
        instance = this;
        ausioSource = World.Find(ClickSound.ObjectName) ?? throw new InvalidOperationException($"The menu needs a shown object named '{ClickSound.ObjectName}'.");

        // The large banners of the boot wait go; the top-left one stays for the whole run.
        var ads = AdService.Get(World);
        ads.HideBottomLeftBanner();
        ads.HideBottomRightBanner();
    }

    protected override void OnFrame()
    {
        // Held, not pressed: a long press opens the panel and clicks on every frame it lasts. It asks for no banner.
        // A screen over the menu that owns the back key while it is shown (the options) takes it instead.
        if (TouchInput.IsBackKeyHeld(World) && BackKeyOwner is not { Shown: true })
        {
            exitPanel.SetShown(true);
            buttons.SetShown(false);
            Click();
        }

        ShowSwitch(AudioSwitches.ApplyOne(Preferences, PrefKeys.Music, musicPause), musicOnImg, musicOFFImg);
        ShowSwitch(AudioSwitches.ApplyOne(Preferences, PrefKeys.Sound, soundPause), soundOnImg, soundOFFImg);
    }

    // Values other than off and on leave the lamps as the scene authored them, like the audio sources.
    private static void ShowSwitch(int value, SceneObject onImage, SceneObject offImage)
    {
        if (value == AudioSwitches.Off)
        {
            offImage.SetShown(true);
            onImage.SetShown(false);
        }
        else if (value == AudioSwitches.On)
        {
            offImage.SetShown(false);
            onImage.SetShown(true);
        }
    }

    private void Flip(string key) => Preferences.SetInt(key, AudioSwitches.Flipped(Preferences.GetInt(key)));

    private void Click() => ClickSound.Play(ausioSource, click);
}
