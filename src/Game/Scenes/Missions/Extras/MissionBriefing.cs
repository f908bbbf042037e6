using System.Numerics;
using Duststrike.Engine.Audio;
using Duststrike.Engine.Core;
using Duststrike.Engine.UI;
using Duststrike.Game.Content;
using Duststrike.Game.Content.Files;
using Duststrike.Game.Mission.Effects;
using Duststrike.Game.Mission.Extras;
using Duststrike.Game.Authoring;
using Duststrike.Game.State;

namespace Duststrike.Game.Scenes.Missions.Extras;

/// <summary>
/// The mission's briefing (from its mission file), typed out at the start of every mission in a box low on the left, clear of the health
/// bar, the counter, the radar, the pause button and the weapon read-out. It takes no taps and goes away a
/// few seconds after the last letter.
/// </summary>
public static class MissionBriefing
{
    public const string BoxName = "Briefing Box";
    public const string TextName = "Briefing Text";

    /// <summary>Seconds between two letters (game time, so a pause holds the typing).</summary>
    public const float LetterPause = 0.035f;

    /// <summary>Seconds the whole briefing stays up once typed.</summary>
    public const float HoldSeconds = 5f;

    /// <summary>The shipped briefing of mission <paramref name="level"/> (1 to 30), as its mission file gives it.</summary>
    public static string For(int level) => GameContent.Shipped().Mission(level).File.Briefing;

    /// <summary>The box typing out <paramref name="briefing"/>, the mission file's line.</summary>
    public static SceneObject Build(SceneObject canvas, string briefing)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(briefing);
        // Above the weapon read-out's line rather than beside it: at a large interface scale the two would meet.
        var box = UiKit.Panel(canvas, BoxName, UiKit.BottomLeft, new Vector2(24f, -80f), new Vector2(600f, 100f), new Color(0.06f, 0.07f, 0.08f, 0.72f), takesTaps: false, roundness: 0.12f);
        box.GetComponent<UIRect>()!.Pivot = new Vector2(0f, 1f);
        var text = UiKit.Text(box, TextName, briefing, Theme.SmallSize, UiKit.TopLeft, new Vector2(14f, 10f), new Vector2(576f, 80f), TextAlign.Left);
        text.GetComponent<UIRect>()!.Pivot = Vector2.Zero;
        text.GetComponent<UIText>()!.VerticalAlign = 0f;
        var keys = text.AddComponent<AudioSource>();
        keys.PlayOnStart = false;
        keys.Volume = 0.35f;

        // The typing's clicks answer to the game's sound switch like the buttons' clicks do.
        keys.Enabled = canvas.World.Preferences.GetInt(PrefKeys.Sound) != AudioSwitches.Off;
        var typer = text.AddComponent<AutoTypeText>();
        typer.letterPause = LetterPause;
        typer.sound = Synth.TypingTick(canvas.World);
        var timeout = box.AddComponent<BriefingTimeout>();
        timeout.Text = text.GetComponent<UIText>()!;
        timeout.Full = briefing;
        timeout.Seconds = HoldSeconds;
        return box;
    }
}
