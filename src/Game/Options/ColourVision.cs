namespace Duststrike.Game.Options;

/// <summary>The colour sets of the HUD's coloured signs, for players who tell some colours apart poorly.</summary>
public enum ColourVision
{
    Default,
    RedGreenSafe,
    BlueYellowSafe,
    HighContrast,
}
