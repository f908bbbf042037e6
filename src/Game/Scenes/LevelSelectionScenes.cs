/*
 * Builds the level screens of the desert, city and oasis maps from one shared layout. Each public
 * method creates its map's screen component first, since the buttons need it as their target, then
 * calls Layout, which builds backdrop, audio, canvas, mission grid, lock covers, exits and the
 * hidden loading panel in drawing order. Layout returns the objects the screen must control as
 * Parts, and the public method copies them into the screen's fields. Buttons reach the screen
 * through method names given as strings, so those names must match on all three screen classes.
 */
using System.Globalization;
using System.Numerics;
using Duststrike.Engine.Core;
using Duststrike.Engine.UI;
using Duststrike.Game.Options;
using Duststrike.Game.Content;
using Duststrike.Game.Frontend;
using Duststrike.Game.Authoring;
using Duststrike.Game.Config;

namespace Duststrike.Game.Scenes;

/// <summary>
/// The three level screens: ten mission buttons, a lock cover over each mission that still needs its
/// predecessor cleared, the exits and a loading panel that covers the screen (and takes every tap) once a
/// mission is chosen.
/// </summary>
public static class LevelSelectionScenes
{
    /// <summary>
    /// Cell and Gap drive the grid size, the cell positions and the sizes of buttons and covers, so
    /// changing one moves them together. The 5 columns and 2 rows are written out separately in
    /// GridSize, CellAt and the loops of Layout.
    /// </summary>
    private const float Cell = 150f;
    private const float Gap = 24f;

    // The top-left banner stays up on every screen after boot (320 x 50): the back button sits below it.
    private static readonly Vector2 BackButtonAt = new(24f, 66f);
    /// <summary>
    /// Five cells and four gaps across, two cells and one gap down: 846 by 324.
    /// </summary>
    private static readonly Vector2 GridSize = new((Cell * 5f) + (Gap * 4f), (Cell * 2f) + Gap);
    /// <summary>
    /// Used by both the button group and the lock group; if they differed, covers would no longer
    /// line up with their buttons.
    /// </summary>
    private static readonly Vector2 GridAt = new(0f, 20f);
    private static readonly Color LevelFace = Color.FromBytes(54, 62, 76);
    private static readonly Color LockFace = Color.FromBytes(18, 20, 24, 246);
    private static readonly Color LockBorder = Color.FromBytes(70, 74, 82);
    private static readonly Color LockMetal = Color.FromBytes(200, 190, 170);
    private static readonly Color LockDark = Color.FromBytes(30, 30, 34);
    private static readonly Color MedalGold = Color.FromBytes(232, 184, 64);
    private static readonly Color MedalRim = Color.FromBytes(150, 104, 30);

    public static void BuildDesert(World world, GameSettings settings)
    {
        var screen = world.CreateObject("Level Selection").AddComponent<LevelSelection>();
        // The chosen level is passed as a function because it is a class-wide value that can
        // change after this build; an int would freeze whatever it held now.
        var parts = Layout(world, screen, MapSelectionCards.Desert, static w => MenuBackdrop.Build(w, 200f), "Tip: long sightlines favour a rifle from the armory.", static () => LevelSelection.LevelNo);
        screen.loading = parts.Loading;
        screen.click = Synth.Click(world);
        screen.buttons = parts.Levels;
        screen.musicPause = parts.Music;
        screen.soundPause = parts.Click;
        screen.SecondOtherGameUrl = settings.SecondOtherGameUrl;
    }

    /// <summary>
    /// Takes the same steps as the desert, but this screen is given the first other-game address,
    /// while the desert and oasis get the second.
    /// </summary>
    public static void BuildCity(World world, GameSettings settings)
    {
        var screen = world.CreateObject("Level Selection").AddComponent<LevelSelection1>();
        var parts = Layout(world, screen, MapSelectionCards.City, static w => CityBackdrop.Build(w, 320f), "Tip: in the streets, a shotgun clears a room fast.", static () => LevelSelection1.LevelNo1);
        screen.loading = parts.Loading;
        screen.buttons = parts.Levels;
        screen.musicPause = parts.Music;
        screen.soundPause = parts.Click;
        screen.click = Synth.Click(world);
        screen.FirstOtherGameUrl = settings.FirstOtherGameUrl;
    }

    public static void BuildOasis(World world, GameSettings settings)
    {
        var screen = world.CreateObject("Level Selection").AddComponent<LevelSelection2>();
        // Each map keeps its choice in its own class-wide field, so the function must read this
        // screen's one; another map's would have the loading panel follow the wrong selection.
        var parts = Layout(world, screen, MapSelectionCards.Oasis, static w => OasisBackdrop.Build(w, 80f), "Tip: the palms hide snipers; keep moving in the open.", static () => LevelSelection2.LevelNo2);
        screen.loading = parts.Loading;
        screen.buttons = parts.Levels;
        screen.musicPause = parts.Music;
        screen.soundPause = parts.Click;
        screen.click = Synth.Click(world);
        screen.SecondOtherGameUrl = settings.SecondOtherGameUrl;
    }

    /// <summary>
    /// Takes the screen as a plain Component because the three screen classes differ; that is why
    /// it can't fill their fields itself and hands back Parts.
    /// </summary>
    private static Parts Layout(World world, Component screen, MapSelectionCards.Map map, Action<World> backdrop, string tip, Func<int> selectedLevel)
    {
        backdrop(world);
        var music = AudioKit.Music(world, "Music", Synth.MenuMusic(world));
        var click = AudioKit.Effects(world, "Click");

        var canvas = UiKit.Canvas(world);
        InterfaceScaling.On(canvas, new Vector2(1024f, 576f));
        UiKit.Cover(canvas, "Shade", new Color(0.04f, 0.05f, 0.07f, 0.55f), takesTaps: false);
        UiKit.Text(canvas, "Heading", map.Title, Theme.TitleSize, UiKit.Top, new Vector2(0f, 26f), new Vector2(600f, 72f));
        UiKit.Text(canvas, "Subheading", map.Missions + "  |  " + map.Tagline, Theme.BodySize, UiKit.Top, new Vector2(0f, 98f), new Vector2(640f, 30f), color: Theme.TextDim);
        map.Paint(canvas, "Map Picture", UiKit.TopRight, new Vector2(-24f, 24f), new Vector2(170f, 100f));

        // The action is looked up by name, so renaming "back", "mapSelection", "store" or
        // "gamelink2" on a screen class is not caught by the compiler here.
        UiKit.Button(canvas, "Back", "< BACK", screen, "back", UiKit.TopLeft, BackButtonAt, new Vector2(150f, 50f), Theme.Secondary, Theme.BodySize);

        var levels = UiKit.Group(canvas, "Levels", UiKit.Center, GridAt, GridSize);
        for (var i = 0; i < 10; i++)
        {
            LevelButton(levels, screen, map.FirstLevel + i, CellAt(i));
        }

        // Drawn after the grid, so each cover lies over its button and takes the taps meant for it.
        var locks = UiKit.Group(canvas, "Locks", UiKit.Center, GridAt, GridSize);
        // Starts at 1, so the map's first mission has no cover and can be pressed from the start.
        // The other nine all get one, whatever the player's progress; this build doesn't read it.
        for (var i = 1; i < 10; i++)
        {
            LockCover(locks, map.FirstLevel + i, CellAt(i));
        }

        UiKit.Button(canvas, "Map Selection", "MAPS", screen, "mapSelection", UiKit.Bottom, new Vector2(-220f, -26f), new Vector2(200f, 56f), Theme.Secondary, Theme.BodySize);
        UiKit.Button(canvas, "Store", "ARMORY", screen, "store", UiKit.Bottom, new Vector2(0f, -26f), new Vector2(200f, 56f), Theme.Accent, Theme.BodySize);
        UiKit.Button(canvas, "Other Game", "MORE GAMES", screen, "gamelink2", UiKit.Bottom, new Vector2(220f, -26f), new Vector2(200f, 56f), Theme.Secondary, Theme.BodySize);

        // Made last so that it lies over the grid, the covers and the exits, and takes their taps
        // while it is shown.
        var loading = Loading(canvas, map, tip, selectedLevel);
        return new Parts(loading, levels, music, click);
    }

    /// <summary>
    /// The remainder gives the column and the whole division the row, from the group's top left.
    /// Index 7 is column 2, row 1, at (348, 174); index 9 ends exactly at the grid's far corner.
    /// Valid for 0 to 9 only.
    /// </summary>
    private static Vector2 CellAt(int index) => new(index % 5 * (Cell + Gap), index / 5 * (Cell + Gap));

    private static void LevelButton(SceneObject levels, Component screen, int level, Vector2 at)
    {
        var number = level.ToString(CultureInfo.InvariantCulture);
        // The level number makes the object's name, its label and its action: level 4 is "Level
        // 4", shows "4" and calls "lv4". Each screen class therefore needs an lv method for each
        // of its map's ten levels.
        var button = UiKit.Button(levels, "Level " + number, number, screen, "lv" + number, UiKit.TopLeft, at, new Vector2(Cell, Cell), LevelFace, 60f);
        var face = button.GetComponent<UIPanel>()!;
        face.Roundness = 0.2f;
        face.BorderColor = Theme.PanelBorder;
        face.BorderWidth = 2f;
        UiKit.Text(button, "Level " + number + " Caption", "MISSION", Theme.SmallSize - 2f, UiKit.Top, new Vector2(0f, 12f), new Vector2(Cell - 10f, 20f), color: Theme.TextDim);
        ClearedMedal(button, level, number);
    }

    /// <summary>A gold medal in the corner and a green "CLEARED" strip, shown once the mission is cleared.</summary>
    private static void ClearedMedal(SceneObject button, int level, string number)
    {
        var prefix = "Level " + number + " Cleared";
        // One parent for medal and strip, so a single SetShown switches both.
        var mark = UiKit.Fill(button, prefix);
        var medal = UiKit.Panel(mark, prefix + " Medal", UiKit.TopRight, new Vector2(-8f, 8f), new Vector2(30f, 30f), MedalGold, takesTaps: false, roundness: 1f);
        var rim = medal.GetComponent<UIPanel>()!;
        rim.BorderColor = MedalRim;
        rim.BorderWidth = 3f;
        UiKit.Panel(medal, prefix + " Medal Star", UiKit.Center, Vector2.Zero, new Vector2(12f, 12f), MedalRim, takesTaps: false, roundness: 1f);
        var strip = UiKit.Panel(mark, prefix + " Strip", UiKit.Bottom, new Vector2(0f, -10f), new Vector2(Cell - 28f, 24f), Theme.Positive, takesTaps: false, roundness: 0.5f);
        UiKit.Text(strip, prefix + " Text", "CLEARED", Theme.SmallSize - 2f, UiKit.Center, Vector2.Zero, new Vector2(Cell - 28f, 22f));
        // The watch sits on the button rather than on the mark, so hiding the mark doesn't hide
        // the object that carries the watch.
        var watch = button.AddComponent<ClearedMark>();
        watch.Level = level;
        watch.Mark = mark;
        mark.SetShown(false);
    }

    /// <summary>A dark cover with a padlock, named after the level it keeps locked ("4").</summary>
    private static void LockCover(SceneObject locks, int level, Vector2 at)
    {
        var number = level.ToString(CultureInfo.InvariantCulture);
        // The cover takes taps, which is what keeps the mission below from being pressed; the
        // padlock's pieces don't. The bare number is the object's name, unlike the "Lock 4" prefix
        // of its children.
        var cover = UiKit.Panel(locks, number, UiKit.TopLeft, at, new Vector2(Cell, Cell), LockFace, takesTaps: true, roundness: 0.2f);
        var face = cover.GetComponent<UIPanel>()!;
        face.BorderColor = LockBorder;
        face.BorderWidth = 2f;
        var prefix = "Lock " + number;
        UiKit.Text(cover, prefix + " Caption", "MISSION " + number, Theme.SmallSize - 2f, UiKit.Top, new Vector2(0f, 12f), new Vector2(Cell - 10f, 20f), color: Theme.TextDim);

        // A clear fill with a thick, fully rounded border leaves just a ring. It reaches from 39
        // above the centre to 11 below it.
        var shackle = UiKit.Panel(cover, prefix + " Shackle", UiKit.Center, new Vector2(0f, -14f), new Vector2(40f, 50f), Color.Clear, takesTaps: false, roundness: 1f);
        var ring = shackle.GetComponent<UIPanel>()!;
        ring.BorderColor = LockMetal;
        ring.BorderWidth = 7f;

        // Added after the shackle and starting 10 above the centre, so it hides the ring's lower
        // end and leaves an arch standing out of the body.
        var body = UiKit.Panel(cover, prefix + " Body", UiKit.Center, new Vector2(0f, 14f), new Vector2(64f, 48f), LockMetal, takesTaps: false, roundness: 0.2f);
        UiKit.Panel(body, prefix + " Keyhole", UiKit.Center, new Vector2(0f, -6f), new Vector2(14f, 14f), LockDark, takesTaps: false, roundness: 1f);
        // Overlaps the round hole above it by 3 units, so the two dark shapes read as one keyhole.
        UiKit.Panel(body, prefix + " Key Slot", UiKit.Center, new Vector2(0f, 6f), new Vector2(6f, 16f), LockDark, takesTaps: false, roundness: 0.3f);

        // Missions are numbered in sequence, so the cover of level 4 says "Clear mission 3". This
        // holds because no cover is made for a map's first level.
        var previous = (level - 1).ToString(CultureInfo.InvariantCulture);
        UiKit.Text(cover, prefix + " Hint", "Clear mission " + previous, Theme.SmallSize - 2f, UiKit.Bottom, new Vector2(0f, -10f), new Vector2(Cell - 6f, 20f), color: Theme.TextDim);
    }

    /// <summary>Covers the whole screen once a mission is chosen; its card stays clear of the corner banners of the wait.</summary>
    private static SceneObject Loading(SceneObject canvas, MapSelectionCards.Map map, string tip, Func<int> selectedLevel)
    {
        var loading = UiKit.Cover(canvas, "loading", new Color(0.03f, 0.035f, 0.045f, 0.96f), takesTaps: true);
        var card = UiKit.Panel(loading, "Loading Card", UiKit.Center, new Vector2(0f, -30f), new Vector2(600f, 250f), Theme.Panel, border: true, roundness: 0.06f);
        var title = UiKit.Text(card, "Loading Title", "Loading mission...", 40f, UiKit.Top, new Vector2(0f, 28f), new Vector2(560f, 50f));
        UiKit.Text(card, "Loading Map", map.Title + "  -  get ready", Theme.BodySize, UiKit.Top, new Vector2(0f, 84f), new Vector2(560f, 28f), color: Theme.Accent);
        var track = UiKit.Panel(card, "Loading Track", UiKit.Top, new Vector2(0f, 134f), new Vector2(500f, 18f), Theme.Secondary, takesTaps: false, roundness: 0f);
        // The bar has the track's full size and is anchored at its left end, so at full width it
        // covers the track exactly. Change both sizes together.
        var bar = UiKit.Image(track, "Loading Bar", UiKit.Left, Vector2.Zero, new Vector2(500f, 18f), Theme.Accent);
        UiKit.Text(card, "Loading Tip", tip, Theme.SmallSize, UiKit.Top, new Vector2(0f, 178f), new Vector2(560f, 26f), color: Theme.TextDim);

        var progress = loading.AddComponent<LevelSelectionLoading>();
        // Stored uncalled: the panel is built before a mission is chosen, so the level has to be
        // read later.
        progress.SelectedLevel = selectedLevel;
        progress.Title = title.GetComponent<UIText>()!;
        progress.Bar = bar.GetComponent<UIImage>()!;
        // Hidden until a mission is chosen; left shown, it would block the whole screen from the
        // first frame.
        loading.SetShown(false);
        return loading;
    }

    /// <summary>
    /// Carries the objects from Layout to the public build methods. Levels is the group holding the
    /// ten buttons, and Click is the object that plays effects, not the click sound itself.
    /// </summary>
    private sealed record Parts(SceneObject Loading, SceneObject Levels, SceneObject Music, SceneObject Click);
}
