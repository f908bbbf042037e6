using System.Globalization;
using Duststrike.Engine.Core;
using Duststrike.Engine.Input;
using Duststrike.Engine.UI;
using Duststrike.Game.Mission.Movers;
using Duststrike.Game.Kit.FirstPerson.Player;

namespace Duststrike.Desktop.DevScenes;

/// <summary>
/// What the extras scene is doing, in one line: where the patrol and the helicopter are headed, the crush
/// dummy's hit points and the time scale. P pauses the way a mission does (panel up, time stopped); B types the
/// briefing again.
/// </summary>
internal sealed class ExtrasReadout : Component
{
    private (int, int, float, float) last = (-1, -1, float.NaN, float.NaN);

    public UIText Line { get; set; } = null!;

    public EnemyAI_Patrol Patrol { get; set; } = null!;

    public helicopter_moving Helicopter { get; set; } = null!;

    public FirstPersonPlayer Dummy { get; set; } = null!;

    public SceneObject PausePanel { get; set; } = null!;

    public SceneObject Briefing { get; set; } = null!;

    public string BriefingText { get; set; } = string.Empty;

    protected override void OnFrame()
    {
        if (Input.GetKeyDown(Key.P))
        {
            var pausing = !PausePanel.ShownSelf;
            PausePanel.SetShown(pausing);
            Clock.TimeScale = pausing ? 0f : 1f;
        }

        if (Input.GetKeyDown(Key.B))
        {
            // Hiding clears the typed text; putting the words back first gives the next run something to type.
            Briefing.SetShown(false);
            Briefing.GetComponent<UIText>()!.Text = BriefingText;
            Briefing.SetShown(true);
        }

        var shown = (Patrol.curwayPoint, Helicopter.curwayPoint, Dummy.HitPoints, Clock.TimeScale);
        if (shown == last)
        {
            return;
        }

        // Rebuilt only on a change, so a steady scene allocates nothing per frame.
        last = shown;
        var dummy = Dummy.IsAlive ? Dummy.HitPoints.ToString("0", CultureInfo.InvariantCulture) : "crushed";
        Line.Text = string.Create(
            CultureInfo.InvariantCulture,
            $"patrol > waypoint {Patrol.curwayPoint}    helicopter > waypoint {Helicopter.curwayPoint}    dummy HP {dummy}    time x{Clock.TimeScale:0}");
    }
}
