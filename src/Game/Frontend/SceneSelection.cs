using Duststrike.Engine.Audio;
using Duststrike.Engine.Core;
using Duststrike.Game.State;

namespace Duststrike.Game.Frontend;

// This component keeps the names the game's design gives it, its fields and its handlers, as given.
#pragma warning disable IDE1006

/// <summary>
/// Map selection ("Scenes"): three map buttons, each opening its map's briefing panel, whose OK button loads
/// that map's level-selection scene. Arriving here forgets the level chosen on every map.
/// </summary>
public sealed class SceneSelection : Component
{
    public AudioClip click = null!;
    private SceneObject ausioSource = null!;

    /// <summary>Placed in the scene for the layout; nothing here drives it.</summary>
    public SceneObject informationPanel = null!;

    public SceneObject otherbuttons = null!;
    public SceneObject buttons = null!;
    public SceneObject musicPause = null!;
    public SceneObject soundPause = null!;
    public SceneObject desertPanel = null!;
    public SceneObject cityPanel = null!;
    public SceneObject hotalPanel = null!;

    private static SceneSelection? instance;

    public static SceneSelection? Instance => instance;

    /// <summary>The store page of the maker's first other game, opened by <see cref="gamelink1"/>; set in the scene.</summary>
    public string FirstOtherGameUrl { get; set; } = string.Empty;

    public void desert() => OpenPanel(desertPanel);

    public void city() => OpenPanel(cityPanel);

    public void oasis() => OpenPanel(hotalPanel);

    public void desertOk() => LoadAndClick(SceneNames.LevelSelection);

    public void citytOk() => LoadAndClick(SceneNames.LevelSelection1);

    public void hotalOk() => LoadAndClick(SceneNames.LevelSelection2);

    /// <summary>Closes a briefing by reloading the screen, which also puts the other buttons back as authored.</summary>
    public void back2()
    {
        buttons.SetShown(true);
        desertPanel.SetShown(false);
        cityPanel.SetShown(false);
        hotalPanel.SetShown(false);
        World.Scenes.Load(World.Scenes.CurrentIndex);
        ClickSound.Play(ausioSource, click);
    }

    public void back() => LoadAndClick(SceneNames.Startmenu);

    public void gamelink1() => World.Device.OpenUrl(FirstOtherGameUrl);

    public void store() => World.Scenes.Load(SceneNames.Store);

    protected override void OnFirstFrame()
    {
        instance = this;
        LevelSelection.LevelNo = 0;
        LevelSelection1.LevelNo1 = 0;
        LevelSelection2.LevelNo2 = 0;
        Clock.TimeScale = 1f;
        AudioSwitches.Apply(Preferences, musicPause, soundPause);
        ausioSource = World.Find(ClickSound.ObjectName)!;
    }

    private void OpenPanel(SceneObject panel)
    {
        otherbuttons.SetShown(false);
        panel.SetShown(true);
        buttons.SetShown(false);
        ClickSound.Play(ausioSource, click);
    }

    private void LoadAndClick(string scene)
    {
        World.Scenes.Load(scene);
        ClickSound.Play(ausioSource, click);
    }
}
