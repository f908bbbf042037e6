using System.Globalization;
using Duststrike.Engine.Core;
using Duststrike.Engine.UI;
using Duststrike.Game.Config;

namespace Duststrike.Game.Kit.Ads;

/// <summary>
/// The simulated ad service: one object for the whole run, created on first use and kept through scene
/// changes. It holds four banner views, an interstitial and a rewarded video. Nothing is fetched: banners
/// and interstitials "load" after a short delay of real time and are drawn as marked placeholders. Until
/// <see cref="StartAdService"/> has run, every banner and interstitial operation does nothing.
/// </summary>
public sealed class AdService : Component
{
    public const string ObjectName = "AdService";

    private readonly Dictionary<BannerSlot, BannerView> banners = [];
    private readonly List<string> calls = [];
    private SceneObject canvas = null!;
    private SceneObject interstitialRoot = null!;
    private SceneObject closeButton = null!;
    private UIText countdownText = null!;
    private float interstitialLoadRemaining;
    private float countdownRemaining;
    private int shownCountdown = -1;

    /// <summary>The settings the simulation follows (load delay, countdown).</summary>
    public GameSettings Settings { get; set; } = new();

    /// <summary>The identifiers last handed over by the start-up component.</summary>
    public AdIdentifiers Identifiers { get; private set; } = new();

    public bool Started { get; private set; }

    public bool VideoNetworkStarted { get; private set; }

    public bool RewardedVideoLoaded { get; private set; }

    public InterstitialState Interstitial { get; private set; }

    /// <summary>How many interstitials have been put on screen.</summary>
    public int InterstitialsShown { get; private set; }

    /// <summary>Every operation called, in order (the newest few hundred), for tests and the log.</summary>
    public IReadOnlyList<string> Calls => calls;

    /// <summary>The service of this world, made on first use.</summary>
    public static AdService Get(World world, GameSettings? settings = null)
    {
        if (world.Services.TryGet<AdService>(out var existing) && existing.State != ComponentState.Destroyed)
        {
            // Which first frame reaches the service first is not fixed; the start-up component's settings
            // must apply even when a screen asked for the service a moment earlier.
            if (settings is not null)
            {
                existing.Settings = settings;
            }

            return existing;
        }

        var o = world.CreateObject(ObjectName);
        o.SurviveSceneChanges();
        var service = o.AddComponent<AdService>();
        if (settings is not null)
        {
            service.Settings = settings;
        }

        service.BuildCanvas();
        world.Services.Set(service);
        return service;
    }

    /// <summary>What the service holds now, for a world that is to go on from here.</summary>
    public AdServiceState Save() => new()
    {
        AdLoadSeconds = Settings.AdLoadSeconds,
        InterstitialCountdownSeconds = Settings.InterstitialCountdownSeconds,
        Identifiers = Identifiers,
        Started = Started,
        VideoNetworkStarted = VideoNetworkStarted,
        RewardedVideoLoaded = RewardedVideoLoaded,
        Interstitial = Interstitial,
        InterstitialsShown = InterstitialsShown,
        InterstitialLoadRemaining = interstitialLoadRemaining,
        CountdownRemaining = countdownRemaining,
        ShownCountdown = shownCountdown,
        Banners = Started ? [.. SlotOrder.Select(s => banners[s].Save())] : [],
    };

    /// <summary>
    /// Makes the service of a fresh <paramref name="world"/> as <paramref name="state"/> says, objects in the order
    /// the first one made them, so the world goes on as the one it was saved from.
    /// </summary>
    public static AdService Restore(World world, AdServiceState state)
    {
        var service = Get(world, new GameSettings { AdLoadSeconds = state.AdLoadSeconds, InterstitialCountdownSeconds = state.InterstitialCountdownSeconds });
        service.Identifiers = state.Identifiers;
        if (state.Started)
        {
            service.Started = true;
            for (var i = 0; i < SlotOrder.Length && i < state.Banners.Count; i++)
            {
                var slot = SlotOrder[i];
                service.CreateBanner(slot, BannerUnit(state.Identifiers, slot));
                service.banners[slot].Restore(state.Banners[i]);
            }
        }

        service.VideoNetworkStarted = state.VideoNetworkStarted;
        service.RewardedVideoLoaded = state.RewardedVideoLoaded;
        service.Interstitial = state.Interstitial;
        service.InterstitialsShown = state.InterstitialsShown;
        service.interstitialLoadRemaining = state.InterstitialLoadRemaining;
        service.countdownRemaining = state.CountdownRemaining;
        service.shownCountdown = -1;
        if (state.Interstitial == InterstitialState.Showing)
        {
            service.interstitialRoot.SetShown(true);
            service.UpdateCountdown();
        }

        service.shownCountdown = state.ShownCountdown;
        return service;
    }

    /// <summary>The banner view of a slot, once the service has started.</summary>
    public BannerView? Banner(BannerSlot slot) => banners.GetValueOrDefault(slot);

    /// <summary>True while that banner's placeholder is on screen.</summary>
    public bool IsBannerVisible(BannerSlot slot) => banners.TryGetValue(slot, out var b) && b.Visible;

    /// <summary>True when the game last asked for that banner to be shown (loaded or not).</summary>
    public bool IsBannerRequested(BannerSlot slot) => banners.TryGetValue(slot, out var b) && b.Requested;

    public void HandOver(AdIdentifiers identifiers)
    {
        Record(nameof(HandOver));
        Identifiers = identifiers;
    }

    /// <summary>Starts both networks, creates and loads the banners, an interstitial and a rewarded video. Only the first call acts.</summary>
    public void StartAdService()
    {
        Record(nameof(StartAdService));
        if (Started)
        {
            return;
        }

        Started = true;
        var ids = Identifiers;
        if (string.IsNullOrEmpty(ids.VideoAdsGameID))
        {
            Log.Write("ads: video network not started: no game id");
        }
        else
        {
            VideoNetworkStarted = true;
        }

        Log.Write($"ads: service started for app '{ids.AdmobAppID}'");
        foreach (var slot in SlotOrder)
        {
            CreateBanner(slot, BannerUnit(ids, slot));
        }

        LoadInterstitial();
        RewardedVideoLoaded = true;
    }

    public void ShowTopLeftBanner() => SetBanner(nameof(ShowTopLeftBanner), BannerSlot.TopLeft, true);

    public void ShowBottomLeftBanner() => SetBanner(nameof(ShowBottomLeftBanner), BannerSlot.BottomLeft, true);

    public void ShowBottomRightBanner() => SetBanner(nameof(ShowBottomRightBanner), BannerSlot.BottomRight, true);

    public void HideTopLeftBanner() => SetBanner(nameof(HideTopLeftBanner), BannerSlot.TopLeft, false);

    public void HideTopRightBanner() => SetBanner(nameof(HideTopRightBanner), BannerSlot.TopRight, false);

    public void HideBottomLeftBanner() => SetBanner(nameof(HideBottomLeftBanner), BannerSlot.BottomLeft, false);

    public void HideBottomRightBanner() => SetBanner(nameof(HideBottomRightBanner), BannerSlot.BottomRight, false);

    /// <summary>Hides the bottom-left and then the bottom-right banner.</summary>
    public void HideBottomBanners()
    {
        Record(nameof(HideBottomBanners));
        banners.GetValueOrDefault(BannerSlot.BottomLeft)?.SetRequested(false);
        banners.GetValueOrDefault(BannerSlot.BottomRight)?.SetRequested(false);
    }

    /// <summary>Shows the interstitial if one is loaded; in every case starts loading the next one.</summary>
    public void ShowInterstitial()
    {
        Record(nameof(ShowInterstitial));
        if (!Started)
        {
            return;
        }

        if (Interstitial == InterstitialState.Loaded)
        {
            Interstitial = InterstitialState.Showing;
            InterstitialsShown++;
            countdownRemaining = MathF.Max(0f, Settings.InterstitialCountdownSeconds);
            shownCountdown = -1;
            interstitialRoot.SetShown(true);
            UpdateCountdown();

            // Blocked at once: game code later in this frame, or earlier in the next, must not see keys.
            World.Input.BlockedForGame = true;
            Log.Write("ads: interstitial shown");

            // The next one loads behind the one on screen.
            interstitialLoadRemaining = Settings.AdLoadSeconds;
            return;
        }

        LoadInterstitial();
    }

    /// <summary>The close button of the interstitial, shown once its countdown has run out.</summary>
    public void CloseInterstitial()
    {
        if (Interstitial != InterstitialState.Showing || countdownRemaining > 0f)
        {
            return;
        }

        interstitialRoot.SetShown(false);
        World.Input.BlockedForGame = false;
        Interstitial = interstitialLoadRemaining <= 0f ? InterstitialState.Loaded : InterstitialState.Loading;
        Log.Write("ads: interstitial closed");
    }

    protected override void OnFrame()
    {
        var dt = Clock.UnscaledDeltaTime;
        foreach (var banner in banners.Values)
        {
            banner.Advance(dt);
        }

        if (Interstitial == InterstitialState.Loading)
        {
            interstitialLoadRemaining -= dt;
            if (interstitialLoadRemaining <= 0f)
            {
                Interstitial = InterstitialState.Loaded;
            }
        }
        else if (Interstitial == InterstitialState.Showing)
        {
            interstitialLoadRemaining -= dt;
            countdownRemaining = MathF.Max(0f, countdownRemaining - dt);
            UpdateCountdown();

            // Nothing under the ad may react to keys or buttons while it covers the screen.
            World.Input.BlockedForGame = true;
        }
    }

    private static readonly BannerSlot[] SlotOrder = [BannerSlot.TopLeft, BannerSlot.TopRight, BannerSlot.BottomLeft, BannerSlot.BottomRight];

    private static string BannerUnit(AdIdentifiers ids, BannerSlot slot) => slot switch
    {
        BannerSlot.TopLeft => ids.TopBannerLeftID,
        BannerSlot.TopRight => ids.TopBannerRightID,
        BannerSlot.BottomLeft => ids.BottomBannerLeftID,
        _ => ids.BottomBannerRightID,
    };

    private void BuildCanvas()
    {
        canvas = World.CreateObject("Ads Canvas", Object);
        canvas.AddComponent<UIRect>().Stretch().SortOrder = AdPlaceholders.BannerLayer;
        var overlay = World.CreateObject("Interstitial Canvas", Object);
        overlay.AddComponent<UIRect>().Stretch().SortOrder = AdPlaceholders.InterstitialLayer;
        (interstitialRoot, countdownText, closeButton) = AdPlaceholders.Interstitial(overlay, this);
        interstitialRoot.SetShown(false);
    }

    private void CreateBanner(BannerSlot slot, string unitId)
    {
        var root = AdPlaceholders.Banner(canvas, slot, unitId);
        banners[slot] = new BannerView(slot, unitId, root, Settings.AdLoadSeconds);
    }

    private void LoadInterstitial()
    {
        if (Interstitial != InterstitialState.Showing)
        {
            Interstitial = InterstitialState.Loading;
        }

        interstitialLoadRemaining = Settings.AdLoadSeconds;
    }

    private void SetBanner(string operation, BannerSlot slot, bool shown)
    {
        Record(operation);
        banners.GetValueOrDefault(slot)?.SetRequested(shown);
    }

    private void UpdateCountdown()
    {
        var whole = (int)MathF.Ceiling(countdownRemaining);
        closeButton.SetShown(countdownRemaining <= 0f);
        if (whole != shownCountdown)
        {
            shownCountdown = whole;
            countdownText.Text = whole > 0 ? string.Create(CultureInfo.InvariantCulture, $"Close in {whole}") : string.Empty;
        }
    }

    private void Record(string operation)
    {
        if (calls.Count >= 400)
        {
            calls.RemoveRange(0, 200);
        }

        calls.Add(operation);
    }
}
