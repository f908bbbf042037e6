using Duststrike.Engine.Core;
using Duststrike.Engine.Snapshots;
using Duststrike.Engine.Timing;
using Duststrike.Engine.UI;

namespace Duststrike.Game.Mission.Extras;

/// <summary>
/// Hides its object <see cref="Seconds"/> of game time after the briefing has been typed out in full, so the
/// last line is up as long as the first, whatever the frame rate does to the typing, and a pause holds it.
/// </summary>
/// <remarks>
/// The moment to hide is noted at the end of the frame the last letter appears in (the typing runs among the
/// frame's sequences) and kept as state, and the sequence only steps once a frame until then: a restored
/// snapshot steps a sequence again to where it stood without the rest of the scene's state, so its steps must
/// not depend on what other components did meanwhile.
/// </remarks>
public sealed class BriefingTimeout : Component, ISnapshotState
{
    public UIText Text = null!;
    public string Full = string.Empty;
    public float Seconds = 5f;

    private bool typed;
    private float hideAt;

    public void SaveState(SnapshotWriter writer)
    {
        writer.Write(typed);
        writer.Write(hideAt);
    }

    public void RestoreState(SnapshotReader reader)
    {
        typed = reader.ReadBool();
        hideAt = reader.ReadFloat();
    }

    protected override void OnFirstFrame() => StartSequence(HideLater());

    protected override void OnLateFrame()
    {
        if (!typed && Text.Text.Length >= Full.Length)
        {
            typed = true;
            hideAt = Clock.Time + Seconds;
        }
    }

    private IEnumerator<Wait> HideLater()
    {
        while (!typed || Clock.Time < hideAt)
        {
            yield return Wait.NextFrame;
        }

        Object.SetShown(false);
    }
}
