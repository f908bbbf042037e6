/*
 * Lays real screens out in a test world and checks the canvas rectangles that result. The case
 * table takes its names from the dictionary whose delegates build the screens, so a new entry
 * there is tested at nine combinations with no other edit. The layout theory sets scale and window
 * size, runs frames, and lets Items reduce the draw order to visible rectangles that stand on
 * their own. The helpers at the end decide visibility, nesting and overlap. A second test measures
 * the drawn scale itself.
 */
using Duststrike.Engine.Core;
using Duststrike.Engine.UI;
using Duststrike.Game.Config;
using Duststrike.Game.Mission;
using Duststrike.Game.Options;
using Duststrike.Game.Scenes;
using Duststrike.Game.State;
using Duststrike.Game.Tests.Mission;
using Duststrike.Game.Tests.Support;

namespace Duststrike.Game.Tests.Scenes;

/// <summary>Every screen at the smallest, the designed and the largest interface scale, in three window shapes.</summary>
[Collection(StaticsCollection.Name)]
public sealed class InterfaceScaleLayoutTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each theory row, so this reset runs before each case and
    /// Dispose after it.
    /// </summary>
    public InterfaceScaleLayoutTests() => MissionTestStatics.Reset();

    public void Dispose() => MissionTestStatics.Reset();

    /// <summary>How each screen is reached from a fresh world.</summary>
    private static readonly Dictionary<string, Func<GameTestWorld>> Screens = new()
    {
        ["main menu"] = () => Menu(),
        ["settings"] = () => Menu().Press("setting").Frames(),
        ["options game"] = () => Options(nameof(OptionsPanel.ShowGame)),
        ["options video"] = () => Options(nameof(OptionsPanel.ShowVideo)),
        ["options audio"] = () => Options(nameof(OptionsPanel.ShowAudio)),
        ["options controls"] = () => Options(nameof(OptionsPanel.ShowControls)),
        ["options accessibility"] = () => Options(nameof(OptionsPanel.ShowAccessibility)),
        ["map selection"] = () => Scene(SceneNames.MapSelection),
        ["desert levels"] = () => Scene(SceneNames.LevelSelection),
        ["city levels"] = () => Scene(SceneNames.LevelSelection1),
        ["oasis levels"] = () => Scene(SceneNames.LevelSelection2),
        ["store"] = () => Scene(SceneNames.Store),
        ["mission hud"] = () => MissionTestStatics.StartMission(1).Seconds(3),
        ["mission paused"] = () => MissionTestStatics.StartMission(11).Frames(2).Press(nameof(Gamecontroller.pausebtn)).Frames(2),
    };

    /// <summary>
    /// Yields 14 screens by 3 windows by 3 scales, 126 cases. Just the screen's name travels as
    /// test data; the test looks the delegate up again by that key.
    /// </summary>
    public static TheoryData<string, int, int, float> Cases()
    {
        var cases = new TheoryData<string, int, int, float>();
        foreach (var screen in Screens.Keys)
        {
            // The width to height ratios are about 1.78, 1.33 and 2.33.
            foreach (var (w, h) in new[] { (1280, 720), (1024, 768), (2520, 1080) })
            {
                foreach (var scale in new[] { 0.8f, 1f, 1.5f })
                {
                    cases.Add(screen, w, h, scale);
                }
            }
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void No_two_shown_buttons_or_read_outs_overlap_and_none_of_them_or_their_plates_leaves_the_screen(string screen, int width, int height, float scale)
    {
        var game = Screens[screen]();
        OptionsStore.Of(game.World).Options.InterfaceScale = scale;
        game.World.UI.SetScreenSize(width, height);
        // The screen was built before its scale and size were set, so frames must pass before any
        // rectangle is read.
        game.Frames(2);

        var canvas = game.World.UI.CanvasSize;
        var shown = Items(game.World);
        // Problems are gathered rather than asserted one by one, so a failing case reports them
        // together.
        var problems = new List<string>();

        // A dialog's own plate counts too: half a dialog on screen is not a layout.
        var plates = game.World.UI.DrawOrder().Where(o => o.GetComponent<UIPanel>() is { Enabled: true }).Select(o => (o, o.GetComponent<UIRect>()!.CanvasRect));
        foreach (var (o, r) in shown.Concat(plates))
        {
            // Bounds are in canvas units, not window pixels. Half a unit of slack lets an edge at
            // canvas.X + 0.4 pass.
            if (r.X < -0.5f || r.Y < -0.5f || r.Right > canvas.X + 0.5f || r.Bottom > canvas.Y + 0.5f)
            {
                problems.Add($"{o.Name} {r} off the {canvas} canvas");
            }
        }

        for (var i = 0; i < shown.Count; i++)
        {
            // Starting at i + 1 compares each pair once and never an item with itself.
            for (var j = i + 1; j < shown.Count; j++)
            {
                var (a, ra) = shown[i];
                var (b, rb) = shown[j];
                // An item nested in another is meant to lie on it, so such pairs are exempt in
                // both directions.
                if (!IsUnder(a, b) && !IsUnder(b, a) && Overlap(ra, rb))
                {
                    problems.Add($"{a.Name} {ra} over {b.Name} {rb}");
                }
            }
        }

        Assert.True(problems.Count == 0, $"{screen} at {scale:P0} in {width}x{height} (canvas {canvas}, shown at {game.World.UI.ShownInterfaceScale:P0}):\n" + string.Join("\n", problems));
    }

    /// <summary>
    /// At 1280x720 an interface scale of 1 draws at a UI scale of 1, so the measured scales must
    /// equal the requested ones. One world is reused, which also shows that a change takes effect
    /// on a running screen.
    /// </summary>
    [Fact]
    public void The_larger_scale_draws_the_hud_larger_and_the_smaller_smaller()
    {
        var game = Screens["mission hud"]();
        game.World.UI.SetScreenSize(1280, 720);
        var sizes = new List<float>();
        foreach (var scale in new[] { 0.8f, 1f, 1.5f })
        {
            OptionsStore.Of(game.World).Options.InterfaceScale = scale;
            game.Frames();
            sizes.Add(game.World.UI.Scale);
            Assert.Equal(scale, game.World.UI.ShownInterfaceScale, 3);
        }

        // Rounding to three decimals absorbs float noise before the exact list comparison.
        Assert.Equal([0.8f, 1f, 1.5f], sizes.Select(s => MathF.Round(s, 3)));
    }

    private static GameTestWorld Menu() => new GameTestWorld(GameScenes.BuildList(new GameSettings())).Start(SceneNames.Startmenu).Frames(2);

    /// <summary>
    /// The presses must keep this order, since each opens the panel holding the next button.
    /// </summary>
    private static GameTestWorld Options(string page) => Menu().Press("setting").Press(nameof(OptionsPanel.OpenOptions)).Frames().Press(page).Frames();

    private static GameTestWorld Scene(string name) => new GameTestWorld(GameScenes.BuildList(new GameSettings())).Start(name).Frames(2);

    /// <summary>
    /// The buttons and read-outs (texts with words in them) that can be seen: not a button's own label, not
    /// lying on a button as its caption, and not under a panel of another screen drawn over them.
    /// </summary>
    private static List<(SceneObject Object, RectF Rect)> Items(World world)
    {
        var drawn = world.UI.DrawOrder().ToList();
        // Button rectangles are collected before the main loop because a caption may come earlier
        // in the draw order than the button it lies on.
        var buttons = drawn.Where(o => o.GetComponent<UIButton>() is { Enabled: true }).Select(o => o.GetComponent<UIRect>()!.CanvasRect).ToList();
        var items = new List<(SceneObject, RectF)>();
        foreach (var o in drawn)
        {
            var rect = o.GetComponent<UIRect>()!.CanvasRect;
            if (rect.Width <= 0f || rect.Height <= 0f || !Seen(world, o, rect))
            {
                continue;
            }

            // An object with both a button and a text counts once, as a button with its full
            // rectangle.
            if (o.GetComponent<UIButton>() is { Enabled: true })
            {
                items.Add((o, rect));
            }
            else if (o.GetComponent<UIText>() is { Enabled: true } text && !string.IsNullOrWhiteSpace(text.Text) && !InButton(o))
            {
                var lines = Lines(text);
                if (!buttons.Any(b => Contains(b, lines)))
                {
                    items.Add((o, lines));
                }
            }
        }

        return items;
    }

    /// <summary>The band a text's lines take: a text's box is often taller than its words, which sit at its vertical alignment.</summary>
    private static RectF Lines(UIText text)
    {
        var box = text.Object.GetComponent<UIRect>()!.CanvasRect;
        // Newline characters alone add lines, and the band never exceeds the box. A two-line text
        // at size 20 in a box 100 high gives a band of 40; at a VerticalAlign of 0.5 it starts 30
        // below the box's top.
        var height = MathF.Min(box.Height, text.FontSize * (text.Text.Count(c => c == '\n') + 1));
        return new RectF(box.X, box.Y + ((box.Height - height) * text.VerticalAlign), box.Width, height);
    }

    /// <summary>Whatever takes taps at the object's centre belongs with it, or nothing does: no other screen's panel covers it.</summary>
    private static bool Seen(World world, SceneObject o, RectF rect)
    {
        // One point, the centre, decides. Nothing hit there counts as seen.
        var top = world.UI.HitTest(rect.Center);
        if (top is null || top == o)
        {
            return true;
        }

        var shared = CommonAncestor(o, top);
        // Sharing just the root object is not enough, as separate panels can hang from the same
        // root; the nearest common ancestor must itself have a parent.
        return shared?.Parent is not null;
    }

    /// <summary>
    /// Climbs from a, itself included, and returns the first object that is b or holds b, hence the
    /// nearest one. Objects in separate trees give null.
    /// </summary>
    private static SceneObject? CommonAncestor(SceneObject a, SceneObject b)
    {
        for (var p = a; p is not null; p = p.Parent)
        {
            if (p == b || IsUnder(b, p))
            {
                return p;
            }
        }

        return null;
    }

    private static bool Contains(RectF outer, RectF inner) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f && inner.Right <= outer.Right + 0.5f && inner.Bottom <= outer.Bottom + 0.5f;

    /// <summary>
    /// Looks at ancestors alone, and accepts a button component whether or not it is enabled, so
    /// the label of a disabled button is still treated as a label.
    /// </summary>
    private static bool InButton(SceneObject o)
    {
        for (var p = o.Parent; p is not null; p = p.Parent)
        {
            if (p.GetComponent<UIButton>() is not null)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Strict: an object is not under itself.
    /// </summary>
    private static bool IsUnder(SceneObject o, SceneObject root)
    {
        for (var p = o.Parent; p is not null; p = p.Parent)
        {
            if (p == root)
            {
                return true;
            }
        }

        return false;
    }

    // Touching edges are not an overlap; a hair of float noise is not either.
    private static bool Overlap(RectF a, RectF b) =>
        a.X < b.Right - 0.5f && b.X < a.Right - 0.5f && a.Y < b.Bottom - 0.5f && b.Y < a.Bottom - 0.5f;
}
