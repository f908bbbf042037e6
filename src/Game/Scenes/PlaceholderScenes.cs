using System.Numerics;
using Duststrike.Engine.Core;
using Duststrike.Game.Scenes.Authoring;
using Duststrike.Game.Settings;

namespace Duststrike.Game.Scenes;

/// <summary>
/// Plain screens for the three mission scenes until the real ones exist: they say what the
/// place will be, that it is not built yet, and offer the exits the finished screen will have. Everything
/// sits in the middle of the screen, clear of the top-left banner and the bottom banner corners.
/// </summary>
public static class PlaceholderScenes
{
    private static readonly Vector2 PanelSize = new(660f, 380f);
    private static readonly Vector2 ButtonSize = new(270f, 64f);

    public static void BuildMission(World world, GameSettings settings, int map)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var (heading, place) = map switch
        {
            1 => ("Desert mission", "desert"),
            2 => ("City mission", "city"),
            3 => ("Oasis mission", "oasis"),
            _ => throw new ArgumentOutOfRangeException(nameof(map), map, "The maps are numbered 1 to 3."),
        };

        MenuBackdrop.Build(world, startAngle: 60f + (map * 70f));
        var placeholder = world.CreateObject("Placeholder");
        var exits = placeholder.AddComponent<PlaceholderExits>();
        placeholder.AddComponent<PlaceholderMission>();
        var panel = Screen(world, heading, $"The ten {place} missions will be fought here.");
        UiKit.Button(panel, "Back to maps", "BACK TO MAPS", exits, nameof(PlaceholderExits.OpenMapSelection), UiKit.Bottom, new Vector2(0f, -36f), ButtonSize);
    }

    /// <summary>The dimmed backdrop and the central panel with the heading and the two lines of text.</summary>
    private static SceneObject Screen(World world, string heading, string what)
    {
        var canvas = UiKit.Canvas(world);
        UiKit.Cover(canvas, "Backdrop", Theme.Backdrop, takesTaps: false);
        var panel = UiKit.Panel(canvas, "Placeholder panel", UiKit.Center, new Vector2(0f, 30f), PanelSize, Theme.Panel, border: true);
        UiKit.Text(panel, "Heading", heading, Theme.TitleSize, UiKit.Top, new Vector2(0f, 30f), new Vector2(PanelSize.X - 40f, 80f));
        UiKit.Text(panel, "Not built yet", "This part of the game is still being built.", Theme.BodySize, UiKit.Top, new Vector2(0f, 130f), new Vector2(PanelSize.X - 40f, 34f), color: Theme.Accent);
        UiKit.Text(panel, "What it will be", what, Theme.BodySize, UiKit.Top, new Vector2(0f, 172f), new Vector2(PanelSize.X - 40f, 34f), color: Theme.TextDim);
        return panel;
    }
}
