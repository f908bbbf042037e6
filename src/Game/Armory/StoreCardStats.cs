using Duststrike.Engine.Core;
using Duststrike.Engine.UI;

namespace Duststrike.Game.Armory;

/// <summary>
/// The stat bars on the gun's card: a copy of the four bars of the page's upgrade panel, so the player sees
/// a firearm's standing (and its upgrade once bought) without opening the panel. The blades have no stats
/// and show their blurb in that place instead.
/// </summary>
public sealed class StoreCardStats : Component
{
    /// <summary>The card's four bars: accuracy, shoot, threat, damage.</summary>
    public IReadOnlyList<UIImage> Shown = [];

    /// <summary>The four bars of each firearm's upgrade panel, pages 1 to 6 in order.</summary>
    public IReadOnlyList<IReadOnlyList<UIImage>> PageBars = [];

    public SceneObject Stats = null!;
    public SceneObject Blurb = null!;

    // After the store's own frame, so a bar it raised this frame shows on the card in the same frame.
    protected override void OnLateFrame()
    {
        var page = GunSelection.Counter;
        var hasStats = page >= 1 && page <= PageBars.Count;
        Stats.SetShown(hasStats);
        Blurb.SetShown(!hasStats);
        if (!hasStats)
        {
            return;
        }

        var source = PageBars[page - 1];
        for (var i = 0; i < Shown.Count; i++)
        {
            Shown[i].FillAmount = source[i].FillAmount;
        }
    }
}
