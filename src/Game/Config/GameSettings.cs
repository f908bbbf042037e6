namespace Duststrike.Game.Config;

/// <summary>
/// What the scenes leave to settings: the outbound addresses, the ad identifiers and how the simulated
/// ads behave. Defaults live here; <c>game-settings.json</c> beside the executable may override any of them.
/// </summary>
/// <remarks>Settable, not init-only: the generated reader fills init-only properties all at once and would put
/// null over every default the file leaves out.</remarks>
public sealed record GameSettings
{
    public string PrivacyPolicyUrl { get; set; } = "https://duststrike.example/privacy";

    public string DeveloperPageUrl { get; set; } = "https://duststrike.example/studio";

    public string GameStorePageUrl { get; set; } = "https://duststrike.example/store/duststrike";

    public string FirstOtherGameUrl { get; set; } = "https://duststrike.example/store/dune-runner";

    public string SecondOtherGameUrl { get; set; } = "https://duststrike.example/store/sky-convoy";

    public AdIdentifiers Ads { get; set; } = new();

    /// <summary>Real seconds before an interstitial can be closed.</summary>
    public float InterstitialCountdownSeconds { get; set; } = 3f;

    /// <summary>Real seconds a simulated banner or interstitial takes to load.</summary>
    public float AdLoadSeconds { get; set; } = 0.5f;
}
