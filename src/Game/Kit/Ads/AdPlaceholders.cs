/*
 * Builds the object trees that AdService shows as banners and as the full-screen ad, out of UiKit
 * panels and texts. AdService makes the two canvases, calls Interstitial once while building them
 * and Banner once per slot when it starts, then keeps the returned objects. Nothing here holds
 * state or runs per frame: showing, hiding and counting down are done by the callers on those
 * objects.
 */
using System.Globalization;
using System.Numerics;
using Duststrike.Engine.Core;
using Duststrike.Engine.UI;
using Duststrike.Game.Authoring;

namespace Duststrike.Game.Kit.Ads;

/// <summary>The drawings that stand in for real ads: marked as such, sized and placed as the slots say.</summary>
internal static class AdPlaceholders
{
    /// <summary>
    /// Sort orders of the two canvases AdService makes. The interstitial's must stay the higher
    /// one, or banners would be drawn over the full-screen ad.
    /// </summary>
    public const int BannerLayer = 1000;
    public const int InterstitialLayer = 2000;

    /// <summary>
    /// Everything is parented to the returned root, so hiding the root hides the whole banner. Only
    /// the bottom slots print the unit id; for the top slots it is ignored.
    /// </summary>
    public static SceneObject Banner(SceneObject canvas, BannerSlot slot, string unitId)
    {
        var size = BannerView.SizeOf(slot);
        var anchor = BannerView.AnchorOf(slot);
        var root = UiKit.Panel(canvas, $"Banner {slot}", anchor, Vector2.Zero, size, Color.FromBytes(246, 244, 236), takesTaps: true, roundness: 0f);
        var face = root.GetComponent<UIPanel>()!;
        face.BorderColor = Color.FromBytes(40, 110, 200);
        face.BorderWidth = 2f;
        var big = slot is BannerSlot.BottomLeft or BannerSlot.BottomRight;
        UiKit.Panel(root, "Ad badge", UiKit.TopLeft, new Vector2(4f, 4f), new Vector2(34f, 18f), Color.FromBytes(250, 196, 40), takesTaps: false, roundness: 0.2f);
        UiKit.Text(root, "Ad badge text", "AD", 13f, UiKit.TopLeft, new Vector2(4f, 4f), new Vector2(34f, 18f), color: Color.FromBytes(30, 30, 30));

        // One line per text and plain ASCII: the desktop font carries no other glyphs, and a block of
        // several lines is aligned as a whole, not line by line.
        var sizeText = string.Create(CultureInfo.InvariantCulture, $"{size.X:0} x {size.Y:0} - {SlotName(slot)}");
        UiKit.Text(root, "Ad size", sizeText, 13f, UiKit.Bottom, new Vector2(0f, -4f), new Vector2(size.X - 8f, 16f), color: Color.FromBytes(110, 110, 120));
        if (!big)
        {
            // 50 units high: the title above the size line, clear of each other.
            UiKit.Text(root, "Ad title", "Sample advertisement", 16f, UiKit.Top, new Vector2(0f, 4f), new Vector2(size.X - 90f, 22f), color: Color.FromBytes(40, 50, 70));
        }
        else
        {
            UiKit.Text(root, "Ad title", "Sample advertisement", 22f, UiKit.Center, new Vector2(0f, -62f), new Vector2(size.X - 20f, 30f), color: Color.FromBytes(40, 50, 70));
            UiKit.Text(root, "Ad note", "placeholder, not a real ad", 15f, UiKit.Center, new Vector2(0f, -32f), new Vector2(size.X - 20f, 22f), color: Color.FromBytes(90, 100, 120));
            // Art and unit id share the centre offset of 46, so the 190 by 20 text lies inside the
            // 200 by 70 panel; move them together.
            UiKit.Panel(root, "Ad art", UiKit.Center, new Vector2(0f, 46f), new Vector2(200f, 70f), Color.FromBytes(180, 206, 236), takesTaps: false, roundness: 0.1f);
            UiKit.Text(root, "Ad unit", unitId, 12f, UiKit.Center, new Vector2(0f, 46f), new Vector2(190f, 20f), color: Color.FromBytes(60, 80, 110));
        }

        return root;
    }

    /// <summary>A full-screen cover that takes every tap, with a countdown and then a close button.</summary>
    public static (SceneObject Root, UIText Countdown, SceneObject Close) Interstitial(SceneObject canvas, AdService service)
    {
        var root = UiKit.Cover(canvas, "Interstitial", Color.FromBytes(16, 22, 34, 250));
        UiKit.Text(root, "Interstitial label", "ADVERTISEMENT", 20f, UiKit.Top, new Vector2(0f, 24f), new Vector2(600f, 30f), color: Color.FromBytes(250, 196, 40));
        UiKit.Panel(root, "Interstitial art", UiKit.Center, new Vector2(0f, -20f), new Vector2(640f, 360f), Color.FromBytes(40, 70, 120), takesTaps: false, roundness: 0.05f);
        UiKit.Text(root, "Interstitial title", "Sample full-screen ad", 40f, UiKit.Center, new Vector2(0f, -60f), new Vector2(620f, 60f));
        UiKit.Text(root, "Interstitial note", "A stand-in for a real interstitial.", 20f, UiKit.Center, new Vector2(0f, 4f), new Vector2(600f, 30f), color: Color.FromBytes(190, 200, 220));
        UiKit.Text(root, "Interstitial note 2", "Nothing is loaded from the network.", 20f, UiKit.Center, new Vector2(0f, 36f), new Vector2(600f, 30f), color: Color.FromBytes(190, 200, 220));
        // Starts empty because AdService.UpdateCountdown writes it. It shares the top-right corner
        // with the close button, and they take turns: with 0.2 seconds left the text reads "Close
        // in 1" and the button is hidden; at zero the text is emptied and the button appears.
        var countdown = UiKit.Text(root, "Interstitial countdown", string.Empty, 22f, UiKit.TopRight, new Vector2(-30f, 24f), new Vector2(240f, 36f), TextAlign.Right).GetComponent<UIText>()!;
        var close = UiKit.Button(root, "Interstitial Close", "CLOSE  X", service, nameof(AdService.CloseInterstitial), UiKit.TopRight, new Vector2(-24f, 20f), new Vector2(150f, 48f), Color.FromBytes(70, 80, 96), 20f);
        return (root, countdown, close);
    }

    /// <summary>
    /// The last arm also catches any value outside the four slots, as AdService.BannerUnit does, so
    /// a new slot needs its own arm in both.
    /// </summary>
    private static string SlotName(BannerSlot slot) => slot switch
    {
        BannerSlot.TopLeft => "top left",
        BannerSlot.TopRight => "top right",
        BannerSlot.BottomLeft => "bottom left",
        _ => "bottom right",
    };
}
