using Duststrike.Engine.Audio;
using Duststrike.Engine.Core;
using Duststrike.Engine.Timing;
using Duststrike.Game.Kit.Ads;
using Duststrike.Game.Kit.Touch;
using Duststrike.Game.State;

namespace Duststrike.Game.Frontend;

// The selected mission is a plain static field because the mission scene reads it by this name after the load.
#pragma warning disable CA2211

/// <summary>
/// The desert's level screen ("lvlselection", missions 1 to 10). A cleared mission hides the lock of the
/// next one; choosing a mission remembers its number, shows the loading panel and starts the mission scene
/// six seconds later.
/// </summary>
public sealed class LevelSelection : Component
{
    public SceneObject loading = null!;

    /// <summary>The desert mission chosen, 1 to 10, or 0 for none; the mission scene sets itself up from it.</summary>
    public static int LevelNo;

    private SceneObject l2 = null!;
    private SceneObject l3 = null!;
    private SceneObject l4 = null!;
    private SceneObject l5 = null!;
    private SceneObject l6 = null!;
    private SceneObject l7 = null!;
    private SceneObject l8 = null!;
    private SceneObject l9 = null!;
    private SceneObject l10 = null!;
    public AudioClip click = null!;
    private SceneObject ausioSource = null!;

    /// <summary>Placed in the scene for the layout; nothing here drives it.</summary>
    public SceneObject buttons = null!;

    public SceneObject musicPause = null!;
    public SceneObject soundPause = null!;

    private static LevelSelection? instance;

    public static LevelSelection? Instance => instance;

    /// <summary>The store page of the maker's second other game, opened by <see cref="gamelink2"/>; set in the scene.</summary>
    public string SecondOtherGameUrl { get; set; } = string.Empty;

    // The first mission is always open and chosen without a click, unlike the others.
    public void lv1()
    {
        StartSequence(gameplay());
        loading.SetShown(true);
        LevelNo = 1;
    }

    public void lv2() => Choose(2);

    public void lv3() => Choose(3);

    public void lv4() => Choose(4);

    public void lv5() => Choose(5);

    public void lv6() => Choose(6);

    public void lv7() => Choose(7);

    public void lv8() => Choose(8);

    public void lv9() => Choose(9);

    public void lv10() => Choose(10);

    public void back()
    {
        ClickSound.Play(ausioSource, click);
        World.Scenes.Load(SceneNames.MapSelection);
    }

    public void mapSelection() => World.Scenes.Load(SceneNames.MapSelection);

    public void store() => World.Scenes.Load(SceneNames.Store);

    public void gamelink2() => World.Device.OpenUrl(SecondOtherGameUrl);

    protected override void OnFirstFrame()
    {
        instance = this;
        Clock.TimeScale = 1f;
        LevelNo = 0;
        ausioSource = World.Find(ClickSound.ObjectName)!;
        l2 = LevelSelectionCovers.Find(World, 2);
        l3 = LevelSelectionCovers.Find(World, 3);
        l4 = LevelSelectionCovers.Find(World, 4);
        l5 = LevelSelectionCovers.Find(World, 5);
        l6 = LevelSelectionCovers.Find(World, 6);
        l7 = LevelSelectionCovers.Find(World, 7);
        l8 = LevelSelectionCovers.Find(World, 8);
        l9 = LevelSelectionCovers.Find(World, 9);
        l10 = LevelSelectionCovers.Find(World, 10);
        AudioSwitches.Apply(Preferences, musicPause, soundPause);
    }

    protected override void OnFrame()
    {
        if (EngineKeys.IsBackKeyHeld(World))
        {
            World.Scenes.Load(SceneNames.MapSelection);
            ClickSound.Play(ausioSource, click);
        }

        // Read afresh every frame, so a mission cleared since the screen opened shows at once.
        for (var k = 1; k <= 9; k++)
        {
            if (Preferences.GetInt(PrefKeys.Cleared(k)) == 1)
            {
                CoverOf(k + 1).SetShown(false);
            }
        }
    }

    private void Choose(int level)
    {
        ClickSound.Play(ausioSource, click);
        StartSequence(gameplay());
        loading.SetShown(true);
        LevelNo = level;
    }

    private SceneObject CoverOf(int level) => level switch
    {
        2 => l2,
        3 => l3,
        4 => l4,
        5 => l5,
        6 => l6,
        7 => l7,
        8 => l8,
        9 => l9,
        _ => l10,
    };

    private IEnumerator<Wait> gameplay()
    {
        yield return Wait.Seconds(1f);
        var ads = AdService.Get(World);
        ads.ShowBottomLeftBanner();
        ads.ShowBottomRightBanner();
        yield return Wait.Seconds(5f);
        World.Scenes.Load(SceneNames.Mission1);
    }
}
