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
/// The oasis level screen ("lvlselection 2", missions 21 to 30). A cleared mission hides the lock of the
/// next one; choosing a mission remembers its number, shows the loading panel and starts the mission scene
/// six seconds later.
/// </summary>
public sealed class LevelSelection2 : Component
{
    public SceneObject loading = null!;

    /// <summary>The oasis mission chosen, 21 to 30, or 0 for none; the mission scene sets itself up from it.</summary>
    public static int LevelNo2;

    private SceneObject l22 = null!;
    private SceneObject l23 = null!;
    private SceneObject l24 = null!;
    private SceneObject l25 = null!;
    private SceneObject l26 = null!;
    private SceneObject l27 = null!;
    private SceneObject l28 = null!;
    private SceneObject l29 = null!;
    private SceneObject l30 = null!;

    /// <summary>Placed in the scene for the layout; nothing here drives it.</summary>
    public SceneObject buttons = null!;

    public SceneObject musicPause = null!;
    public SceneObject soundPause = null!;
    public AudioClip click = null!;
    private SceneObject ausioSource = null!;

    private static LevelSelection2? instance;

    public static LevelSelection2? Instance => instance;

    // The covers above in order, for the shared steps.
    private SceneObject[] covers = [];

    /// <summary>The store page of the maker's second other game, opened by <see cref="gamelink2"/>; set in the scene.</summary>
    public string SecondOtherGameUrl { get; set; } = string.Empty;

    // Unlike the desert and city screens, the first mission here clicks like every other.
    public void lv21() => Choose(21);

    public void lv22() => Choose(22);

    public void lv23() => Choose(23);

    public void lv24() => Choose(24);

    public void lv25() => Choose(25);

    public void lv26() => Choose(26);

    public void lv27() => Choose(27);

    public void lv28() => Choose(28);

    public void lv29() => Choose(29);

    public void lv30() => Choose(30);

    public void back() => LevelSelectionSteps.Back(World, ausioSource, click);

    public void mapSelection() => World.Scenes.Load(SceneNames.MapSelection);

    public void store() => World.Scenes.Load(SceneNames.Store);

    public void gamelink2() => World.Device.OpenUrl(SecondOtherGameUrl);

    protected override void OnFirstFrame()
    {
        instance = this;
        Clock.TimeScale = 1f;
        LevelNo2 = 0;
        ausioSource = World.Find(ClickSound.ObjectName)!;
        covers = LevelSelectionSteps.FindCovers(World, 21);
        (l22, l23, l24, l25, l26, l27, l28, l29, l30) = (covers[0], covers[1], covers[2], covers[3], covers[4], covers[5], covers[6], covers[7], covers[8]);
        AudioSwitches.Apply(Preferences, musicPause, soundPause);
    }

    protected override void OnFrame()
    {
        LevelSelectionSteps.Frame(World, EngineKeys.IsBackKeyHeld(World), ausioSource, click, 21, covers);
    }

    private void Choose(int level)
    {
        ClickSound.Play(ausioSource, click);
        Select(level);
    }

    private void Select(int level)
    {
        StartSequence(gameplay2());
        loading.SetShown(true);
        LevelNo2 = level;
    }

    private IEnumerator<Wait> gameplay2() => LevelSelectionSteps.Gameplay(World, SceneNames.Mission3);
}
