using Duststrike.Engine.Core;
using Duststrike.Engine.UI;

namespace Duststrike.Game.Frontend;

/// <summary>
/// Fills the boot screen's bar over the hand-over wait, so the player sees the menu coming. It only
/// watches the screen: while the consent panel is up the bar stays empty, and it never loads anything.
/// </summary>
public sealed class BootLoadingBar : Component
{
    private UIImage image = null!;

    public Loading Screen { get; set; } = null!;

    /// <summary>Seconds the bar takes to fill; matches the boot screen's wait.</summary>
    public float Seconds { get; set; } = 5f;

    protected override void OnFirstFrame()
    {
        image = GetComponent<UIImage>() ?? throw new InvalidOperationException("The loading bar needs an image to fill.");
        image.FillAmount = 0f;
    }

    protected override void OnFrame()
    {
        if (Screen.permissionpannel.Shown || Seconds <= 0f)
        {
            return;
        }

        image.FillAmount = MathF.Min(1f, image.FillAmount + (Clock.DeltaTime / Seconds));
    }
}
