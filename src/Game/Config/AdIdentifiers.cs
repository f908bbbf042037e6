namespace Duststrike.Game.Config;

/// <summary>The eight identifiers handed to the ad service at start-up. An empty video game id skips the video network.</summary>
public sealed record AdIdentifiers
{
    public string AdmobAppID { get; init; } = "sim-app-duststrike";

    public string TopBannerLeftID { get; init; } = "sim-banner-top-left";

    public string TopBannerRightID { get; init; } = "sim-banner-top-right";

    public string BottomBannerLeftID { get; init; } = "sim-banner-bottom-left";

    public string BottomBannerRightID { get; init; } = "sim-banner-bottom-right";

    public string AdmobIntersID { get; init; } = "sim-interstitial";

    public string AdmobRewardedID { get; init; } = "sim-rewarded";

    public string VideoAdsGameID { get; init; } = "sim-video-game";
}
