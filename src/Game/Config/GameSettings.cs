namespace Duststrike.Game.Config;

/// <summary>
/// What the scenes leave to settings: the outbound addresses, the ad identifiers and how the simulated
/// ads behave. Defaults live here; <c>game-settings.json</c> beside the executable may override any of them.
/// </summary>
public sealed record GameSettings
{
    public string PrivacyPolicyUrl { get; init; } = "https://duststrike.example/privacy";

    public string DeveloperPageUrl { get; init; } = "https://duststrike.example/studio";

    public string GameStorePageUrl { get; init; } = "https://duststrike.example/store/duststrike";

    public string FirstOtherGameUrl { get; init; } = "https://duststrike.example/store/dune-runner";

    public string SecondOtherGameUrl { get; init; } = "https://duststrike.example/store/sky-convoy";

    public AdIdentifiers Ads { get; init; } = new();

    /// <summary>Real seconds before an interstitial can be closed.</summary>
    public float InterstitialCountdownSeconds { get; init; } = 3f;

    /// <summary>Real seconds a simulated banner or interstitial takes to load.</summary>
    public float AdLoadSeconds { get; init; } = 0.5f;
}
