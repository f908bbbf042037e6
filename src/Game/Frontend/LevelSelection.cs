using Duststrike.Engine.Audio;
using Duststrike.Engine.Core;
using Duststrike.Engine.Timing;
using Duststrike.Game.Kit.Touch;
using Duststrike.Game.State;

namespace Duststrike.Game.Frontend;

// This component keeps the names the game's design gives it, its fields and its handlers, as given.
#pragma warning disable IDE1006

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

    // The covers above in order, for the shared steps.
    private SceneObject[] covers = [];

    /// <summary>The store page of the maker's second other game, opened by <see cref="gamelink2"/>; set in the scene.</summary>
    public string SecondOtherGameUrl { get; set; } = string.Empty;

    // The first mission is always open and chosen without a click, unlike the others.
    public void lv1() => Select(1);

    public void lv2() => Choose(2);

    public void lv3() => Choose(3);

    public void lv4() => Choose(4);

    public void lv5() => Choose(5);

    public void lv6() => Choose(6);

    public void lv7() => Choose(7);

    public void lv8() => Choose(8);

    public void lv9() => Choose(9);

    public void lv10() => Choose(10);

    public void back() => LevelSelectionSteps.Back(World, ausioSource, click);

    public void mapSelection() => World.Scenes.Load(SceneNames.MapSelection);

    public void store() => World.Scenes.Load(SceneNames.Store);

    public void gamelink2() => World.Device.OpenUrl(SecondOtherGameUrl);

    protected override void OnFirstFrame()
    {
        instance = this;
        Clock.TimeScale = 1f;
        LevelNo = 0;
        ausioSource = World.Find(ClickSound.ObjectName)!;
        covers = LevelSelectionSteps.FindCovers(World, 1);
        (l2, l3, l4, l5, l6, l7, l8, l9, l10) = (covers[0], covers[1], covers[2], covers[3], covers[4], covers[5], covers[6], covers[7], covers[8]);
        AudioSwitches.Apply(Preferences, musicPause, soundPause);
    }

    protected override void OnFrame()
    {
        LevelSelectionSteps.Frame(World, EngineKeys.IsBackKeyHeld(World), ausioSource, click, 1, covers);
    }

    private void Choose(int level)
    {
        ClickSound.Play(ausioSource, click);
        Select(level);
    }

    private void Select(int level)
    {
        StartSequence(gameplay());
        loading.SetShown(true);
        LevelNo = level;
    }

    private IEnumerator<Wait> gameplay() => LevelSelectionSteps.Gameplay(World, SceneNames.Mission1);
}
