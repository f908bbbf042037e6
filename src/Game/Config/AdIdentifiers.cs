namespace Duststrike.Game.Config;

/// <summary>The eight identifiers handed to the ad service at start-up. An empty video game id skips the video network.</summary>
/// <remarks>Settable, not init-only, for the same reason as <see cref="GameSettings"/>.</remarks>
public sealed record AdIdentifiers
{
    public string AdmobAppID { get; set; } = "sim-app-duststrike";

    public string TopBannerLeftID { get; set; } = "sim-banner-top-left";

    public string TopBannerRightID { get; set; } = "sim-banner-top-right";

    public string BottomBannerLeftID { get; set; } = "sim-banner-bottom-left";

    public string BottomBannerRightID { get; set; } = "sim-banner-bottom-right";

    public string AdmobIntersID { get; set; } = "sim-interstitial";

    public string AdmobRewardedID { get; set; } = "sim-rewarded";

    public string VideoAdsGameID { get; set; } = "sim-video-game";
}
