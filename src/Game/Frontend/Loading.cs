using Duststrike.Engine.Core;
using Duststrike.Engine.Timing;
using Duststrike.Game.Kit.Ads;
using Duststrike.Game.State;

namespace Duststrike.Game.Frontend;

// This component keeps the names the game's design gives it, its fields and its handlers, as given.
#pragma warning disable IDE1006

/// <summary>
/// The boot screen. On the first launch it holds the player on the consent panel until they accept; once
/// consent is stored it hands over to the main menu: the panel goes, the banners are requested and the menu
/// loads five seconds later.
/// </summary>
public sealed class Loading : Component
{
    private const float HandOverSeconds = 5f;

    public SceneObject permissionpannel = null!;

    /// <summary>The privacy-policy page the policy button opens; set in the scene.</summary>
    public string PrivacyPolicyUrl { get; set; } = string.Empty;

    /// <summary>Accept button of the consent panel.</summary>
    public void acceptpermission()
    {
        Preferences.SetInt(PrefKeys.Permission, 1);
        HandOver();
    }

    /// <summary>Policy button of the consent panel: the page opens, nothing else changes.</summary>
    public void viewpermissions() => World.Device.OpenUrl(PrivacyPolicyUrl);

    protected override void OnFirstFrame()
    {
        // A mission's home button can bring us here with game time stopped; the wait below needs it running.
        Clock.TimeScale = 1f;
        if (Preferences.GetInt(PrefKeys.Permission) != 1)
        {
            return;
        }

        HandOver();
    }

    private void HandOver()
    {
        permissionpannel.SetShown(false);
        StartSequence(LoadMainMenu());
        var ads = AdService.Get(World);
        ads.ShowTopLeftBanner();
        ads.ShowBottomLeftBanner();
        ads.ShowBottomRightBanner();
    }

    private IEnumerator<Wait> LoadMainMenu()
    {
        yield return Wait.Seconds(HandOverSeconds);
        World.Scenes.Load(SceneNames.Startmenu);
    }
}
