using Duststrike.Game.Config;

namespace Duststrike.Game.Kit.Ads;

/// <summary>
/// Everything of the ad service that play can notice, as plain values: whether it started, each banner's
/// request and load, the interstitial's state and timers. The service outlives scene loads, so a world that
/// is to go on from a scene load as another did must begin with the same service.
/// </summary>
public sealed record AdServiceState
{
    public required float AdLoadSeconds { get; init; }

    public required float InterstitialCountdownSeconds { get; init; }

    public required AdIdentifiers Identifiers { get; init; }

    public required bool Started { get; init; }

    public required bool VideoNetworkStarted { get; init; }

    public required bool RewardedVideoLoaded { get; init; }

    public required InterstitialState Interstitial { get; init; }

    public required int InterstitialsShown { get; init; }

    public required float InterstitialLoadRemaining { get; init; }

    public required float CountdownRemaining { get; init; }

    public required int ShownCountdown { get; init; }

    /// <summary>Top left, top right, bottom left, bottom right, as the service makes them; empty before it started.</summary>
    public required IReadOnlyList<BannerState> Banners { get; init; }

    public readonly record struct BannerState(bool Requested, bool Loaded, float LoadRemaining);
}
