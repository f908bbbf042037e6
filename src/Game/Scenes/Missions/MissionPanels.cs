using System.Numerics;
using Duststrike.Engine.Core;
using Duststrike.Engine.UI;
using Duststrike.Game.Options;
using Duststrike.Game.Authoring;

namespace Duststrike.Game.Scenes.Missions;

/// <summary>
/// The outcome panels of a mission: cleared, failed and paused cover the screen and take every tap outside
/// their buttons; the ad-loading strip lies above them but takes no taps, so the buttons under it still work.
/// Their cards stay below the top-left banner.
/// </summary>
public static class MissionPanels
{
    private static readonly Vector2 CardSize = new(560f, 420f);
    private static readonly Vector2 ButtonSize = new(236f, 60f);
    private static readonly Color Dim = new(0.02f, 0.03f, 0.04f, 0.72f);

    public static Parts Build(World world, Component controller, OptionsPanel options)
    {
        var canvas = UiKit.Canvas(world, "Panels", sortOrder: 20);

        var cleared = Cover(canvas, "Cleared Panel", "MISSION CLEARED", Theme.Positive, out var clearedCard);
        UiKit.Text(clearedCard, "Reward Caption", "COINS EARNED", Theme.SmallSize, UiKit.Top, new Vector2(0f, 112f), new Vector2(400f, 24f), color: Theme.TextDim);
        var score = UiKit.Text(clearedCard, "Level Score", "0", 54f, UiKit.Top, new Vector2(0f, 138f), new Vector2(400f, 64f), color: Theme.PanelBorder);
        Row(clearedCard, controller, 0, ("next", "NEXT", Theme.Accent), ("restart", "RESTART", Theme.Secondary));
        Row(clearedCard, controller, 1, ("home", "HOME", Theme.Secondary), ("rate", "RATE US", Theme.Secondary));

        var failed = Cover(canvas, "Failed Panel", "MISSION FAILED", Theme.Danger, out var failedCard);
        UiKit.Text(failedCard, "Failed Hint", "You were taken down. Try again?", Theme.BodySize, UiKit.Top, new Vector2(0f, 128f), new Vector2(480f, 30f), color: Theme.TextDim);
        Row(failedCard, controller, 0, ("restart", "RESTART", Theme.Accent), ("scene", "MAPS", Theme.Secondary));
        Row(failedCard, controller, 1, ("home", "HOME", Theme.Secondary));

        var paused = Cover(canvas, "Paused Panel", "PAUSED", Theme.PanelBorder, out var pausedCard);
        UiKit.Text(pausedCard, "Paused Hint", "The fight waits for you.", Theme.BodySize, UiKit.Top, new Vector2(0f, 128f), new Vector2(480f, 30f), color: Theme.TextDim);
        Row(pausedCard, controller, 0, ("resume", "RESUME", Theme.Accent), ("restart", "RESTART", Theme.Secondary));

        // HOME shares its row with the options, which open over the paused panel and leave it as it was.
        UiKit.Button(pausedCard, "HOME Button", "HOME", controller, "home", UiKit.Bottom, new Vector2(-126f, -32f), ButtonSize, Theme.Secondary);
        OptionsPanelBuilder.OpenButton(pausedCard, options, UiKit.Bottom, new Vector2(126f, -32f), ButtonSize, Theme.ButtonSize);

        var adLoading = UiKit.Panel(canvas, "adloadingpannel", UiKit.Bottom, new Vector2(0f, -24f), new Vector2(300f, 44f), new Color(0.04f, 0.04f, 0.05f, 0.88f), takesTaps: false, roundness: 0.4f);
        UiKit.Text(adLoading, "Ad Loading Label", "Loading ad...", Theme.BodySize, UiKit.Center, Vector2.Zero, new Vector2(280f, 36f), color: Theme.TextDim);

        // Shown as the editor leaves them; the controller hides the three outcome panels on its first frame.
        adLoading.SetShown(false);
        return new Parts(cleared, failed, paused, adLoading, score.GetComponent<UIText>()!);
    }

    private static SceneObject Cover(SceneObject canvas, string name, string title, Color accent, out SceneObject card)
    {
        var cover = UiKit.Cover(canvas, name, Dim, takesTaps: true);
        card = UiKit.Panel(cover, name + " Card", UiKit.Center, new Vector2(0f, 30f), CardSize, Theme.Panel, border: true);
        UiKit.Image(card, name + " Stripe", UiKit.Top, Vector2.Zero, new Vector2(CardSize.X, 8f), accent);
        UiKit.Text(card, name + " Title", title, Theme.TitleSize - 12f, UiKit.Top, new Vector2(0f, 34f), new Vector2(CardSize.X - 40f, 70f), color: Theme.Text);
        return cover;
    }

    /// <summary>One row of buttons near the bottom of a card; row 0 is the upper one.</summary>
    private static void Row(SceneObject card, Component controller, int row, params (string Handler, string Label, Color Face)[] buttons)
    {
        var y = row == 0 ? -108f : -32f;
        for (var i = 0; i < buttons.Length; i++)
        {
            var x = buttons.Length == 1 ? 0f : (i == 0 ? -126f : 126f);
            var (handler, label, face) = buttons[i];
            UiKit.Button(card, label + " Button", label, controller, handler, UiKit.Bottom, new Vector2(x, y), ButtonSize, face);
        }
    }

    /// <summary>The panels and the reward read-out the controller drives.</summary>
    public sealed record Parts(SceneObject Cleared, SceneObject Failed, SceneObject Paused, SceneObject AdLoading, UIText LevelScore);
}
