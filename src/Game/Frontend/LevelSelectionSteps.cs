using Duststrike.Engine.Audio;
using Duststrike.Engine.Core;
using Duststrike.Engine.Storage;
using Duststrike.Engine.Timing;
using Duststrike.Game.Kit.Ads;
using Duststrike.Game.State;

namespace Duststrike.Game.Frontend;

/// <summary>
/// What the three level screens do alike, one map's ten missions each: they keep their own fields, handlers
/// and selected-mission value, and hand the shared steps to this class with their map's first mission.
/// </summary>
public static class LevelSelectionSteps
{
    /// <summary>Covers per map: every mission but the first has one.</summary>
    public const int CoverCount = 9;

    /// <summary>The covers of the missions after <paramref name="firstLevel"/>, in order; searched once, when the screen opens.</summary>
    public static SceneObject[] FindCovers(World world, int firstLevel)
    {
        var covers = new SceneObject[CoverCount];
        for (var i = 0; i < covers.Length; i++)
        {
            covers[i] = LevelSelectionCovers.Find(world, firstLevel + 1 + i);
        }

        return covers;
    }

    /// <summary>
    /// The back key leaves for map selection with a click, on every frame it is held. Then each cleared mission
    /// of the map hides the cover of the next, read afresh so a mission cleared since the screen opened shows at once.
    /// </summary>
    public static void Frame(World world, bool backKeyHeld, SceneObject ausioSource, AudioClip click, int firstLevel, SceneObject[] covers)
    {
        if (backKeyHeld)
        {
            world.Scenes.Load(SceneNames.MapSelection);
            ClickSound.Play(ausioSource, click);
        }

        HideClearedCovers(world.Preferences, firstLevel, covers);
    }

    public static void HideClearedCovers(IPreferences preferences, int firstLevel, SceneObject[] covers)
    {
        for (var i = 0; i < covers.Length; i++)
        {
            if (preferences.GetInt(PrefKeys.Cleared(firstLevel + i)) == 1)
            {
                covers[i].SetShown(false);
            }
        }
    }

    public static void Back(World world, SceneObject ausioSource, AudioClip click)
    {
        ClickSound.Play(ausioSource, click);
        world.Scenes.Load(SceneNames.MapSelection);
    }

    /// <summary>The wait after a choice: the bottom banners a second in, the mission scene five seconds later.</summary>
    public static IEnumerator<Wait> Gameplay(World world, string missionScene)
    {
        yield return Wait.Seconds(1f);
        var ads = AdService.Get(world);
        ads.ShowBottomLeftBanner();
        ads.ShowBottomRightBanner();
        yield return Wait.Seconds(5f);
        world.Scenes.Load(missionScene);
    }
}
