using Duststrike.Engine.Core;
using Duststrike.Game.State;

namespace Duststrike.Game.Frontend;

/// <summary>
/// Shows a mission button's medal while that mission's cleared key reads 1, so a cleared mission stands out
/// from one that is merely open. Read every frame, like the lock covers, so a mission cleared since the screen
/// opened shows at once; the key is spelled once, so the read allocates nothing.
/// </summary>
public sealed class ClearedMark : Component
{
    private string key = string.Empty;

    public int Level
    {
        get;
        set
        {
            field = value;
            key = PrefKeys.Cleared(value);
        }
    }

    public SceneObject? Mark { get; set; }

    protected override void OnFrame()
    {
        Mark?.SetShown(World.Preferences.GetInt(key) == 1);
    }
}
