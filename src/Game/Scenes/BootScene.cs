using System.Numerics;
using Duststrike.Engine.Core;
using Duststrike.Game.Ads;
using Duststrike.Game.Frontend;
using Duststrike.Game.Authoring;
using Duststrike.Game.Config;

namespace Duststrike.Game.Scenes;

/// <summary>
/// The boot scene, build index 0: a dark title screen with the privacy consent panel on top. During the
/// five-second hand-over the ad service shows its banners in the top-left and both bottom corners, so the
/// loading bar and hint sit in the free strip between the bottom ones.
/// </summary>
public static class BootScene
{
    public static void Build(World world, GameSettings settings)
    {
        world.Environment.Sky = Color.FromBytes(14, 16, 20);

        // The ad start-up comes first so its first frame has created the banners before the screen asks for them.
        var ads = world.CreateObject("InitializeAdsManager");
        var start = ads.AddComponent(new InitializeAdsManager().WithIdentifiers(settings.Ads));
        start.SimulationSettings = settings;

        var loadingObject = world.CreateObject("Loading");
        var loading = loadingObject.AddComponent<Loading>();
        loading.PrivacyPolicyUrl = settings.PrivacyPolicyUrl;

        var canvas = UiKit.Canvas(world);
        UiKit.Cover(canvas, "Background", Color.FromBytes(18, 20, 25), takesTaps: false);
        UiKit.Panel(canvas, "Horizon", UiKit.Center, new Vector2(0f, 30f), new Vector2(1280f, 4f), Theme.AccentDark, takesTaps: false, roundness: 0f);
        UiKit.Text(canvas, "Title", "DUSTSTRIKE", 96f, UiKit.Center, new Vector2(0f, -70f), new Vector2(900f, 110f), color: Theme.Accent);
        UiKit.Text(canvas, "Tagline", "DESERT   /   CITY   /   OASIS", Theme.BodySize, UiKit.Center, new Vector2(0f, 0f), new Vector2(700f, 30f), color: Theme.TextDim);

        var bar = UiKit.Panel(canvas, "Loading bar", UiKit.Bottom, new Vector2(0f, -110f), new Vector2(420f, 12f), Theme.Secondary, takesTaps: false, roundness: 0.5f);
        var fill = UiKit.Image(bar, "Loading bar fill", UiKit.Left, Vector2.Zero, new Vector2(420f, 12f), Theme.Accent);
        var progress = fill.AddComponent<BootLoadingBar>();
        progress.Screen = loading;
        UiKit.Text(canvas, "Loading hint", "Loading the outpost...", Theme.BodySize, UiKit.Bottom, new Vector2(0f, -70f), new Vector2(600f, 30f), color: Theme.TextDim);
        UiKit.Text(canvas, "Loading tip", "Tip: a mission is won when no enemy is left standing.", Theme.SmallSize, UiKit.Bottom, new Vector2(0f, -36f), new Vector2(640f, 24f), color: Theme.TextDim);

        loading.permissionpannel = BuildConsentPanel(canvas, loading);
    }

    private static SceneObject BuildConsentPanel(SceneObject canvas, Loading loading)
    {
        // The dimmer takes every tap, so nothing behind the panel can be pressed before the player decides.
        var panel = UiKit.Cover(canvas, "Permission Panel", new Color(0f, 0f, 0f, 0.6f));
        var dialog = UiKit.Panel(panel, "Permission Dialog", UiKit.Center, Vector2.Zero, new Vector2(760f, 420f), Theme.Panel, border: true);
        UiKit.Text(dialog, "Permission Heading", "BEFORE YOU PLAY", Theme.HeadingSize, UiKit.Top, new Vector2(0f, 28f), new Vector2(700f, 44f), color: Theme.Accent);
        const string body =
            "Duststrike keeps your progress, coins and settings\n" +
            "on this computer only. Nothing is sent anywhere.\n\n" +
            "The ads you will see are simulated placeholders:\n" +
            "nothing is downloaded and nothing about you is collected.";
        UiKit.Text(dialog, "Permission Text", body, Theme.BodySize, UiKit.Top, new Vector2(0f, 96f), new Vector2(680f, 170f), color: Theme.Text);
        UiKit.Button(dialog, "Accept Button", "ACCEPT AND PLAY", loading, nameof(Loading.acceptpermission), UiKit.Bottom, new Vector2(150f, -32f), new Vector2(300f, 64f));
        UiKit.Button(dialog, "Policy Button", "PRIVACY POLICY", loading, nameof(Loading.viewpermissions), UiKit.Bottom, new Vector2(-180f, -32f), new Vector2(260f, 64f), Theme.Secondary, Theme.BodySize);
        return panel;
    }
}
