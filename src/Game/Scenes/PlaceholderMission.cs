using Duststrike.Engine.Core;
using Duststrike.Game.Platform.Ads;

namespace Duststrike.Game.Scenes;

/// <summary>
/// Stands in for the mission controller's first frame where ads are concerned: the loading wait before a
/// mission shows the two big bottom banners, and they must not stay over the mission.
/// </summary>
public sealed class PlaceholderMission : Component
{
    protected override void OnFirstFrame() => AdService.Get(World).HideBottomBanners();
}
