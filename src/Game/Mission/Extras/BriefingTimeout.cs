using Duststrike.Engine.Core;
using Duststrike.Engine.Timing;
using Duststrike.Engine.UI;

namespace Duststrike.Game.Mission.Extras;

/// <summary>
/// Hides its object <see cref="Seconds"/> of game time after the briefing has been typed out in full, so the
/// last line is up as long as the first, whatever the frame rate does to the typing, and a pause holds it.
/// </summary>
public sealed class BriefingTimeout : Component
{
    public UIText Text = null!;

    public string Full = string.Empty;

    public float Seconds = 5f;

    protected override void OnFirstFrame() => StartSequence(HideLater());

    private IEnumerator<Wait> HideLater()
    {
        while (Text.Text.Length < Full.Length)
        {
            yield return Wait.NextFrame;
        }

        yield return Wait.Seconds(Seconds);
        Object.SetShown(false);
    }
}
