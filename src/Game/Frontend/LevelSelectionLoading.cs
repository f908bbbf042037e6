using System.Globalization;
using Duststrike.Engine.Core;
using Duststrike.Engine.UI;

namespace Duststrike.Game.Frontend;

/// <summary>
/// Keeps the loading panel of a level screen truthful: it names the mission that will start (a second
/// choice during the wait changes it) and fills a bar over the wait before the mission scene loads.
/// </summary>
public sealed class LevelSelectionLoading : Component
{
    private int shownLevel = -1;
    private float elapsed;

    /// <summary>Reads the map's selected mission (0 while none is chosen).</summary>
    public Func<int> SelectedLevel { get; set; } = static () => 0;

    public UIText Title { get; set; } = null!;

    public UIImage Bar { get; set; } = null!;

    /// <summary>Seconds of game time from the choice to the mission scene.</summary>
    public float WaitSeconds { get; set; } = 6f;

    protected override void OnFirstFrame() => Refresh();

    protected override void OnFrame()
    {
        elapsed += Clock.DeltaTime;
        Refresh();
    }

    private void Refresh()
    {
        var level = SelectedLevel();
        if (level != shownLevel)
        {
            // Formatted only when the number changes, so the waiting frames allocate nothing.
            shownLevel = level;
            Title.Text = level > 0 ? string.Create(CultureInfo.InvariantCulture, $"Loading mission {level}...") : "Loading mission...";
        }

        Bar.FillAmount = WaitSeconds > 0f ? MathF.Min(1f, elapsed / WaitSeconds) : 1f;
    }
}
