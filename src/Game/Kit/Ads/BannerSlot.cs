namespace Duststrike.Game.Kit.Ads;

/// <summary>The four banner places of the ad service.</summary>
public enum BannerSlot
{
    TopLeft,
    TopRight,
    BottomLeft,
    BottomRight,
}
