using Duststrike.Engine.Core;
using Duststrike.Game.Kit.Ads;
using Duststrike.Game.Config;

namespace Duststrike.Game.Ads;

/// <summary>
/// Starts the ad service on its first frame with the identifiers set in the scene, then hides every banner:
/// banners appear only when a screen asks for them. Loading its scene again hands the identifiers over and
/// hides the banners again; the service itself starts only once per run.
/// </summary>
public sealed class InitializeAdsManager : Component
{
    public string AdmobAppID = string.Empty;
    public string TopBannerLeftID = string.Empty;
    public string TopBannerRightID = string.Empty;
    public string BottomBannerLeftID = string.Empty;
    public string BottomBannerRightID = string.Empty;
    public string AdmobIntersID = string.Empty;
    public string AdmobRewardedID = string.Empty;
#pragma warning disable CS0169, IDE0044, IDE0051 // kept as the scene declares it; nothing sets or reads it
    private object? rewardBasedVideo;
#pragma warning restore CS0169, IDE0044, IDE0051
    public string VideoAdsGameID = string.Empty;

    /// <summary>How the simulated service behaves (load delay, countdown); not an identifier.</summary>
    public GameSettings SimulationSettings { get; set; } = new();

    /// <summary>Copies the identifiers from settings, as the scene author would type them in.</summary>
    public InitializeAdsManager WithIdentifiers(AdIdentifiers ids)
    {
        AdmobAppID = ids.AdmobAppID;
        TopBannerLeftID = ids.TopBannerLeftID;
        TopBannerRightID = ids.TopBannerRightID;
        BottomBannerLeftID = ids.BottomBannerLeftID;
        BottomBannerRightID = ids.BottomBannerRightID;
        AdmobIntersID = ids.AdmobIntersID;
        AdmobRewardedID = ids.AdmobRewardedID;
        VideoAdsGameID = ids.VideoAdsGameID;
        return this;
    }

    protected override void OnFirstFrame()
    {
        var service = AdService.Get(World, SimulationSettings);
        service.HandOver(new AdIdentifiers
        {
            AdmobAppID = AdmobAppID,
            TopBannerLeftID = TopBannerLeftID,
            TopBannerRightID = TopBannerRightID,
            BottomBannerLeftID = BottomBannerLeftID,
            BottomBannerRightID = BottomBannerRightID,
            AdmobIntersID = AdmobIntersID,
            AdmobRewardedID = AdmobRewardedID,
            VideoAdsGameID = VideoAdsGameID,
        });
        service.StartAdService();
        service.ShowTopLeftBanner();
        service.HideTopLeftBanner();
        service.HideTopRightBanner();
        service.HideBottomLeftBanner();
        service.HideBottomRightBanner();
    }
}
