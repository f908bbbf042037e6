using System.Numerics;
using Duststrike.Engine.Audio;
using Duststrike.Engine.Core;
using Duststrike.Engine.UI;
using Duststrike.Game.Content;
using Duststrike.Game.Mission.Effects;
using Duststrike.Game.Mission.Extras;
using Duststrike.Game.Authoring;
using Duststrike.Game.State;

namespace Duststrike.Game.Scenes.Missions.Extras;

/// <summary>
/// The map's briefing, typed out at the start of every mission in a box low on the left, clear of the health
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

    /// <summary>The briefing of map <paramref name="map"/> (1 desert, 2 city, 3 oasis).</summary>
    public static string For(int map) => map switch
    {
        1 => "OPERATION DRY WELL\nHostiles hold the village. Patrols walk the open sand.\nThe old wall on your right has rungs: climb it for a view.",
        2 => "OPERATION GREY BLOCK\nThe quarter is occupied and a gunship circles the avenues.\nA builder's lift runs up to a roof: never wait under it.",
        _ => "OPERATION PALM SHADE\nSquads guard the water and patrols cross the grass.\nClear the oasis and keep the pump's generator in one piece.",
    };

    public static SceneObject Build(SceneObject canvas, int map)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var briefing = For(map);
        var box = UiKit.Panel(canvas, BoxName, UiKit.BottomLeft, new Vector2(24f, -24f), new Vector2(600f, 100f), new Color(0.06f, 0.07f, 0.08f, 0.72f), takesTaps: false, roundness: 0.12f);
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
        typer.sound = Synth.Click(canvas.World);
        var timeout = box.AddComponent<BriefingTimeout>();
        timeout.Text = text.GetComponent<UIText>()!;
        timeout.Full = briefing;
        timeout.Seconds = HoldSeconds;
        return box;
    }
}
