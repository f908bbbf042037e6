using Duststrike.Engine.Core;
using Duststrike.Engine.Timing;

namespace Duststrike.Game.Scenes.Missions.Extras;

/// <summary>Hides its object after <see cref="seconds"/> of game time, so a briefing left up through a pause is still read in full.</summary>
public sealed class BriefingTimeout : Component
{
    public float seconds = 5f;

    protected override void OnFirstFrame() => StartSequence(HideLater());

    private IEnumerator<Wait> HideLater()
    {
        yield return Wait.Seconds(seconds);
        Object.SetShown(false);
    }
}
