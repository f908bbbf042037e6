namespace Duststrike.Game.State;

/// <summary>Scene names as the build list holds them; screens load them by these exact strings.</summary>
public static class SceneNames
{
    /// <summary>The boot screen, build index 0; reached by index, never by name.</summary>
    public const string Boot = "Boot";
    public const string Startmenu = "Startmenu";
    public const string MapSelection = "Scenes";
    public const string LevelSelection = "lvlselection";
    public const string LevelSelection1 = "lvlselection 1";
    public const string LevelSelection2 = "lvlselection 2";
    public const string Store = "Store";
    public const string Mission1 = "lv-1";
    public const string Mission2 = "lv-2";
    public const string Mission3 = "lv-3";

    /// <summary>The gun carousel and the weapon panel, reached from the armory.</summary>
    public const string Showcase = "Showcase";
}
