using System.Numerics;
using Duststrike.Engine.Core;
using Duststrike.Game.Authoring;

namespace Duststrike.Game.Kit.Ads;

/// <summary>
/// One simulated banner: it loads after a short delay and is drawn as a clearly marked placeholder while it
/// is both loaded and asked to be visible. Visibility asked before the load finishes is kept.
/// </summary>
public sealed class BannerView
{
    internal BannerView(BannerSlot slot, string unitId, SceneObject root, float loadSeconds)
    {
        Slot = slot;
        UnitId = unitId;
        Root = root;
        LoadRemaining = loadSeconds;
        Refresh();
    }

    public BannerSlot Slot { get; }

    public string UnitId { get; }

    /// <summary>What the game last asked: shown or hidden.</summary>
    public bool Requested { get; private set; }

    public bool Loaded { get; private set; }

    /// <summary>True while the placeholder is on screen.</summary>
    public bool Visible => Requested && Loaded;

    public static Vector2 SizeOf(BannerSlot slot) => slot is BannerSlot.TopLeft or BannerSlot.TopRight ? new Vector2(320f, 50f) : new Vector2(300f, 250f);

    public static Vector2 AnchorOf(BannerSlot slot) => slot switch
    {
        BannerSlot.TopLeft => UiKit.TopLeft,
        BannerSlot.TopRight => UiKit.TopRight,
        BannerSlot.BottomLeft => UiKit.BottomLeft,
        _ => UiKit.BottomRight,
    };

    internal SceneObject Root { get; }

    internal float LoadRemaining { get; private set; }

    internal void SetRequested(bool shown)
    {
        Requested = shown;
        Refresh();
    }

    internal void Advance(float realSeconds)
    {
        if (Loaded)
        {
            return;
        }

        LoadRemaining -= realSeconds;
        if (LoadRemaining <= 0f)
        {
            Loaded = true;
            Refresh();
        }
    }

    internal AdServiceState.BannerState Save() => new(Requested, Loaded, LoadRemaining);

    internal void Restore(AdServiceState.BannerState state)
    {
        Requested = state.Requested;
        Loaded = state.Loaded;
        LoadRemaining = state.LoadRemaining;
        Refresh();
    }

    private void Refresh() => Root.SetShown(Visible);
}
