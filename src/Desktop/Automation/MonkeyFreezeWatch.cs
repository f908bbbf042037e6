using System.Globalization;
using System.Text;
using Duststrike.Engine.Core;
using Duststrike.Engine.UI;

namespace Duststrike.Desktop.Automation;

/// <summary>
/// Notices a game the player can no longer move on: for 30 seconds of frames either no scene change and no
/// shown button that a press would reach, or game time stopped with no panel on screen to explain it.
/// </summary>
internal sealed class MonkeyFreezeWatch
{
    public const int FrozenFrames = 30 * 60;

    /// <summary>A panel big enough to be a screen of its own (a pause or outcome panel, an ad), not a button face.</summary>
    private const float PanelShare = 0.2f;

    private readonly List<UIButton> buttons = [];
    private int loadCount;
    private int stuckFrames;
    private int stoppedFrames;

    /// <summary>Starts over for a fresh world, its start scene loaded.</summary>
    public void Reset(World world)
    {
        loadCount = world.Scenes.LoadCount;
        stuckFrames = 0;
        stoppedFrames = 0;
    }

    /// <summary>Counts one frame; returns what is frozen and what is on screen once either count reaches 30 seconds, otherwise null.</summary>
    public string? AfterFrame(World world)
    {
        var loads = world.Scenes.LoadCount;
        if (loads != loadCount || AnyPressable(world))
        {
            loadCount = loads;
            stuckFrames = 0;
        }
        else
        {
            stuckFrames++;
        }

        stoppedFrames = world.Clock.TimeScale == 0f && !PanelShown(world) ? stoppedFrames + 1 : 0;

        var why = stuckFrames >= FrozenFrames ? "no scene change and no button that can be pressed"
            : stoppedFrames >= FrozenFrames ? "game time stopped with no panel shown"
            : null;
        return why is null ? null : $"frozen in '{world.Scenes.CurrentName}' for 30 s ({why}); shown: {Shown(world)}";
    }

    /// <summary>Whether any large panel that takes taps is on screen.</summary>
    internal static bool PanelShown(World world)
    {
        var canvas = world.UI.CanvasSize;
        var order = world.UI.DrawOrder();
        for (var i = 0; i < order.Count; i++)
        {
            var panel = order[i].GetComponent<UIPanel>();
            var rect = order[i].GetComponent<UIRect>();
            if (panel is { IsActiveAndEnabled: true, TakesTaps: true } && rect is not null
                && rect.CanvasRect.Width * rect.CanvasRect.Height >= PanelShare * canvas.X * canvas.Y)
            {
                return true;
            }
        }

        return false;
    }

    private bool AnyPressable(World world)
    {
        world.UI.ShownButtons(buttons);
        for (var i = 0; i < buttons.Count; i++)
        {
            if (world.UI.IsPressable(buttons[i]))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The shown buttons (and why each cannot be pressed) and the large panels, briefly.</summary>
    private string Shown(World world)
    {
        var text = new StringBuilder();
        world.UI.ShownButtons(buttons);
        foreach (var b in buttons)
        {
            var rect = b.Object.GetComponent<UIRect>();
            var cover = rect is null ? null : world.UI.HitTest(rect.CanvasRect.Center);
            var state = !b.Interactable ? "not interactable"
                : world.UI.IsPressable(b) ? "pressable"
                : cover is null ? "nothing takes the press" : $"covered by '{cover.Name}'";
            Append(text, $"button '{b.Object.Name}' -> {b.Handler} ({state})");
        }

        var canvas = world.UI.CanvasSize;
        foreach (var o in world.UI.DrawOrder())
        {
            var rect = o.GetComponent<UIRect>();
            if (o.GetComponent<UIPanel>() is { IsActiveAndEnabled: true, TakesTaps: true } && rect is not null
                && rect.CanvasRect.Width * rect.CanvasRect.Height >= PanelShare * canvas.X * canvas.Y)
            {
                Append(text, $"panel '{o.Name}'");
            }
        }

        Append(text, string.Create(CultureInfo.InvariantCulture, $"timescale {world.Clock.TimeScale:0.###}"));
        return text.ToString();
    }

    private static void Append(StringBuilder text, string item)
    {
        if (text.Length > 0)
        {
            text.Append(", ");
        }

        text.Append(item);
    }
}
