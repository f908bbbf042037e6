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
/// The city's level screen ("lvlselection 1", missions 11 to 20). A cleared mission hides the lock of the
/// next one; choosing a mission remembers its number, shows the loading panel and starts the mission scene
/// six seconds later.
/// </summary>
public sealed class LevelSelection1 : Component
{
    public SceneObject loading = null!;

    /// <summary>The city mission chosen, 11 to 20, or 0 for none; the mission scene sets itself up from it.</summary>
    public static int LevelNo1;

    private SceneObject l12 = null!;
    private SceneObject l13 = null!;
    private SceneObject l14 = null!;
    private SceneObject l15 = null!;
    private SceneObject l16 = null!;
    private SceneObject l17 = null!;
    private SceneObject l18 = null!;
    private SceneObject l19 = null!;
    private SceneObject l20 = null!;

    /// <summary>Placed in the scene for the layout; nothing here drives it.</summary>
    public SceneObject buttons = null!;

    public SceneObject musicPause = null!;
    public SceneObject soundPause = null!;
    public AudioClip click = null!;
    private SceneObject ausioSource = null!;

    private static LevelSelection1? instance;

    public static LevelSelection1? Instance => instance;

    // The covers above in order, for the shared steps.
    private SceneObject[] covers = [];

    /// <summary>The store page of the maker's first other game, opened by <see cref="gamelink2"/>; set in the scene.</summary>
    public string FirstOtherGameUrl { get; set; } = string.Empty;

    // The first mission is always open and chosen without a click, unlike the others.
    public void lv11() => Select(11);

    public void lv12() => Choose(12);

    public void lv13() => Choose(13);

    public void lv14() => Choose(14);

    public void lv15() => Choose(15);

    public void lv16() => Choose(16);

    public void lv17() => Choose(17);

    public void lv18() => Choose(18);

    public void lv19() => Choose(19);

    public void lv20() => Choose(20);

    public void back() => LevelSelectionSteps.Back(World, ausioSource, click);

    public void mapSelection() => World.Scenes.Load(SceneNames.MapSelection);

    public void store() => World.Scenes.Load(SceneNames.Store);

    // The city screen advertises the first of the other games, the desert and oasis screens the second.
    public void gamelink2() => World.Device.OpenUrl(FirstOtherGameUrl);

    protected override void OnFirstFrame()
    {
        instance = this;
        Clock.TimeScale = 1f;
        LevelNo1 = 0;
        ausioSource = World.Find(ClickSound.ObjectName)!;
        covers = LevelSelectionSteps.FindCovers(World, 11);
        (l12, l13, l14, l15, l16, l17, l18, l19, l20) = (covers[0], covers[1], covers[2], covers[3], covers[4], covers[5], covers[6], covers[7], covers[8]);
        AudioSwitches.Apply(Preferences, musicPause, soundPause);
    }

    protected override void OnFrame()
    {
        // This screen asks the touch layer for the back key; the desert and oasis screens ask the engine's keys.
        LevelSelectionSteps.Frame(World, TouchInput.IsBackKeyHeld(World), ausioSource, click, 11, covers);
    }

    private void Choose(int level)
    {
        ClickSound.Play(ausioSource, click);
        Select(level);
    }

    private void Select(int level)
    {
        StartSequence(gameplay1());
        loading.SetShown(true);
        LevelNo1 = level;
    }

    private IEnumerator<Wait> gameplay1() => LevelSelectionSteps.Gameplay(World, SceneNames.Mission2);
}
