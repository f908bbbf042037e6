namespace Duststrike.Game.Kit.Ads;

public enum InterstitialState
{
    /// <summary>Nothing loaded and nothing loading (before the service starts).</summary>
    None,
    Loading,
    Loaded,

    /// <summary>Covering the screen; it takes all input until closed.</summary>
    Showing,
}
