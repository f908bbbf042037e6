using Duststrike.Engine.Core;
using Duststrike.Engine.UI;

namespace Duststrike.Game.Armory;

/// <summary>
/// Names the gun the carousel shows. The last position keeps the fourth gun up, so it keeps its caption too.
/// </summary>
public sealed class ShowcaseCaption : Component
{
    public UIText Caption = null!;

    /// <summary>One caption per gun of the carousel, in order.</summary>
    public IReadOnlyList<string> Captions = [];

    private int shown = -1;

    protected override void OnFrame()
    {
        var gun = Math.Clamp(Gunselection.i, 0, Captions.Count - 1);
        if (gun == shown)
        {
            return;
        }

        shown = gun;
        Caption.Text = Captions[gun];
    }
}
