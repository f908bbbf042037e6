using Duststrike.Engine.Audio;
using Duststrike.Engine.Core;
using Duststrike.Engine.UI;
using Duststrike.Game.Kit.Touch;

namespace Duststrike.Game.Mission.Effects;

// This component keeps the names the game's design gives it, its fields and its handlers, as given.
#pragma warning disable IDE1006

/// <summary>
/// A screen button drawn in the GUI pass, labelled "Play Audio", that starts <see cref="sound"/> from the
/// beginning. Only a press that goes down inside it counts; one dragged in from outside does not.
/// </summary>
public sealed class AudioPlay : Component
{
    public const string LabelText = "Play Audio";

    public AudioSource sound = null!;

    private RectF audiorect;

    protected override void OnFirstFrame() => audiorect = new RectF(20f, 20f, 100f, 20f);

    protected override void OnGui(Gui gui)
    {
        gui.Label(audiorect, LabelText);
        if (audiorect.Contains(gui.CurrentEvent.MousePosition) && TouchInput.PrimaryPointerWentDown(World))
        {
            sound.Play();
        }
    }
}
