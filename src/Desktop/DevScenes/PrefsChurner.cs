using Duststrike.Engine.Core;

namespace Duststrike.Desktop.DevScenes;

/// <summary>
/// Writes the same counter under three keys every frame. A file that ever holds different values under
/// them was written half-way, which the crash test looks for.
/// </summary>
internal sealed class PrefsChurner : Component
{
    public static readonly string[] Keys = ["churnA", "churnB", "churnC"];

    private int counter;

    protected override void OnFirstFrame() => counter = Preferences.GetInt(Keys[0]);

    protected override void OnFrame()
    {
        counter++;
        foreach (var key in Keys)
        {
            Preferences.SetInt(key, counter);
        }
    }
}
