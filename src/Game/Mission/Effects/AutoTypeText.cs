using Duststrike.Engine.Audio;
using Duststrike.Engine.Core;
using Duststrike.Engine.Timing;
using Duststrike.Engine.UI;
using Duststrike.Game.State;

namespace Duststrike.Game.Mission.Effects;

// This component keeps the names the game's design gives it, its fields and its handlers, as given.
#pragma warning disable IDE1006

/// <summary>
/// Types the text of its object's UI text one character at a time, with a click for each, every time it is
/// enabled. The waits are in game time, so a pause holds the typing where it is. Disabling clears the text.
/// </summary>
public sealed partial class AutoTypeText : Component
{
    public float letterPause = 0.2f;
    public AudioClip? sound;

    private string word = string.Empty;

    /// <summary>Raised at the start of each typing run; nothing reads it.</summary>
    public bool music = true;

    protected override void OnEnable()
    {
        var text = Text();
        word = text.Text;
        text.Text = string.Empty;
        StartSequence(TypeText());
    }

    protected override void OnDisable() => Text().Text = string.Empty;

    private IEnumerator<Wait> TypeText()
    {
        music = true;
        var text = Text();
        foreach (var character in word)
        {
            text.Text += character;

            // Read before every click, so a change takes effect from the next character on.
            if (Preferences.GetInt(PrefKeys.TypingMuted) == 0 && sound is not null)
            {
                GetComponent<AudioSource>()?.PlayOneShot(sound);
            }

            yield return Wait.Seconds(letterPause);
        }
    }

    private UIText Text() =>
        GetComponent<UIText>() ?? throw new InvalidOperationException($"'{Object.Name}' types into a UI text on the same object and has none");
}
